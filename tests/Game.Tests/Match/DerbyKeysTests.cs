/*
 * Drives one derby match through a scripted keyboard, from the briefing to a pause and back. The
 * steps build on each other: Enter must start play before the missile, aim and chaser keys have
 * anything to act on. Results are read from the scene's objects, the aim slider and the panels.
 */
using Derbyfield.Game.State;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Tests.Match;

/// <summary>A derby level played from the keyboard alone: every on-screen control has a desktop key.</summary>
public sealed class DerbyKeysTests
{
    /// <summary>
    /// Counts active objects at the top level of the current scene whose name matches exactly;
    /// nested or switched-off copies are not counted.
    /// </summary>
    private static int Count(string name)
    {
        int n = 0;
        foreach (var go in World.Current!.Scenes.Active!.Roots)
            if (go.Name == name && go.ActiveSelf)
                n++;
        return n;
    }

    [Fact]
    public void Keys_start_fire_aim_call_the_chaser_pause_and_resume()
    {
        var keys = new ScriptedInputDevice();
        using var m = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, input: keys, scene: GameScenes.DerbyArenaIndex,
            prefs: _ => playerUtilityStore.SetUnlockedDFLevels(1));
        m.Host.RunFrames(3);
        keys.Tap(Key.C); // no vehicle yet: nothing to chase
        keys.Tap(Key.Enter);
        m.Host.RunFor(0.3);
        Assert.False(m.Ui.BriefPanel!.ActiveSelf);
        Assert.Equal(0, Count("Chase Car(Clone)"));

        keys.Tap(Key.X);
        m.Host.RunFrames(2);
        // One press must give exactly one missile, although two frames have run since.
        Assert.Equal(1, Count("Missile(Clone)"));

        var slider = MissilesManager._misileManager!._sld!;
        keys.Hold(Key.E);
        m.Host.RunFor(0.25);
        keys.Release(Key.E);
        float raised = slider.Value;
        Assert.InRange(raised, 3f, 7f); // a quarter of the 0–20° range per quarter second
        keys.Hold(Key.Q);
        // A full second of lowering covers 20°, more than the roughly 5° raised before, so the
        // slider must stop at 0 and not run past it.
        m.Host.RunFor(1);
        keys.Release(Key.Q);
        Assert.Equal(0f, slider.Value);

        keys.Tap(Key.C);
        m.Host.RunFrames(2);
        keys.Tap(Key.C); // within the spawn lock
        m.Host.RunFrames(2);
        // Still one chaser after two presses shows that the second was ignored.
        Assert.Equal(1, Count("Chase Car(Clone)"));

        keys.Tap(Key.P);
        m.Host.RunFrames(3);
        Assert.True(m.Ui.PausePanel!.ActiveSelf); // the same press did not also resume
        Assert.Equal(0f, Time.TimeScale);
        // The same key resumes, and it has to work while the time scale is 0.
        keys.Tap(Key.P);
        m.Host.RunFrames(3);
        Assert.False(m.Ui.PausePanel.ActiveSelf);
        Assert.True(m.Ui.IngamePanel!.ActiveSelf);
    }
}
