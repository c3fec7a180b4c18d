/*
 * Puts an ad up at chosen moments of a race or derby, leaves it there while the host runs on, and
 * compares the game before and after. Two clocks matter: Host.RunFor moves the host on, while
 * Time.TimeSinceStart and PlaySeconds must stand still under the ad. The first tests check single
 * effects such as the count-down, positions and sound. The last plays the same seeded match twice
 * through PlayWithAnAdUpFor, with a short and a long ad, and compares the text that Digest makes
 * of each.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Tests.Menus;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Ads;

/// <summary>
/// A full-screen ad is another app in front of the game: the match under it stands still (count-down, physics, the
/// referee, the results' delays) and is silent, and plays on from where it stood when the ad closes.
/// </summary>
public sealed class FullScreenHoldTests
{
    private static AdService Service(World world) => world.RequireService<AdService>();

    /// <summary>
    /// Runs no frames after the click, so a caller that needs the close to take effect has to run
    /// the host itself.
    /// </summary>
    private static void Close(Platform.Hosting.HeadlessHost host, World world, ScriptedPointer pointer)
    {
        host.RunUntil("the ad's close control", () => world.Find("AdClose") is { ActiveInHierarchy: true }, 10);
        ScreenQueries.Click(host, pointer, "AdClose");
    }

    [Theory]
    [InlineData("drag race")]
    [InlineData("championship")]
    public void A_race_picked_in_the_menu_counts_down_only_once_the_loading_interstitial_is_closed(string race)
    {
        using var g = new MenuGame(p => p.SetInt(StoreKeys.SetConsent, 1), atMenu: true, adService: AdsGame.Fast(),
            landing: () => MMController.DirectMM = true);
        g.RunUntil("the ad network started", () => AdMobManager.adManager is { isInitialized: true }, 10);
        g.Settle();
        // The panels are switched by hand to reach the mission cards directly.
        g.Menu.TransportMissionPanel!.SetActive(true);
        g.Menu.MMPanel!.SetActive(false);
        g.Host.RunFrames(2);
        if (race == "drag race")
        {
            g.Click("DragCard");
            g.Click("PlayModeButton");
        }
        else
        {
            g.Click("ChampionshipCard");
            g.Click("League1");
            g.Click("LeagueRaceButton");
        }
        g.RunUntil("the loading interstitial", () => Service(g.World).ShowingAd is InterstitialAd, 10);
        // The player takes their time over the ad.
        g.RunFor(20);
        // The race screen may not exist yet behind the ad, so a missing UI or race counts as not
        // started with no progress.
        var ui = UIController_ATV.Live;
        Assert.False(ui?.race?.Started ?? false, "the race went behind the ad");
        Assert.Equal(0f, ui?.race?.OpponentProgress ?? 0f);
        Close(g.Host, g.World, g.Pointer);

        g.RunUntil("GO", () => UIController_ATV.Live?.race?.Started ?? false, 15);
        // Compared to two decimals, which leaves room for the sliver of progress the opponent may
        // make in the frame where GO is noticed.
        Assert.Equal(0f, UIController_ATV.Live!.race!.OpponentProgress, 2);
        // The throttle goes down right at GO and must count as a clean launch; had the count-down
        // run on behind the ad, the same press would come late.
        GameObject.FindObjectOfType<VehicleControlReceiver>()!.SetAccelerate(1f);
        g.Host.RunFrames(2);
        Assert.Equal(LaunchControl.Launch.Clean, UIController_ATV.Live.launch!.Result);
        Assert.DoesNotContain(LaunchControl.LateText, ScreenQueries.VisibleTexts(g.World));
    }

    [Fact]
    public void A_revive_video_freezes_the_match_until_it_is_closed_and_play_goes_on_from_there()
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, scene: GameScenes.DerbyArenaIndex, ads: AdsGame.Fast());
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.RunUntil("the ad network started", () => AdMobManager.adManager is { isInitialized: true });
        m.Host.RunFor(0.5);
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(3);
        var referee = GameManagerATV._GM_ATV!;
        referee.ApplyDamageToPlayer(5000f);
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 4);
        Close(m.Host, m.World, pointer); // the loss screen's interstitial
        m.Host.RunFrames(3);
        ScreenQueries.Click(m.Host, pointer, "ReviveButton");
        m.Host.RunUntil("the revive video", () => Service(m.World).ShowingAd is RewardedAd, 3);

        // Watched to its end, the reward revives the player behind the video, and the player lets it sit.
        m.Host.RunFor(Service(m.World).Settings.VideoSeconds + 0.5);
        Assert.True(m.Ui.revived);
        // The baseline is taken after the reward has arrived but with the video still up, which is
        // when a revive could set the match going too early.
        double gameTime = Time.TimeSinceStart;
        var opponents = GameObject.FindGameObjectsWithTag("Enemy").Where(e => e.ActiveInHierarchy).ToList();
        // Without opponents the two position lists would both be empty and compare equal, proving
        // nothing.
        Assert.NotEmpty(opponents);
        // ToList reads the positions now; a lazy query would read them after the wait and compare
        // the later places with themselves.
        var where = opponents.Select(e => e.Transform.Position).ToList();
        int wrecked = referee.CrashedVehicle;
        m.Host.RunFor(30);
        Assert.Equal(gameTime, Time.TimeSinceStart);
        // The comparison has no tolerance, so even one physics step that moves an opponent fails
        // it.
        Assert.Equal(where, opponents.Select(e => e.Transform.Position).ToList());
        Assert.Equal(wrecked, referee.CrashedVehicle);
        Assert.Equal(Derbyfield.Game.Rules.MatchOutcome.Open, m.Ui.Outcome);

        Close(m.Host, m.World, pointer);
        m.Host.RunFor(1);
        // One second of host time should give about one second of play; the 0.1 s of slack covers
        // the frames spent closing the ad.
        Assert.True(Time.TimeSinceStart > gameTime + 0.9, "play did not go on after the video");
    }

    [Fact]
    public void The_splash_on_coming_back_freezes_a_running_race_and_its_sound_until_it_is_closed()
    {
        // App-open ads may fill in this test, so the launch splash comes first and must be closed
        // before the count-down can reach GO.
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, ads: AdsGame.Fast(appOpen: true));
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.RunUntil("the launch splash", () => Service(m.World).ShowingAd is AppOpenAd, 5);
        Close(m.Host, m.World, pointer);
        m.Host.RunUntil("GO", () => m.Ui.race!.Started, 10);
        GameObject.FindObjectOfType<VehicleControlReceiver>()!.SetAccelerate(1f);
        // The truck has to be moving before the splash, or an unchanged position would not show
        // that it was frozen.
        m.Host.RunFor(2);

        var presence = AppPresence.For(m.World);
        // Reported as minimised because a return from there brings the splash even after a short
        // absence, here two seconds.
        presence.Report(isFocused: false, isMinimised: true);
        m.Host.RunFor(2);
        presence.Report(isFocused: true, isMinimised: false);
        m.Host.RunUntil("the splash on coming back", () => Service(m.World).ShowingAd is AppOpenAd, 3);
        var audio = m.World.RequireService<AudioModule>();
        Assert.True(audio.IsSuspended);
        double gameTime = Time.TimeSinceStart;
        var truck = m.Player!.Transform.Position;
        var opponent = m.Opponent!.Transform.Position;
        m.Host.RunFor(10);
        Assert.Equal(gameTime, Time.TimeSinceStart);
        Assert.Equal(truck, m.Player.Transform.Position);
        Assert.Equal(opponent, m.Opponent.Transform.Position);

        Close(m.Host, m.World, pointer);
        m.Host.RunFor(1);
        Assert.False(audio.IsSuspended);
        Assert.NotEqual(truck, m.Player.Transform.Position);
    }

    // The whole match as the results freeze it: outcome, the result line, and every vehicle's place, motion and health.
    private static string Digest(TruckMatch m)
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine(m.Ui.Outcome.ToString());
        // SingleOrDefault throws on a second result line, so a match decided twice fails here,
        // while one with no result is recorded as undecided.
        sb.AppendLine(m.World.Log.Lines.Select(l => l.Text).SingleOrDefault(t => t.StartsWith(UIController_ATV.MatchResultPrefix, StringComparison.Ordinal)) ?? "undecided");
        foreach (var tag in new[] { "Player", "Enemy" })
        {
            // Lines follow the order in which the tagged objects are found, so that order must
            // also agree between the two runs.
            foreach (var v in GameObject.FindGameObjectsWithTag(tag).Where(v => v.GetComponent<Platform.Physics.Rigidbody>() is not null))
            {
                var body = v.GetComponent<Platform.Physics.Rigidbody>()!;
                // Health comes from whichever component the vehicle carries; NaN marks neither,
                // and as text it still compares equal between runs.
                float health = v.GetComponent<HealthManagerCustom>()?._f_CurrentHealth ?? v.GetComponent<HealthScript>()?.currentHealth ?? float.NaN;
                // The invariant culture and the round-trip format keep small differences visible
                // and the text independent of the machine's locale.
                sb.AppendLine(System.FormattableString.Invariant($"{v.Name} {v.ActiveSelf} {v.Transform.Position:R} {v.Transform.Rotation:R} {body.Velocity:R} {health:R}"));
            }
        }
        return sb.ToString();
    }

    // The ad comes up in the middle of play, between the deciding kill or finish and the results, or (the player
    // idling on the line) as the opponent crosses its own; it is closed after adSeconds of real time.
    private static string PlayWithAnAdUpFor(int mode, string moment, double adSeconds)
    {
        // Only this moment needs an idle player, so the bot is switched off for it and the truck
        // stays on the line.
        bool idle = moment == "opponent over the line";
        using var m = new TruckMatch(mode: mode, round: 1, level: mode == 0 ? 1 : null, scene: mode == 0 ? GameScenes.DerbyArenaIndex : GameScenes.TruckArenaIndex,
            ads: AdsGame.Fast(), seed: 7, autoplay: !idle);
        // The bot would otherwise close the ad by itself; the huge pause leaves the timing to
        // adSeconds.
        if (m.Bot is { } bot)
            bot.AdClosePause = 1e6f;
        // The interstitial must be loaded beforehand, because the request further down is checked
        // at once, with no frames run in between.
        m.Host.RunUntil("the ad network started", () => AdMobManager.adManager?.interstitial is { CanShow: true }, 10);
        switch (moment)
        {
            case "in play":
                m.Host.RunUntil("play under way", () => m.Ui.PlaySeconds >= 6, 30);
                break;
            case "decided":
                m.Host.RunUntil("the deciding moment", () => m.Ui.Outcome != Derbyfield.Game.Rules.MatchOutcome.Open, 240);
                break;
            default:
                // OpponentTime is NaN until the opponent has finished.
                m.Host.RunUntil("the opponent over its line", () => m.Ui.race is { } r && !double.IsNaN(r.OpponentTime), 120);
                break;
        }
        AdsWrapper.instance!.ShowInterstitial();
        // If no ad came up, both runs would match without having tested anything.
        Assert.IsType<InterstitialAd>(Service(m.World).ShowingAd);
        m.Host.RunFor(adSeconds);
        // Closed through the service instead of by a click, so the ad's time on screen does not
        // depend on the close control.
        Service(m.World).CloseShowingAd();
        if (idle)
        {
            // An idle player brings up no results to wait for, so the end is set on the play
            // clock: an opponent time of 20 gives a digest at 28 play seconds, however long the ad
            // was up.
            double end = m.Ui.race!.OpponentTime + 8;
            m.Host.RunUntil("the opponent brought to a stop", () => m.Ui.PlaySeconds >= end, 30);
        }
        else
            m.Host.RunUntil("the results", () => Results(m), 240);
        return Digest(m);
    }

    /// <summary>
    /// A panel that does not exist counts as not showing, so one check serves both modes.
    /// </summary>
    private static bool Results(TruckMatch m) =>
        m.Ui.CompletePanel is { ActiveSelf: true } || m.Ui.FailPanel is { ActiveSelf: true } || m.Ui.QualificationPanel is { ActiveSelf: true };

    [Theory]
    [InlineData(3, "in play")]
    [InlineData(3, "decided")]
    [InlineData(3, "opponent over the line")]
    [InlineData(0, "in play")]
    [InlineData(0, "decided")]
    public void A_match_comes_out_the_same_whether_an_ad_is_closed_after_1_s_or_after_60_s(int mode, string moment)
    {
        // The runs differ only in the ad's duration, so a match that kept going under it would get
        // 59 more seconds in the second run and give a different digest.
        string quick = PlayWithAnAdUpFor(mode, moment, 1);
        string slow = PlayWithAnAdUpFor(mode, moment, 60);
        Assert.Equal(quick, slow);
    }
}
