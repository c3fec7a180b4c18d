using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Menus;

#pragma warning disable CS8981 // the game's content refers to this component by its lower-case name
/// <summary>
/// The vehicle carousel: one vehicle on the stand at a time, step buttons (and the arrow keys) to move through
/// them (the garage panel sends it the side moves of the keys and the pad), the start button for an owned vehicle
/// and the locked bar for the rest.
/// </summary>
public class swipejhaz : Script
#pragma warning restore CS8981
{
    /// <summary>The vehicle on show; survives scene loads.</summary>
    public static int currentIndex
    {
        get => GameSession.Current.Menu.CarouselIndex;
        set => GameSession.Current.Menu.CarouselIndex = value;
    }

    public GameObject? StartLevel_button;
    public GameObject? LockedBar;
    public List<GameObject> Vehicles = new();
    public GameObject? VehicleParent;
    public GameObject? leftBtn;
    public GameObject? rightBtn;

    public const float StepLockSeconds = 0.4f;

    protected override void Start()
    {
        GamePrefs.Store.SetInt(StoreKeys.CarsKey(0), 1);
        ShowChosenVehicle();
    }

    /// <summary>
    /// The stored choice when it names a vehicle the player owns; otherwise the first vehicle (free, so always
    /// owned), with one warning. The stored value stays until the player drives another.
    /// </summary>
    public int ChosenVehicle()
    {
        if (Vehicles.Count == 0)
            return 0;
        string key = ConstantsCustom.CURRENT_SELECTEDVEHICLE_ID;
        int stored = playerUtilityStore.GetCurrentSelectedVehicle();
        int index = StoredValue.Index(key, stored, Vehicles.Count, 0);
        if (!Owned(index))
        {
            StoredValue.Warn(key, stored, "a vehicle not owned", 0);
            return 0;
        }
        return index;
    }

    /// <summary>Puts the chosen vehicle alone on the stand and shows its card.</summary>
    public void ShowChosenVehicle()
    {
        int chosen = ChosenVehicle();
        foreach (var v in Vehicles)
            v?.SetActive(false);
        currentIndex = chosen;
        VehicleParent?.SetActive(true);
        if (Vehicles.Count > 0)
            Vehicles[chosen]?.SetActive(true);
        Show_Statistics();
    }

    // The first vehicle is free: owned before the carousel has ever written its key.
    private static bool Owned(int index) => index == 0 || GamePrefs.Store.GetInt(StoreKeys.CarsKey(index)) != 0;

    /// <summary>A step from the arrow keys, d-pad or stick: taken only while the step buttons are up.</summary>
    public void StepRight()
    {
        if (StepsUp)
            MoveRight();
    }

    public void StepLeft()
    {
        if (StepsUp)
            MoveLeft();
    }

    private bool StepsUp => leftBtn is { ActiveInHierarchy: true } && rightBtn is { ActiveInHierarchy: true };

    public void MoveRight()
    {
        if (Vehicles.Count == 0)
            return;
        LockSteps();
        int previous = currentIndex;
        // Wraps at the end: with 5 vehicles, index 4 goes to 0. An index past the end, say 9, also
        // goes to 0, and the clamp below turns it into 4 for hiding.
        currentIndex = currentIndex + 1 >= Vehicles.Count ? 0 : currentIndex + 1;
        Vehicles[Math.Clamp(previous, 0, Vehicles.Count - 1)]?.SetActive(false);
        Show_Statistics();
        VehicleParent?.SetActive(true);
        Vehicles[currentIndex]?.SetActive(true);
    }

    public void MoveLeft()
    {
        if (Vehicles.Count == 0)
            return;
        LockSteps();
        int previous = currentIndex;
        currentIndex = currentIndex - 1 < 0 ? Vehicles.Count - 1 : currentIndex - 1;
        Vehicles[Math.Clamp(previous, 0, Vehicles.Count - 1)]?.SetActive(false);
        VehicleParent?.SetActive(true);
        Vehicles[currentIndex]?.SetActive(true);
        Show_Statistics();
        // Browsing onto a locked vehicle must not lose the one the player drives.
        if (Owned(currentIndex))
            playerUtilityStore.SetCurrentSelectedVehicle(currentIndex);
    }

    private void LockSteps()
    {
        leftBtn?.SetActive(false);
        rightBtn?.SetActive(false);
        // Drops an unlock still pending from an earlier step, which would otherwise bring the
        // buttons back before this step's 0.4 s are over.
        CancelInvoke(nameof(UnlockSteps));
        Invoke(nameof(UnlockSteps), StepLockSeconds);
        GetComponent<Platform.Audio.AudioSource>()?.Play();
    }

    public void UnlockSteps()
    {
        leftBtn?.SetActive(true);
        rightBtn?.SetActive(true);
    }

    public void Show_Statistics()
    {
        bool owned = GamePrefs.Store.GetInt(StoreKeys.CarsKey(currentIndex)) != 0;
        LockedBar?.SetActive(!owned);
        StartLevel_button?.SetActive(owned);
        UnlockChecker.RaiseUpdateText();
    }

    public void StartLevel()
    {
        playerUtilityStore.SetCurrentSelectedVehicle(currentIndex);
        MMController.MMC?.TransportMissionActive();
    }

    /// <summary>The question a coin purchase asks first (BUY for the price / CANCEL) and its BUY label.</summary>
    public GameObject? BuyConfirmPanel;
    public Platform.UI.Text? BuyConfirmLabel;

    /// <summary>
    /// The buy button: with enough coins it asks first, and only <see cref="ConfirmBuy"/> spends them; without
    /// enough it opens the coin panel.
    /// </summary>
    public void BuyCars()
    {
        if (ShownPrice() is not { } price)
            return;
        if (playerUtilityStore.GetTotalCoinsYouHave() < price)
        {
            MMController.MMC?.StoreUI?.SetActive(true);
            return;
        }
        if (BuyConfirmPanel is null)
        {
            ConfirmBuy();
            return;
        }
        if (BuyConfirmLabel is not null)
            BuyConfirmLabel.Value = "BUY FOR " + price.ToString("n0", System.Globalization.CultureInfo.InvariantCulture);
        BuyConfirmPanel.SetActive(true);
    }

    /// <summary>The question's BUY: takes the price of the vehicle on show, if the coins still reach it.</summary>
    public void ConfirmBuy()
    {
        BuyConfirmPanel?.SetActive(false);
        if (ShownPrice() is not { } price || GamePrefs.Store.GetInt(StoreKeys.CarsKey(currentIndex)) != 0)
            return;
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        if (coins < price)
        {
            MMController.MMC?.StoreUI?.SetActive(true);
            return;
        }
        playerUtilityStore.SetTotalCoinsYouHave(coins - price);
        GamePrefs.Store.SetInt(StoreKeys.CarsKey(currentIndex), 1);
        MMController.MMC?.UpdateCoins();
        LockedBar?.SetActive(false);
        StartLevel_button?.SetActive(true);
    }

    /// <summary>The question's CANCEL (and Esc): nothing is spent.</summary>
    public void CancelBuy() => BuyConfirmPanel?.SetActive(false);

    private int? ShownPrice()
    {
        if (currentIndex < 0 || currentIndex >= Vehicles.Count)
            return null;
        return Vehicles[currentIndex]?.GetComponent<UnlockChecker>()?.playerStats.price;
    }

    /// <summary>
    /// Writes the same flag as BuyCars, without reading a price or touching the coins.
    /// </summary>
    public void BuyCarsFromReward(int index)
    {
        GamePrefs.Store.SetInt(StoreKeys.CarsKey(index), 1);
        StartLevel_button?.SetActive(true);
        LockedBar?.SetActive(false);
    }
}
