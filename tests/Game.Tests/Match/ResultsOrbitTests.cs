/*
 * Checks the camera that runs behind a win or loss screen, once in the derby arena and once in a
 * drag race. Each test starts a match, brings up a results screen, finds the ResultsOrbit
 * component and measures where the vehicle falls in the main camera's picture. The derby test also
 * measures how far the camera travels around the car, and the drag test checks that the chase
 * camera is off during the orbit and on again after a revive.
 */
using System.Numerics;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Match;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Tests.Match;

/// <summary>Behind the results the camera circles the player's vehicle, not a wall or an empty road.</summary>
public sealed class ResultsOrbitTests
{
    /// <summary>
    /// Compass angle of the eye as seen from the target, in degrees; height is ignored. An eye on
    /// the +Z side gives 0 and one on the +X side gives 90.
    /// </summary>
    private static float Bearing(Vector3 eye, Vector3 target) => MathF.Atan2(eye.X - target.X, eye.Z - target.Z) * 180f / MathF.PI;

    // In view, on the left of the screen beside the results card, and near enough to see.
    private static void AssertFramed(GameObject player)
    {
        var cam = Camera.Main!;
        var p = cam.WorldToScreenPoint(player.Transform.Position);
        var r = cam.PixelRect;
        Assert.True(p.Z > 0f, "the vehicle is in front of the camera");
        Assert.InRange((p.X - r.X) / r.Width, 0.05f, 0.3f);
        Assert.InRange((p.Y - r.Y) / r.Height, 0.2f, 0.8f);
        Assert.InRange(Vector3.Distance(cam.Transform.Position, player.Transform.Position), 1.5f, 20f);
    }

    [Fact]
    public void A_won_derby_level_circles_the_players_atv_inside_the_bowl_while_frozen()
    {
        using var m = DerbyStart.EmptyField();
        var car = MissilesManager.PlayerCar!;
        var orbit = GameObject.FindObjectOfType<ResultsOrbit>()!;
        // With the target at zero, the one wreck counted next is enough to bring up the win
        // screen.
        GameManagerATV._GM_ATV!.VehiclesToDestroyThisLevel = 0;
        GameManagerATV._GM_ATV.AddDestroyedCar();
        m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 5);
        m.Host.Step();
        Assert.True(orbit.Orbiting);
        Assert.Equal(0f, Time.TimeScale);
        float start = Bearing(Camera.Main!.Transform.Position, car.Transform.Position);
        AssertFramed(car);
        m.Host.RunFor(2);
        AssertFramed(car);
        float turned = Bearing(Camera.Main.Transform.Position, car.Transform.Position) - start;
        // Wraps the difference into -180 to 180, since two bearings can lie on either side of the
        // half turn. From 170 to -150 the raw difference is -320; adding 540 gives 220, and taking
        // off 180 leaves the true turn of 40.
        turned = (turned % 360f + 540f) % 360f - 180f;
        Assert.InRange(MathF.Abs(turned), 20f, 60f);
        var eye = Camera.Main.Transform.Position;
        Assert.True(MathF.Abs(eye.X) < DerbyArenaScene.HalfSize && MathF.Abs(eye.Z) < DerbyArenaScene.HalfSize);
    }

    [Fact]
    public void A_lost_drag_round_frames_the_players_truck_and_a_revive_gives_the_chase_camera_back()
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        m.Host.RunUntil("GO", () => m.Ui.race!.Started, 8);
        m.Ui.LevelFailed(0f);
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 3);
        m.Host.RunFor(0.5);
        var orbit = GameObject.FindObjectOfType<ResultsOrbit>()!;
        Assert.True(orbit.Orbiting);
        AssertFramed(m.Player!);
        Assert.False(orbit.chase!.Enabled);
        m.Ui.ReviveATV();
        m.Host.Step();
        Assert.False(orbit.Orbiting);
        Assert.True(orbit.chase!.Enabled);
    }
}
