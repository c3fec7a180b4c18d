/*
 * Runs whole matches to check that shift timing decides drag rounds, that the gauge and keys
 * follow the gearbox, and that the limiter costs speed. The theory lets the match's bot drive with
 * one shifting habit per row, while the facts turn autoplay off and hold the throttle through a
 * VehicleControlReceiver. Manual gears are a stored preference, handed over in the prefs callback
 * when the match is built. In the facts, driving waits for race.Started, and two frames run after
 * a key tap before the gearbox is read.
 */
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The drag rounds' gears: the shift light and the keys, what a good or bad shift costs, and who wins which round.</summary>
public sealed class DragGearsTests
{
    private static void Manual(PreferencesStore p) => p.SetInt(StoreKeys.Gearbox, (int)Gearbox.Manual);

    // Round, how the bot shifts, and whether it wins.
    public static TheoryData<int, string, bool> Races => new()
    {
        { 1, "automatic", true },
        { 1, "average", true },
        { 3, "good", true },
        { 3, "average", false },
        { 3, "early", false },
        { 3, "late", false },
        { 4, "good", true },
    };

    /// <summary>
    /// The "average" rows carry the point: the same shifting wins round 1 and loses round 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Races))]
    public void Good_shifts_win_the_later_rounds_and_bad_ones_lose_them_while_round_one_falls_to_the_automatic_box(int round, string shifts, bool won)
    {
        using var m = new TruckMatch(mode: 3, round: round, prefs: p =>
        {
            // Matches the highest round in Races, so no row asks for a round above it.
            p.SetInt("unlockedDRlevels", 4);
            if (shifts != "automatic")
                Manual(p);
        });
        var bot = m.Bot!;
        bot.ResultsButton = null;
        switch (shifts)
        {
            // "good" has no case and runs on the bot's own settings. "automatic" needs this switch
            // as well as the missing Manual preference.
            case "automatic": bot.ManualGears = false; break;
            case "average": bot.ShiftRevs = 0.78f; break; // below the light, but not a bog
            case "early": bot.ShiftRevs = 0.6f; break;
            case "late": bot.LimiterWait = 0.6f; break;
        }
        // Stops on either panel, so an unexpected loss reaches the last assert and reports both
        // times instead of running into the limit.
        m.Host.RunUntil("the results", () => m.Ui.CompletePanel!.ActiveSelf || m.Ui.FailPanel!.ActiveSelf, 150);
        var race = m.Ui.race!;
        var box = m.Player!.GetComponent<TruckController>()!;
        // Climbing from first to top takes one shift fewer than there are gears; extra shifts are
        // allowed.
        Assert.True(box.Shifts >= GearShift.Gears - 1, $"{box.Shifts} shifts up");
        Assert.Equal(shifts == "automatic", box.Automatic);
        Assert.Equal(shifts != "automatic", m.Ui.gears!.keys!.ActiveSelf);
        // For a row that should lose, an inactive CompletePanel is enough, because the wait above
        // ended with one of the two panels up.
        Assert.True(won == m.Ui.CompletePanel!.ActiveSelf, $"round {round}, {shifts} shifts: {race.PlayerTime:0.00} s against {race.OpponentTime:0.00} s");
    }

    [Fact]
    public void The_light_goes_green_near_the_top_of_the_revs_and_the_keys_shift_with_the_shift_named()
    {
        var keys = new ScriptedInputDevice();
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, input: keys, prefs: Manual);
        m.Host.RunUntil("GO", () => m.Ui.race!.Started, 8);
        var gears = m.Ui.gears!;
        var box = gears.Truck!;
        Assert.True(gears.gauge!.ActiveInHierarchy);
        Assert.Equal("GEAR 1", gears.gearText!.Value);
        Assert.Contains("Z GEAR UP · B GEAR DOWN", ScreenQueries.VisibleTexts(m.World));
        // Pressed once and not released, so the revs climb again after each shift and later reach
        // the limiter.
        GameObject.FindObjectOfType<VehicleControlReceiver>()!.SetAccelerate(1f);

        m.Host.RunUntil("the green light", () => box.InShiftWindow, 10);
        Assert.Equal(GearShift.LightGreen, gears.light!.Color);
        keys.Tap(Key.Z);
        m.Host.RunFrames(2);
        Assert.Equal(2, box.Gear);
        Assert.Equal("GEAR 2", gears.gearText.Value);
        Assert.Contains(GearShift.PerfectText, ScreenQueries.VisibleTexts(m.World));
        // The shift to second drops the revs out of the window, which is what makes the next shift
        // up an early one.
        Assert.Equal(GearShift.LightOff, gears.light.Color);

        // Straight into third at low revs: a bog; back down to second is allowed (it does not over-rev).
        keys.Tap(Key.PageUp);
        m.Host.RunFrames(2);
        // PageUp shifts up just as Z does, here from 2 to 3.
        Assert.Equal((3, ShiftQuality.Early), (box.Gear, box.LastShift));
        Assert.Contains(GearShift.EarlyText, ScreenQueries.VisibleTexts(m.World));
        keys.Tap(Key.B);
        m.Host.RunFrames(2);
        Assert.Equal(2, box.Gear);

        m.Host.RunUntil("the limiter", () => box.OnLimiter, 15);
        Assert.Equal(GearShift.LightRed, gears.light.Color);
        // First gear would over-rev: refused.
        keys.Tap(Key.B);
        m.Host.RunFrames(2);
        // The same key took third down to second a moment ago, so an unchanged 2 shows the
        // refusal.
        Assert.Equal(2, box.Gear);
        keys.Tap(Key.Z);
        m.Host.RunFrames(2);
        Assert.Equal((3, ShiftQuality.Late), (box.Gear, box.LastShift));
        Assert.Contains(GearShift.LateText, ScreenQueries.VisibleTexts(m.World));
    }

    [Fact]
    public void Sitting_on_the_limiter_loses_speed_and_a_championship_race_drives_without_gears()
    {
        using (var m = new TruckMatch(mode: 3, round: 1, autoplay: false, prefs: Manual))
        {
            m.Host.RunUntil("GO", () => m.Ui.race!.Started, 8);
            var box = m.Ui.gears!.Truck!;
            GameObject.FindObjectOfType<VehicleControlReceiver>()!.SetAccelerate(1f);
            m.Host.RunUntil("the limiter", () => box.OnLimiter, 10);
            // Both extremes start from the speed at which the limiter was reached.
            float top = box.Speed, low = top, high = top;
            // 100 steps of 0.02 s make the 2 s, sampled throughout so that a brief dip or surge
            // counts.
            for (int i = 0; i < 100; i++)
            {
                m.Host.RunFor(0.02);
                (low, high) = (MathF.Min(low, box.Speed), MathF.Max(high, box.Speed));
            }
            // Still in first, so the lost speed cannot come from a shift.
            Assert.Equal(1, box.Gear);
            Assert.True(low < top - 1f && high < top + 0.5f, $"{low:0.0} to {high:0.0} km/h over 2 s on the limiter, {top:0.0} when it was reached");
        }
        // Manual is stored here too, so the missing gears come from the mode and not from the
        // preference.
        using (var m = new TruckMatch(mode: 2, round: 1, league: 1, autoplay: false, prefs: Manual))
        {
            m.Host.RunUntil("GO", () => m.Ui.race!.Started, 8);
            Assert.Null(m.Ui.gears!.Truck);
            Assert.False(m.Ui.gears.gauge!.ActiveInHierarchy);
            Assert.Equal(0, m.Player!.GetComponent<TruckController>()!.GearCount);
        }
    }
}
