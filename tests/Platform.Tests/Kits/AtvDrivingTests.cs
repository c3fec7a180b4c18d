/*
 * Drives a single ATV through the arena and measures how it accelerates, brakes, reverses, boosts,
 * corners, skids and jumps. Tests set inputs on the AtvVehicle, advance the KitFixture and then
 * read speed, heading or skid marks. Most start from Settled, so that the drop onto the wheels
 * does not disturb the measurement. Tolerances are ranges, since the values come out of the
 * physics simulation.
 */
using System.Numerics;
using Derbyfield.Platform.Kits;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.TestKit.Physics;

namespace Derbyfield.Platform.Tests.Kits;

public class AtvDrivingTests
{
    /// <summary>
    /// Spawns slightly above the ground and waits half a second for the wheels to take the load.
    /// The continuous flag is passed on to the spawner, so one test can run both variants.
    /// </summary>
    private static AtvVehicle Settled(KitFixture f, Vector3 at, float yaw = 0f, bool continuous = false)
    {
        var atv = TestArena.SpawnAtv("ATV", at, yaw, continuous);
        f.Seconds(0.5f);
        return atv;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AcceleratesToItsTopSpeedAndBrakesToAStop(bool continuous)
    {
        using var f = new KitFixture();
        var atv = Settled(f, new Vector3(0, 0.2f, -90), continuous: continuous);
        // With reversing allowed, holding the brake would drive the vehicle backwards after it
        // stops, and the final speed check would fail.
        atv.BrakeIsReverse = false;
        Assert.Equal(4, atv.GroundedWheelCount);
        float top = atv.TopSpeed;
        Assert.InRange(top, 20f, 30f);
        atv.AccelInput = 1f;
        f.Seconds(7f);
        // The band around TopSpeed checks both that the motor gets there in 7 s and that it does
        // not push beyond it.
        Assert.InRange(atv.ForwardSpeed, 0.95f * top, 1.01f * top);
        atv.AccelInput = 0f;
        atv.BrakeInput = 1f;
        f.Seconds(3f);
        Assert.InRange(atv.Speed, 0f, 0.1f);
        Assert.True(atv.Transform.Up.Y > 0.95f, "stays on its wheels while braking hard");
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillReversesWhenBrakeIsReverse()
    {
        using var f = new KitFixture();
        var atv = Settled(f, new Vector3(0, 0.2f, 0));
        atv.BrakeInput = 1f;
        f.Seconds(2f);
        Assert.True(atv.IsReversing);
        Assert.True(atv.ForwardSpeed < -2f, $"backwards at {atv.ForwardSpeed}");
        Assert.Equal(-1f, atv.SignedThrottle);
        // Letting go of the brake and accelerating must leave reverse by itself and bring the
        // vehicle forward again.
        atv.BrakeInput = 0f;
        atv.AccelInput = 1f;
        f.Seconds(3f);
        Assert.False(atv.IsReversing);
        Assert.True(atv.ForwardSpeed > 5f);
    }

    [Fact]
    public void BoostLiftsTheTopSpeedWhileTheReserveLastsAndRefillsAfter()
    {
        using var f = new KitFixture();
        var atv = Settled(f, new Vector3(0, 0.2f, -90));
        atv.AccelInput = 1f;
        f.Seconds(5f);
        // The unboosted speed is measured in the same run, so the 10 percent gain is compared with
        // this very vehicle.
        float plain = atv.ForwardSpeed;
        atv.BoostInput = true;
        f.Seconds(3f);
        Assert.True(atv.Motor!.IsBoosting);
        Assert.True(atv.ForwardSpeed > plain * 1.1f, $"{atv.ForwardSpeed} vs {plain}");
        // The reserve is a fraction of one: 1 − 3 / 4 = 0.25.
        Assert.InRange(atv.Motor.BoostReserve, 0.2f, 0.3f); // 3 s of a 4 s reserve
        atv.BoostInput = false;
        f.Seconds(2f);
        // Two of the eight refill seconds add a quarter: 0.25 + 2 / 8 = 0.5.
        Assert.InRange(atv.Motor.BoostReserve, 0.45f, 0.55f); // refills over 8 s
    }

    /// <summary>
    /// Throttle, brake and handbrake are limited to 0..1, while steering, pitch and yaw allow
    /// −1..1. In the second row a throttle of −1 becomes 0, but a pitch of −4 becomes −1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -2f, 3f, 7f, 0.5f, 1f, 0f, 1f, 1f, 0.5f)]
    [InlineData(-1f, 0.5f, -3f, -1f, -4f, 0f, 0.5f, -1f, 0f, -1f)]
    public void InputsAreClamped(float acc, float brk, float steer, float hb, float pitch,
        float eAcc, float eBrk, float eSteer, float eHb, float ePitch)
    {
        using var f = new KitFixture();
        var atv = TestArena.SpawnAtv("ATV", new Vector3(0, 0.2f, 0));
        atv.SetInputs(acc, brk, steer, hb, 1f, pitch, 9f);
        Assert.Equal((eAcc, eBrk, eSteer, eHb, ePitch, 1f), (atv.AccelInput, atv.BrakeInput, atv.SteerInput, atv.HandbrakeInput, atv.PitchInput, atv.YawInput));
    }

    [Theory]
    [InlineData(false, 0f, 12f)]
    [InlineData(true, 25f, 180f)]
    public void CornersFlatAtSpeedAndSlidesOnTheHandbrake(bool handbrake, float minSlip, float maxSlip)
    {
        using var f = new KitFixture();
        var atv = Settled(f, new Vector3(0, 0.2f, -60));
        atv.Rigidbody!.Velocity = new Vector3(0, 0, 18f);
        float slip = 0f, lowestUp = 1f;
        var startHeading = atv.Transform.Forward;
        for (int i = 0; i < 100; i++)
        {
            atv.SetInputs(0.6f, 0f, handbrake ? 0.6f : 1f, handbrake ? 1f : 0f, 0f, 0f, 0f);
            f.Host.Step();
            lowestUp = MathF.Min(lowestUp, atv.Transform.Up.Y);
            var v = atv.Rigidbody.Velocity;
            // The direction of travel means little at low speed, so slower frames are left out.
            // The clamp keeps rounding just past 1 from making Acos return NaN.
            if (v.Length() > 3f)
                slip = MathF.Max(slip, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), atv.Transform.Forward), -1f, 1f)) * 180f / MathF.PI);
        }
        // An up.y of 0.9 corresponds to a lean of about 26°. The lowest value of the whole run is
        // used, so a brief tip counts as well.
        Assert.True(lowestUp > 0.9f, $"rolled to up.y = {lowestUp}");
        Assert.InRange(slip, minSlip, maxSlip);
        // cos 60° = 0.5, so a smaller dot product means that the heading has changed by more than
        // 60°.
        Assert.True(Vector3.Dot(startHeading, atv.Transform.Forward) < 0.5f, "turned well over 60°");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyAHandbrakeSlideLeavesDrawnSkidMarks(bool handbrake)
    {
        using var f = new KitFixture();
        var marks = new Derbyfield.Platform.Core.GameObject("skidmarks").AddComponent<SkidMarks>();
        var atv = Settled(f, new Vector3(0, 0.2f, -60));
        atv.Rigidbody!.Velocity = new Vector3(0, 0, 18f);
        for (int i = 0; i < 60; i++)
        {
            atv.SetInputs(0.6f, 0f, handbrake ? 0.6f : 0f, handbrake ? 1f : 0f, 0f, 0f, 0f);
            f.Host.Step();
        }
        // Segments and drawn points are counted separately, so marks that are recorded but never
        // reach a strip would fail the test.
        int drawnPoints = 0;
        foreach (var strip in marks.Strips)
            drawnPoints += strip.PositionCount;
        if (!handbrake)
        {
            Assert.Equal((0, 0), (marks.Count, drawnPoints));
            return;
        }
        Assert.True(marks.Count >= 4, $"{marks.Count} segments");
        Assert.True(drawnPoints >= marks.Count, $"{drawnPoints} points drawn for {marks.Count} segments");
        // The marks must lie on the ground or at most 10 cm above it.
        foreach (var s in marks.Segments)
            Assert.InRange(s.Start.Y, 0f, 0.1f);
    }

    [Fact]
    public void ClimbsTheRampFliesAndLandsOnItsWheels()
    {
        using var f = new KitFixture();
        // Lined up with the ramp in x and placed so that driving straight ahead along +Z leads
        // onto it.
        var atv = Settled(f, new Vector3(TestArena.RampX, 0.2f, -20));
        var stunts = atv.GetComponent<StuntDetector>()!;
        float highest = 0f;
        bool flew = false;
        for (int i = 0; i < 250; i++)
        {
            atv.AccelInput = 1f;
            f.Host.Step();
            highest = MathF.Max(highest, atv.Transform.Position.Y);
            // The flag stays set once true. Requiring a position beyond the ramp's end keeps a
            // small hop on the ramp itself from counting as the flight.
            flew |= stunts.InAir && atv.Transform.Position.Z > TestArena.RampEndZ;
        }
        Assert.True(highest > TestArena.RampHeight, $"peaked at {highest}");
        Assert.True(flew);
        // By the end of the loop the vehicle must have landed, since LastStunt describes a
        // finished jump.
        Assert.False(stunts.InAir);
        Assert.True(stunts.LastStunt.AirTime > 0.5f);
        Assert.Equal(0, stunts.LastStunt.Flips);
        Assert.True(atv.Transform.Up.Y > 0.95f && atv.GroundedWheelCount == 4);
        Assert.True(atv.ForwardSpeed > 15f, "drives on after landing");
    }
}
