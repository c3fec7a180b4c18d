using System.Globalization;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>
/// The linear upgrade shop: one page per car, bought from its own balance ("TotalCoins", not the player's coins).
/// It stays inside the menu scene: picking a car or going back returns to the main menu panel.
/// </summary>
public class CarShopScript : Script
{
    public List<GameObject> upgrades = new();
    public GameObject? btnBack;
    public GameObject? btnNext;
    public GameObject? warningPanel;
    public List<Text> coinsText = new();
    public int currentIndex;
    public int totalCoins;

    /// <summary>The last shop created.</summary>
    public static CarShopScript? Instance
    {
        get => GameSession.Current.Live<CarShopScript>();
        set => GameSession.Current.SetLive(value);
    }

    /// <summary>Where picking a car or the back button leads; the menu wires its own panels in.</summary>
    public Action? leave;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        MenuAds.HideAllBanner();
        totalCoins = GamePrefs.Store.GetInt(StoreKeys.ShopTotalCoins);
        RefreshUpgrades();
        SetThingsActive(Math.Clamp(currentIndex, 0, Math.Max(0, upgrades.Count - 1)));
    }

    public void RefreshUpgrades()
    {
        var store = GamePrefs.Store;
        for (int n = 1; n < upgrades.Count; n++)
        {
            if (store.GetInt(StoreKeys.UpgradedCarKey(n)) <= 0 || upgrades[n] is not { } page)
                continue;
            var t = page.Transform;
            if (t.ChildCount > 2)
            {
                t.GetChild(0).GameObject.SetActive(false);
                t.GetChild(1).GameObject.SetActive(false);
                t.GetChild(2).GameObject.SetActive(true);
            }
        }
        string text = totalCoins.ToString(CultureInfo.InvariantCulture);
        foreach (var c in coinsText)
            if (c is not null)
                c.Value = text;
    }

    public void GoNext()
    {
        if (currentIndex + 1 >= upgrades.Count)
            return;
        StepVideoPage(1);
        SetThingsDeActive(currentIndex);
        SetThingsActive(currentIndex + 1);
    }

    public void GoBack()
    {
        if (currentIndex <= 0)
            return;
        StepVideoPage(-1);
        SetThingsDeActive(currentIndex);
        SetThingsActive(currentIndex - 1);
    }

    // The page bought with videos follows the page on show, and its progress label with it.
    private static void StepVideoPage(int step)
    {
        if (Ads.BuyWithRewardedAd.Instance is not { } videos)
            return;
        videos.carOnView += step;
        videos.CurrentCarBuyAds(videos.carOnView);
    }

    public void SetThingsActive(int index)
    {
        btnNext?.SetActive(index < upgrades.Count - 1);
        btnBack?.SetActive(index > 0);
        if (index >= 0 && index < upgrades.Count)
            upgrades[index]?.SetActive(true);
        currentIndex = index;
    }

    public void SetThingsDeActive(int index)
    {
        if (index >= 0 && index < upgrades.Count)
            upgrades[index]?.SetActive(false);
    }

    /// <summary><paramref name="carParams"/> is the page number and the price, separated by one space.</summary>
    public void UnlockCar(string carParams)
    {
        var parts = carParams.Split(' ');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int price))
        {
            World.Log.Error($"Upgrade shop: '{carParams}' is not a page number and a price");
            return;
        }
        if (totalCoins < price)
        {
            warningPanel?.SetActive(true);
            return;
        }
        GamePrefs.Store.SetInt(StoreKeys.UpgradedCarKey(n), 1);
        totalCoins -= price;
        GamePrefs.Store.SetInt(StoreKeys.ShopTotalCoins, totalCoins);
        RefreshUpgrades();
    }

    public void OkPressed() => warningPanel?.SetActive(false);

    public void SelectCar(int carIndex)
    {
        GamePrefs.Store.SetInt(StoreKeys.SelectedCar, carIndex);
        World.GetService<Platform.Storage.PreferencesStore>()?.Save();
        leave?.Invoke();
        MenuAds.HideAllBanner();
        MenuAds.ShowBanner();
    }

    public void GobacktoMM()
    {
        leave?.Invoke();
        MenuAds.HideAllBanner();
        MenuAds.ShowBanner();
    }
}
