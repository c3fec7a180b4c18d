using System.Numerics;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>The truck arena's look pad dragged with a finger, on the real HUD and chase camera.</summary>
public sealed class LookPadTests
{
    private const int Finger = 3;

    // Moves the finger by dx pixels over a tenth of a second, in as many frames as the rate gives.
    private static void Drag(TruckMatch m, ScriptedInputDevice input, ref Vector2 at, float dx, int fps)
    {
        int frames = Math.Max(1, (int)MathF.Round(fps / 10f));
        for (int i = 0; i < frames; i++)
        {
            at.X += dx / frames;
            input.TouchMove(Finger, at);
            m.Host.Step();
        }
        // The camera takes up the pad's reading on the frame after it.
        m.Host.Step();
    }

    // Where the rig stands round the truck, in degrees from straight behind (positive to the truck's left).
    private static float Bearing(TruckMatch m)
    {
        var truck = m.Player!.Transform;
        var local = truck.InverseTransformPoint(m.World.FindObjectOfType<CameraMoveBrix>()!.Transform.Position);
        return MathF.Atan2(-local.X, -local.Z) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_drag_turns_the_view_in_proportion_to_the_pixels_at_any_frame_rate_and_it_eases_back_behind(int fps)
    {
        var input = new ScriptedInputDevice();
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, input: input);
        m.Host.FrameTicks = (long)Math.Round(GameClock.TicksPerSecond / (double)fps);
        m.Host.RunUntil("the count-down shows the HUD", () => m.Ui.IngamePanel!.ActiveSelf, 10);
        m.Host.RunFor(0.5);
        var cam = m.World.FindObjectOfType<CameraMoveBrix>()!;
        float perPixel = CameraRig.DefaultXSensitivity * cam.orbitXSpeed * cam.horizontalMouseSensitivity;
        Assert.InRange(MathF.Abs(Bearing(m)), 0f, 1f);

        var at = ScreenQueries.ScreenCenter(m.World, "TouchPad");
        input.TouchDown(Finger, at);
        m.Host.RunFrames(2);
        Drag(m, input, ref at, 20f, fps);
        Assert.Equal(20f * perPixel, cam.orbitX, 2);
        Drag(m, input, ref at, 40f, fps);
        Assert.Equal(60f * perPixel, cam.orbitX, 2);

        // A finger resting on the pad holds the look; the rig stands that far round the truck.
        m.Host.RunFor(1.5);
        Assert.Equal(60f * perPixel, cam.orbitX, 2);
        Assert.Equal(60f * perPixel, MathF.Abs(Bearing(m)), 0);

        input.TouchUp(Finger);
        m.Host.RunFor(0.3);
        Assert.Equal(60f * perPixel, cam.orbitX, 2);
        m.Host.RunFor(1.5);
        Assert.Equal((0f, 0f), (cam.orbitX, cam.orbitY));
        Assert.InRange(MathF.Abs(Bearing(m)), 0f, 1f);
    }
}
