using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Ads;

/// <summary>
/// The house cross-promotion placements shown in place of network ads while offline: a banner, a large banner and
/// a full-screen interstitial, each with a picture drawn at random and a button that opens <see cref="link"/>.
/// Kept for the whole run; the first copy wins. Main thread only.
/// </summary>
public sealed class CPAdManager : Script
{
    public static CPAdManager? instance => World.CurrentOrNull is null ? null : GameSession.Current.Live<CPAdManager>();

    public List<CPPicture> InterstitialCPImage = new();
    public List<CPPicture> BannerCPImage = new();
    public List<CPPicture> BigBannerCPImage = new();

    /// <summary>The full-screen placement; its second child holds the picture.</summary>
    public GameObject? InterstitialCP;

    /// <summary>The banner placement; its first child holds the picture.</summary>
    public GameObject? BannerCP;

    public GameObject? BigBannerCP;

    /// <summary>The canvas the placements draw on; active only while one of them is up, so it costs nothing otherwise.</summary>
    public GameObject? PlacementsCanvas;

    public string link = "";
    public bool toMM;
    public bool isAppOpen;
    public bool isInterstitialShowing;

    /// <summary>When set, closing the interstitial placement leaves the game frozen for the rest of the scene.</summary>
    public bool isPaused;

    public int RandomBannerNo;
    public int RandomBigBannerNo;
    public int RandomInterstitialNo;

    protected override void Awake() => KeptForTheRun.Claim(this);

    // The canvas is handed over after creation; it goes (or stays for the run) with its manager.
    protected override void Start()
    {
        if (PlacementsCanvas is null)
            return;
        if (instance != this)
        {
            Destroy(PlacementsCanvas);
            return;
        }
        DontDestroyOnLoad(PlacementsCanvas);
        RefreshCanvas();
    }

    protected override void OnDestroy()
    {
        World.Clock.Pause.Release(this);
        if (isInterstitialShowing)
            World.GetService<AdService>()?.Cap.Ended();
        World.GetService<AudioModule>()?.Resume(this);
    }

    private void RefreshCanvas() => PlacementsCanvas?.SetActive(BannerCP is { ActiveSelf: true } || BigBannerCP is { ActiveSelf: true } || InterstitialCP is { ActiveSelf: true });

    public void ShowBannerCP()
    {
        RandomBannerNo = Draw(BannerCPImage);
        Paint(BannerCP, 0, BannerCPImage, RandomBannerNo);
        BannerCP?.SetActive(true);
        RefreshCanvas();
        World.Log.Info("BannerCp");
    }

    public void ShowBigBannerCP()
    {
        RandomBigBannerNo = Draw(BigBannerCPImage);
        Paint(BigBannerCP, 0, BigBannerCPImage, RandomBigBannerNo);
        BigBannerCP?.SetActive(true);
        RefreshCanvas();
        World.Log.Info("bigbannerCp");
    }

    public void HideBannerCP()
    {
        BannerCP?.SetActive(false);
        RefreshCanvas();
        World.Log.Info("hideBannerCp");
    }

    public void HideBigBannerCP()
    {
        BigBannerCP?.SetActive(false);
        RefreshCanvas();
        World.Log.Info("hidebigBannerCp");
    }

    public void ShowInterstitialCP()
    {
        // One full-screen ad at a time: a second showing would sit under the first, nor does it go over a network ad.
        if (isInterstitialShowing || AdService.Current is { IsFullScreenAdShowing: true })
        {
            World.Log.Info("interstitialCp skipped: a full-screen ad is already on screen");
            return;
        }
        // The house interstitial keeps to the service's frequency cap like a network one: inside it, nothing shows.
        var cap = World.GetService<AdService>()?.Cap;
        if (cap?.Refusal() is { } capped)
        {
            World.Log.Info("interstitialCp skipped: " + capped);
            return;
        }
        cap?.Began(AdFormat.Interstitial);
        AdsWrapper.instance?.HideCurrentBanner();
        RandomInterstitialNo = Draw(InterstitialCPImage);
        Paint(InterstitialCP, 1, InterstitialCPImage, RandomInterstitialNo);
        InterstitialCP?.SetActive(true);
        RefreshCanvas();
        // The placement stays up over a scene load, and so does its hold: the next scene waits for the close.
        // Like a network ad, it is in front of the game: the game's sounds wait for its close.
        Time.Pause.Hold(this, keepAcrossScenes: true);
        World.GetService<AudioModule>()?.Suspend(this);
        UiModule.For(World).SuspendShortcuts(this, true);
        World.Log.Info("interstitialCp");
        isInterstitialShowing = true;
    }

    public void HideInterstitialCP()
    {
        if (!isInterstitialShowing)
            return;
        InterstitialCP?.SetActive(false);
        RefreshCanvas();
        World.GetService<AdService>()?.Cap.Ended();
        UiModule.For(World).SuspendShortcuts(this, false);
        World.GetService<AudioModule>()?.Resume(this);
        // The game runs again once nothing else holds it (a paused match stays paused behind its pause card).
        if (isPaused)
            Time.Pause.Hold(this, keepAcrossScenes: false);
        else
            Time.Pause.Release(this);
        AdsWrapper.instance?.ShowPreviousCurrentBanner();
        isAppOpen = false;
        World.Log.Info("HideinterstitialCp");
        isInterstitialShowing = false;
    }

    public void OpenLink() => Application.OpenURL(link);

    private static int Draw(List<CPPicture> pictures) => pictures.Count == 0 ? 0 : GameRandom.Range(0, pictures.Count);

    private static void Paint(GameObject? placement, int child, List<CPPicture> pictures, int index)
    {
        if (placement is null || index >= pictures.Count || child >= placement.Transform.ChildCount)
            return;
        var picture = pictures[index];
        var holder = placement.Transform.GetChild(child);
        if (holder.GetComponent<Image>() is { } image)
            image.Color = picture.Color;
        var texts = holder.GetComponentsInChildren<Text>(includeInactive: true);
        if (texts.Length > 0)
            texts[0].Value = picture.Title;
        if (texts.Length > 1)
            texts[1].Value = picture.Line;
    }
}
