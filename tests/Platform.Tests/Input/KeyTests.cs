/*
 * Pins down how key state is reported from frame to frame: the down and up edges, the held state,
 * the back key, and tilt read from keys when no accelerometer reports. Tests change the scripted
 * device between steps and read the static input class after each step. A nested script samples
 * the back key from inside the frame, which a read between steps cannot do.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using PlayerInput = Derbyfield.Platform.Input.Input;

namespace Derbyfield.Platform.Tests.Input;

public sealed class KeyTests : IDisposable
{
    /// <summary>
    /// Frames last 20 ms instead of the rig's default 1/60 s. The probe test relies on a single
    /// Step running FixedUpdate as well as Update and LateUpdate.
    /// </summary>
    private readonly InputRig rig = new(frameSeconds: 0.02);

    public void Dispose() => rig.Dispose();

    private static (bool Down, bool Held, bool Up) Read(Key k) => (PlayerInput.GetKeyDown(k), PlayerInput.GetKey(k), PlayerInput.GetKeyUp(k));

    [Fact]
    public void A_held_key_goes_down_once_stays_held_and_goes_up_once()
    {
        rig.Device.Hold(Key.W);
        rig.Step();
        Assert.Equal((true, true, false), Read(Key.W));
        rig.Step();
        Assert.Equal((false, true, false), Read(Key.W));
        rig.Device.Release(Key.W);
        rig.Step();
        Assert.Equal((false, false, true), Read(Key.W));
        rig.Step();
        Assert.Equal((false, false, false), Read(Key.W));
    }

    /// <summary>
    /// Press and release both arrive before the first step. Were they merged into one state, the
    /// tap would vanish, so the release is reported a frame late.
    /// </summary>
    [Fact]
    public void A_tap_shorter_than_a_frame_is_down_for_one_frame_and_up_the_next()
    {
        rig.Device.Tap(Key.Space);
        rig.Step();
        Assert.Equal((true, true, false), Read(Key.Space));
        rig.Step();
        Assert.Equal((false, false, true), Read(Key.Space));
    }

    [Fact]
    public void Escape_is_the_back_key_and_edges_hold_through_the_whole_frame()
    {
        var seen = new List<string>();
        var probe = new GameObject("probe").AddComponent<EdgeProbe>();
        probe.Seen = seen;
        rig.Device.Hold(Key.Escape);
        rig.Step();
        Assert.True(PlayerInput.BackKeyDown);
        // Contains is used rather than an exact list, so the number of fixed updates in the frame
        // does not matter.
        Assert.Contains("fixed:True", seen);
        Assert.Contains("update:True", seen);
        Assert.Contains("late:True", seen);
        rig.Step();
        // The edge is over but the key is still held, which is why AnyKey remains true.
        Assert.False(PlayerInput.BackKeyDown);
        Assert.True(PlayerInput.AnyKey);
    }

    [Theory]
    [InlineData(new[] { Key.L }, 1f, 0f)]
    [InlineData(new[] { Key.J }, -1f, 0f)]
    [InlineData(new[] { Key.I }, 0f, -1f)]
    [InlineData(new[] { Key.K, Key.L }, 1f, 1f)]
    [InlineData(new[] { Key.J, Key.L }, 0f, 0f)]
    public void Without_an_accelerometer_tilt_comes_from_keys(Key[] held, float x, float z)
    {
        foreach (var k in held)
            rig.Device.Hold(k);
        rig.Step();
        Assert.Equal(new Vector3(x, 0, z), PlayerInput.Acceleration);
    }

    [Fact]
    public void A_real_accelerometer_reading_wins_over_the_tilt_keys()
    {
        // The held L would give x = 1 by itself, so reading 0.25 shows that the keys are neither
        // used nor added.
        rig.Device.Hold(Key.L);
        rig.Device.SetAcceleration(new Vector3(0.25f, -1f, 0.5f));
        rig.Step();
        Assert.Equal(new Vector3(0.25f, -1f, 0.5f), PlayerInput.Acceleration);
    }

    [Fact]
    public void Without_an_input_module_everything_reads_idle()
    {
        // Constructing a world makes it the current one, so these reads go to the bare world and
        // not to the rig's.
        using var bare = new World();
        Assert.False(PlayerInput.GetKey(Key.A));
        Assert.Equal(0, PlayerInput.TouchCount);
        Assert.Equal(Vector3.Zero, PlayerInput.Acceleration);
    }

    private sealed class EdgeProbe : Script
    {
        public List<string>? Seen;

        protected internal override void FixedUpdate() => Seen?.Add("fixed:" + PlayerInput.BackKeyDown);

        protected internal override void Update() => Seen?.Add("update:" + PlayerInput.BackKeyDown);

        protected internal override void LateUpdate() => Seen?.Add("late:" + PlayerInput.BackKeyDown);
    }
}
