using System.Globalization;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Tweening;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>
/// One carousel vehicle's shop card: price, the video-unlock progress, which unlock buttons show, and the
/// animated stats bars.
/// </summary>
public class UnlockChecker : Script
{
    public Text? AdsText;
    public GameObject? Adsbutton;
    public GameObject? buybtnWhenNoAd;
    public GameObject? buybtn;
    public GameObject? GetFreeBtn;
    public Text? Adstext;
    public List<Text> priceText = new();
    public int watchedAds;
    public PlayerTruckForShow playerStats = new();

    /// <summary>A rewarded video for a vehicle paid out. Raised through <see cref="RaiseAdwatched_atv"/>.</summary>
    public static event Action? Adwatched_atv
    {
        add => Session.VehicleVideoPaid += value;
        remove => Session.VehicleVideoPaid -= value;
    }

    /// <summary>The carousel changed the vehicle on show.</summary>
    public static event Action? updateText
    {
        add => Session.CarouselChanged += value;
        remove => Session.CarouselChanged -= value;
    }

    private static MenuState Session => GameSession.Current.Menu;

    // NOTE: several checkers listen at once after the menu activates every owned vehicle together; each paid video
    // carries a number so that only the first listener counts it, for the vehicle on show.
    private static long videosPaid
    {
        get => Session.VideosPaid;
        set => Session.VideosPaid = value;
    }

    private static long videosCounted
    {
        get => Session.VideosCounted;
        set => Session.VideosCounted = value;
    }

    public const float FillSeconds = 0.5f;
    public const float TextSeconds = 0.4f;
    public const float HandlingFull = 1500f;
    public const float SpeedFull = 140f;
    public const float BrakingFull = 200f;

    /// <summary>One paid vehicle video: counted once, towards the vehicle on show.</summary>
    public static void RaiseAdwatched_atv()
    {
        videosPaid++;
        Session.VehicleVideoPaid?.Invoke();
    }

    public static void RaiseUpdateText() => Session.CarouselChanged?.Invoke();

    protected override void OnEnable()
    {
        if (Adstext is not null)
            Adstext.Value = playerStats.adsToWatchPrice.ToString(CultureInfo.InvariantCulture);
        string price = playerStats.price.ToString("n0", CultureInfo.InvariantCulture);
        for (int i = 0; i < priceText.Count && i < 2; i++)
            if (priceText[i] is { } t)
                t.Value = price;
        Adwatched_atv += Increment_AtvAds;
        updateText += UpdateAdsText;
        updateText += SetUpButtons;
        UpdateAdsText();
        SetUpButtons();
        ChangeMechanics();
    }

    protected override void OnDisable()
    {
        Adwatched_atv -= Increment_AtvAds;
        updateText -= UpdateAdsText;
        updateText -= SetUpButtons;
    }

    public void UpdateAdsText()
    {
        watchedAds = GamePrefs.Store.GetInt(StoreKeys.WatchedAdsKey(swipejhaz.currentIndex));
        if (AdsText is not null)
            AdsText.Value = watchedAds.ToString(CultureInfo.InvariantCulture) + "/" + playerStats.adsToWatchPrice.ToString(CultureInfo.InvariantCulture);
    }

    public void SetUpButtons()
    {
        int ads = playerStats.adsToWatchPrice;
        Adsbutton?.SetActive(ads > 1);
        buybtn?.SetActive(ads != 0);
        GetFreeBtn?.SetActive(ads == 1);
        buybtnWhenNoAd?.SetActive(false);
        // Videos can only be watched while the ads service is there.
        bool videos = MenuAds.RewardedAvailable;
        if (Adsbutton?.GetComponent<Button>() is { } a)
            a.Interactable = videos;
        if (GetFreeBtn?.GetComponent<Button>() is { } f)
            f.Interactable = videos;
    }

    public void Increment_AtvAds()
    {
        if (videosCounted == videosPaid)
            return;
        videosCounted = videosPaid;
        // The video was for the vehicle on show: its card counts it and judges the unlock by its own price.
        var card = ShownCard() ?? this;
        var store = GamePrefs.Store;
        string key = StoreKeys.WatchedAdsKey(swipejhaz.currentIndex);
        int n = store.GetInt(key);
        store.SetInt(key, n == int.MaxValue ? n : n + 1);
        card.watchedAds = store.GetInt(key);
        card.UpdateAdsText();
        card.PurchaseVehicleFromAds();
    }

    private static UnlockChecker? ShownCard()
    {
        var vehicles = MMController.MMC?.carselectionswipe?.Vehicles;
        int i = swipejhaz.currentIndex;
        return vehicles is not null && i >= 0 && i < vehicles.Count ? vehicles[i]?.GetComponent<UnlockChecker>() : null;
    }

    public void PurchaseVehicleFromAds()
    {
        if (watchedAds >= playerStats.adsToWatchPrice)
            MMController.MMC?.carselectionswipe?.BuyCarsFromReward(swipejhaz.currentIndex);
    }

    /// <summary>The watch-video and get-free buttons: a rewarded video for the vehicle on show.</summary>
    public void WatchVideo() => MenuAds.ShowRewardedAd(nameof(Utility.RewardedAds.ATVBuy), RaiseAdwatched_atv);

    public void ChangeMechanics()
    {
        var s = playerStats;
        Bar(s.HandleFillBar, s.HandleValues, s.Handling, HandlingFull);
        Bar(s.SpeedFillBar, s.SpeedValues, s.topSpeed, SpeedFull);
        Bar(s.BrakeFillBar, s.BrakeValues, s.Braking, BrakingFull);
    }

    private static void Bar(GameObject? bar, GameObject? value, float stat, float full)
    {
        float fraction = stat / full;
        if (bar?.GetComponent<Image>() is { } img)
        {
            Tween.Kill(img);
            img.FillAmount = 0f;
            Tween.FillTo(img, Math.Clamp(fraction, 0f, 1f), FillSeconds);
        }
        if (value?.GetComponent<Text>() is { } label)
        {
            Tween.Kill(label);
            int percent = (int)(stat * 100.0 / full);
            Tween.TypeOut(label, percent.ToString(CultureInfo.InvariantCulture) + "%", TextSeconds).SetIgnoreTimeScale();
        }
    }
}
