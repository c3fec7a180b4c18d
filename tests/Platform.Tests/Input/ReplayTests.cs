/*
 * Checks that input recorded in one world gives the same readings when played back in another.
 * Both passes go through Describe, and the two lists of text are compared frame by frame.
 */
using System.Numerics;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using PlayerInput = Derbyfield.Platform.Input.Input;

namespace Derbyfield.Platform.Tests.Input;

public sealed class ReplayTests
{
    [Fact]
    public void Recorded_snapshots_replay_to_the_same_keys_and_touches()
    {
        var recorded = new List<string>();
        IReadOnlyList<InputSnapshot> frames;
        using (var rig = new InputRig())
        {
            var recorder = new RecordingInputDevice(rig.Device);
            // The recorder wraps the scripted device, so the test keeps scripting rig.Device while
            // the module reads through the recorder.
            rig.Module.Device = recorder;
            rig.Device.Tap(Key.Enter);
            rig.Device.TouchDown(2, new Vector2(4, 4));
            rig.Step();
            recorded.Add(Describe());
            rig.Device.TouchMove(2, new Vector2(8, 4));
            rig.Step();
            recorded.Add(Describe());
            rig.Device.TouchUp(2);
            rig.Step();
            recorded.Add(Describe());
            frames = recorder.Frames;
        }

        // Describe reads static input, so the second rig is built only after the first has been
        // disposed.
        using var replay = new InputRig();
        replay.Module.Device = new ReplayInputDevice(frames);
        var replayed = new List<string>();
        for (int i = 0; i < frames.Count; i++)
        {
            replay.Step();
            replayed.Add(Describe());
        }
        Assert.Equal(recorded, replayed);
    }

    /// <summary>
    /// The text puts both key edges and the first touch in one line, with "-" when there is no
    /// touch.
    /// </summary>
    private static string Describe()
    {
        var t = PlayerInput.TouchCount > 0 ? PlayerInput.GetTouch(0).ToString() : "-";
        return $"enter {PlayerInput.GetKeyDown(Key.Enter)}/{PlayerInput.GetKeyUp(Key.Enter)} {t}";
    }
}
