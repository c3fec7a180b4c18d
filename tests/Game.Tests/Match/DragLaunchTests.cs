/*
 * Plays round 1 of the drag mode to check what surrounds the race itself: the GO signal, the
 * judging of the launch, the distance bar and the result texts. The launch tests drive by hand
 * through Receiver and use ToGo to line up with the moment race.Started turns true, since the
 * throttle is judged against it. The tests that reach a finish leave the driving to the bot and
 * clear its ResultsButton before reading the panels.
 */
using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>A drag round's start and finish as the player sees them: the GO light, the launch, the distance bar and the margin.</summary>
public sealed class DragLaunchTests
{
    /// <summary>
    /// Looked up on each use instead of being kept, so it finds the receiver of the match now
    /// running; one test builds two matches in turn.
    /// </summary>
    private static VehicleControlReceiver Receiver => GameObject.FindObjectOfType<VehicleControlReceiver>()!;

    // Runs to the moment the trucks are let go.
    private static void ToGo(TruckMatch m) =>
        m.Host.RunUntil("GO", () => m.Ui.race!.Started, 8);

    [Fact]
    public void GO_lights_up_with_its_sound_as_the_trucks_are_let_go_and_clears_after()
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        m.Host.RunFor(4.5);
        // GO must still be dark 4.5 s in, so a light that comes on early fails here.
        Assert.False(m.Ui.goLight!.ActiveInHierarchy);
        ToGo(m);
        Assert.True(m.Ui.goLight.ActiveInHierarchy);
        Assert.Contains("GO!", ScreenQueries.VisibleTexts(m.World));
        Assert.True(m.Ui.goSound!.IsPlaying);
        Assert.False(m.Frozen(m.Player));
        m.Host.RunFor(UIController_ATV.GoShownSeconds + 0.1);
        Assert.False(m.Ui.countdownPanel1!.ActiveSelf);
        Assert.True(m.Ui.IngamePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(-1.0, LaunchControl.Launch.JumpStart, LaunchControl.JumpText)]
    [InlineData(0.1, LaunchControl.Launch.Clean, LaunchControl.CleanText)]
    [InlineData(1.0, LaunchControl.Launch.Late, LaunchControl.LateText)]
    public void The_launch_is_judged_by_when_the_throttle_first_goes_down(double pressAfterGo, LaunchControl.Launch expected, string shown)
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        // A negative value only selects this branch: the press comes 3 s into the match and stays
        // down through GO.
        if (pressAfterGo < 0)
        {
            m.Host.RunFor(3);
            Receiver.SetAccelerate(1f); // held through the lights
            ToGo(m);
        }
        else
        {
            ToGo(m);
            m.Host.RunFor(pressAfterGo);
            Receiver.SetAccelerate(1f);
        }
        // One step lets the press be judged before Result is read.
        m.Host.Step();
        Assert.Equal(expected, m.Ui.launch!.Result);
        Assert.Contains(shown, ScreenQueries.VisibleTexts(m.World));
        m.Host.RunFor(LaunchControl.MessageSeconds + 0.1);
        Assert.DoesNotContain(shown, ScreenQueries.VisibleTexts(m.World));
    }

    [Fact]
    public void A_clean_launch_pulls_ahead_of_a_jump_start()
    {
        // Plays one match and returns the metres covered in the 2.5 s after the launch. Both runs
        // press the throttle one step after GO; the jump run has been holding it since the start.
        float Ahead(bool jump)
        {
            using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
            if (jump)
                Receiver.SetAccelerate(1f);
            ToGo(m);
            // Taken at GO, so movement before the release would not count.
            var start = m.Player!.Transform.Position;
            m.Host.Step();
            Receiver.SetAccelerate(1f);
            m.Host.RunFor(2.5);
            return Vector3.Distance(start, m.Player.Transform.Position);
        }
        float jumped = Ahead(jump: true), clean = Ahead(jump: false);
        // 4 m/s² more for 1.5 s is worth about 7 m by 2.5 s.
        Assert.True(clean > jumped + 4f, $"clean {clean:0.0} m, jump start {jumped:0.0} m");
    }

    [Fact]
    public void The_distance_bar_follows_both_trucks_and_the_win_shows_the_time_and_the_margin()
    {
        using var m = new TruckMatch(mode: 3, round: 1);
        m.Bot!.ResultsButton = null;
        // Passes whether the bar is absent or merely inactive.
        Assert.False(GameObject.Find("RaceBar") is { ActiveInHierarchy: true });
        ToGo(m);
        Assert.True(GameObject.Find("RaceBar")!.ActiveInHierarchy);
        var race = m.Ui.race!;
        var marker = GameObject.Find("PlayerMarker")!.GetComponent<Platform.UI.RectTransform>()!;
        float startX = marker.AnchoredPosition.X;
        m.Host.RunFor(4);
        // The bounds rule out a truck still on its start or already at its finish, so both values
        // have to be moving with the race.
        Assert.InRange(race.PlayerProgress, 0.05f, 0.95f);
        Assert.InRange(race.OpponentProgress, 0.05f, 0.95f);
        Assert.True(marker.AnchoredPosition.X > startX + 10f);
        m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 90);
        Assert.InRange(race.PlayerTime, 3.0, 60.0);
        // Anchored at both ends, so the whole text has to fit, as "TIME 12.34 s · AHEAD BY 5 m ·
        // NEW BEST" would.
        Assert.Matches(@"^TIME \d+\.\d\d s · AHEAD BY \d+ m · NEW BEST$", m.Ui.raceResult!.Value);
        Assert.Contains(m.Ui.raceResult.Value, ScreenQueries.VisibleTexts(m.World));
    }

    [Fact]
    public void A_lost_round_shows_how_far_behind_the_player_came_in()
    {
        using var m = new TruckMatch(mode: 3, round: 1);
        m.Bot!.ResultsButton = null;
        // Holds the bot to less than half throttle so that the opponent wins.
        m.Bot.Throttle = 0.45f;
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 150);
        var race = m.Ui.race!;
        // A comparison with NaN is false, so this also requires both trucks to have a finishing
        // time.
        Assert.True(race.OpponentTime < race.PlayerTime);
        Assert.Matches(@"^YOU LOST — 2nd, \d+\.\d\d s behind$", m.Ui.failReason!.Value);
        // A lost run still shows its time but does not count as a best.
        Assert.Matches(@"^TIME \d+\.\d\d s · NO BEST YET$", m.Ui.raceResultFail!.Value);
        Assert.Contains(m.Ui.failReason.Value, ScreenQueries.VisibleTexts(m.World));
    }
}
