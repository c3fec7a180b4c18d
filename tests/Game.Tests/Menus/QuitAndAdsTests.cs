/*
 * Checks that the quit question and whatever else freezes the game share the time scale without
 * one releasing it while another still needs it. Some tests drive the whole menu through MenuGame
 * and press its buttons; others use AdsGame and call the ad wrapper and the `exit` component
 * directly. The state they share is static: Time.TimeScale, CPAdManager.instance and exit.instanc,
 * so a test must build its game before reading them. A typical path opens an ad or panel, raises
 * the question by Escape or a close request, closes both, and then looks at the time scale and the
 * running clock.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Ads;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>
/// The quit question beside the full-screen ads and the other things that freeze the game: whatever opens and closes
/// in whatever order, the game comes back running, and the back key asks nothing while an ad covers the screen.
/// </summary>
public sealed class QuitAndAdsTests
{
    /// <summary>
    /// Consent is stored and DirectMM set, so the menu opens without the consent dialog or the
    /// intro. With the network unreachable, ShowInterstitial brings up the house interstitial held
    /// by CPAdManager.
    /// </summary>
    private static MenuGame OfflineMenu()
    {
        var g = new MenuGame(prefs: p => p.SetInt(StoreKeys.SetConsent, 1), atMenu: true, adService: AdsGame.Fast(),
            landing: () => MMController.DirectMM = true);
        g.World.RequireService<DeviceInfo>().Reachability = NetworkReachability.NotReachable;
        // An ad must not be asked for before the network reports itself initialized, so wait for
        // that and then let the menu come to rest.
        g.RunUntil("the ad network started", () => AdMobManager.adManager is { isInitialized: true }, 10);
        g.Settle();
        return g;
    }

    /// <summary>
    /// A time scale of 1 does not prove that the clock moves, so the host also runs for 0.5 and the
    /// game clock must gain more than 0.4. The gap of 0.1 leaves room for frame steps.
    /// </summary>
    private static void AssertGameTimeRuns(Platform.Hosting.HeadlessHost host)
    {
        Assert.Equal(1f, Time.TimeScale);
        double before = Time.TimeSinceStart;
        host.RunFor(0.5);
        Assert.True(Time.TimeSinceStart > before + 0.4, "the game clock stands still");
    }

    [Fact]
    public void Escape_under_the_house_interstitial_asks_nothing_and_after_the_ad_and_the_question_PLAY_reaches_the_garage()
    {
        using var g = OfflineMenu();
        AdsWrapper.instance!.ShowInterstitial();
        Assert.True(CPAdManager.instance!.isInterstitialShowing);
        Assert.Equal(0f, Time.TimeScale);

        g.Keys.Tap(Key.Escape);
        g.Host.RunFrames(2);
        Assert.False(g.Shown("ExitPanel"), "the back key opened the question under the ad");

        // The window's close button still asks; the question then waits under the ad.
        g.World.RequireService<ICloseRequestHandler>().OnCloseRequested();
        g.Host.RunFrames(2);
        // Closing the ad uncovers the waiting question. The time scale must stay 0 here, because
        // the question still holds the game.
        g.Click(AdsContent.CrossPromoCloseName);
        Assert.True(g.Shown("ExitPanel"));
        Assert.Equal(0f, Time.TimeScale);
        g.Click("QuitNoButton");

        g.Click("PlayButton");
        g.Settle();
        Assert.True(g.Shown("CarSelectPanel"), "PLAY left the menu stuck");
        AssertGameTimeRuns(g.Host);
    }

    // H: the house interstitial comes up, h: its close button; Q: the quit question opens, q: KEEP PLAYING.
    [Theory]
    [InlineData("HQhq")]
    [InlineData("HQqh")]
    [InlineData("QHhq")]
    [InlineData("QHqh")]
    public void The_house_interstitial_and_the_quit_question_closed_in_any_order_give_back_running_play(string order)
    {
        using var g = new AdsGame(AdsGame.Fast(), offline: true).Started();
        var cp = CPAdManager.instance!;
        var quit = exit.instanc!.GetComponent<exit>()!;
        // Takes "HQqh" as ad up, question up, question closed, ad closed: the time scale must read
        // 0, 0, 0 and then 1.
        foreach (char step in order)
        {
            switch (step)
            {
                case 'H': g.Wrapper.ShowInterstitial(); break;
                case 'h': cp.HideInterstitialCP(); break;
                case 'Q': quit.OnCloseRequested(); break;
                case 'q': quit.exitclose(); break;
            }
            g.Host.RunFrames(2);
            // Holds in both directions after every step: frozen while at least one of the two is
            // open, running once neither is.
            bool open = cp.isInterstitialShowing || quit.exitcall;
            Assert.True(open == (Time.TimeScale == 0f), $"after {step}: time scale {Time.Pause} with {(open ? "something" : "nothing")} open");
        }
        Assert.False(cp.isInterstitialShowing || quit.exitcall);
        AssertGameTimeRuns(g.Host);
    }

    public static TheoryData<string> FullScreenAds => new() { "interstitial", "house interstitial", "rewarded video", "app-open splash" };

    [Theory]
    [MemberData(nameof(FullScreenAds))]
    public void Escape_under_any_full_screen_ad_opens_nothing_and_asks_again_once_the_ad_is_gone(string ad)
    {
        var keys = new ScriptedInputDevice();
        var settings = AdsGame.Fast(appOpen: ad == "app-open splash");
        using var g = new AdsGame(settings, offline: ad == "house interstitial", input: keys);
        // The splash comes up during start-up, so it is caught by watching ShowingAd instead of
        // being requested after Started().
        if (ad == "app-open splash")
            g.Host.RunUntil("the splash", () => g.Service.ShowingAd is AppOpenAd, 5);
        else
        {
            g.Started();
            if (ad == "rewarded video")
                g.Wrapper.ShowRewardedAd(() => { }, null);
            else
                g.Wrapper.ShowInterstitial();
            g.Host.RunFrames(2);
        }
        Assert.True(AdsWrapper.FullScreenBusy(), $"no {ad} on screen");

        keys.Tap(Key.Escape);
        g.Host.RunFrames(3);
        var quit = exit.instanc!.GetComponent<exit>()!;
        Assert.False(quit.exitcall, $"Escape under the {ad} opened the question");

        // The house interstitial is closed through its own manager, the network's ads through the
        // test service.
        if (CPAdManager.instance is { isInterstitialShowing: true } cp)
            cp.HideInterstitialCP();
        else
            g.CloseAd();
        Assert.False(AdsWrapper.FullScreenBusy());
        // The same key must now work, which shows that the earlier press was held back by the ad
        // and not simply lost.
        keys.Tap(Key.Escape);
        g.Host.RunFrames(2);
        Assert.True(quit.exitcall);
    }

    [Fact]
    public void The_daily_gift_closing_under_the_quit_question_leaves_the_game_held_until_the_question_closes()
    {
        using var g = new MenuGame(ads: true, atMenu: true, landing: () => MMController.DirectMM = true);
        g.Host.RunFrames(3);
        g.Settle();
        g.Click("DailyButton");
        g.Host.RunFrames(1);
        g.Click("ClaimButton");
        g.RunFor(0.2); // the card has grown; the closing waits on real time from here
        // The window's close button: Esc would close the gift itself.
        g.World.RequireService<ICloseRequestHandler>().OnCloseRequested();
        g.Host.RunFrames(2);
        Assert.True(g.Shown("ExitPanel"));
        // The gift has to finish closing although the question holds the time scale at 0. Its
        // closing must not set the scale back to 1 on the way out.
        g.RunUntil("the gift to close", () => !g.Shown("DailyRewardPanel"), 3);
        Assert.Equal(0f, Time.TimeScale);

        g.Click("QuitNoButton");
        AssertGameTimeRuns(g.Host);
    }
}
