/*
 * Measures the main camera against the derby bowl and the player's vehicle, using the camera's
 * position and a ray to a point above the player. Inside tests the bounds, Blocker names whatever
 * solid thing cuts the view, and Watch gathers both over a long run. The bot-played test tolerates
 * short blockages, while the placed tests let the camera settle and then check it against walls or
 * a parked opponent. MissilesManager.PlayerCar has to be set before a check can run.
 */
using System.Numerics;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>The derby's chase camera keeps the player in view: inside the bowl, with nothing solid in between.</summary>
public sealed class DerbyCameraTests
{
    /// <summary>
    /// One bit per layer; the ray ignores colliders on other layers.
    /// </summary>
    private const int Solid = (1 << LayerNames.Default) | (1 << LayerNames.Terrain) | (1 << LayerNames.Vehicle) | (1 << LayerNames.Wreck);

    // Frames a wall or vehicle may stand between the camera and the player before the camera must have moved.
    private const int MaxBlockedFrames = 4;

    private static Vector3 Eye => Camera.Main!.Transform.Position;

    /// <summary>
    /// Strict on the sides and the floor, with one unit of slack above the camera ceiling.
    /// </summary>
    private static bool Inside(Vector3 p) =>
        MathF.Abs(p.X) < DerbyArenaScene.HalfSize && MathF.Abs(p.Z) < DerbyArenaScene.HalfSize && p.Y > 0f && p.Y < DerbyArenaScene.CameraCeiling + 1f;

    // Something solid, not the player's own vehicle, on the line from the eye to the rider.
    private static bool Blocked(GameObject player) => Blocker(player) is not null;

    /// <summary>
    /// Returns null for a clear view, otherwise a description used in failure messages. The ray
    /// aims 1.1 above the vehicle's position, about where the rider sits.
    /// </summary>
    private static string? Blocker(GameObject player)
    {
        var target = player.Transform.Position + Vector3.UnitY * 1.1f;
        var hits = new RaycastHit[16];
        var d = target - Eye;
        // A rider pressed against the player hugs the target itself; no camera place clears that, so the last
        // metre before the rider does not count.
        int n = Physics.RaycastAll(Eye, Vector3.Normalize(d), hits, d.Length() - 1f, Solid, includeTriggers: false);
        // Only the first n entries were filled. The player's own colliders lie along the line too
        // and are skipped.
        for (int i = 0; i < n; i++)
            if (hits[i].Transform != player.Transform && !hits[i].Transform.IsChildOf(player.Transform))
                return $"{hits[i].Transform.Root.Name}/{hits[i].GameObject.Name} {hits[i].Distance:0.0} of {d.Length():0.0} m (eye {Eye}, rig {Camera.Main!.Transform.Root.Position})";
        return null;
    }

    private sealed class Watch
    {
        public int Frames, Outside, Longest, run;
        public string? LastBlocker;

        public void Check(GameObject player)
        {
            Frames++;
            if (!Inside(Eye))
                Outside++;
            var by = Blocker(player);
            // Counts blocked frames in a row: blocked, blocked, clear, blocked gives 1, 2, 0, 1,
            // and Longest stays 2.
            run = by is not null ? run + 1 : 0;
            if (run > Longest)
            {
                Longest = run;
                // Set only when the record grows, so it names the blocker of the longest streak
                // and not the latest one.
                LastBlocker = by;
            }
        }
    }

    [Theory]
    [InlineData(3, 7)]
    [InlineData(6, 3)]
    [InlineData(9, 11)]
    public void Through_a_bot_played_derby_the_camera_stays_in_the_bowl_and_in_sight_of_the_player(int level, ulong seed)
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: level, autoplay: true, scene: GameScenes.DerbyArenaIndex,
            prefs: p => playerUtilityStore.SetUnlockedDFLevels(10), seed: seed);
        m.Bot!.ResultsButton = null;
        var watch = new Watch();
        m.Host.RunUntil("the player on the field", () => MissilesManager.PlayerCar is not null, 5);
        // Up to 2400 frames, ending early when either result panel opens.
        for (int f = 0; f < 60 * 40 && !m.Ui.CompletePanel!.ActiveSelf && !m.Ui.FailPanel!.ActiveSelf; f++)
        {
            m.Host.Step();
            // Frames without an active player vehicle are not counted, as there is nothing to keep
            // in view.
            if (MissilesManager.PlayerCar is { ActiveInHierarchy: true } car)
                watch.Check(car);
        }
        // Guards against passing emptily: a derby that ends at once would have no bad frames
        // either.
        Assert.True(watch.Frames > 300, $"only {watch.Frames} frames watched");
        Assert.Equal(0, watch.Outside);
        Assert.True(watch.Longest <= MaxBlockedFrames, $"blocked for {watch.Longest} frames by {watch.LastBlocker}");
    }

    [Theory]
    [InlineData("backed into the north wall", 0f, DerbyArenaScene.HalfSize - 2.5f, 0f)]
    [InlineData("in the south-west corner facing out", -DerbyArenaScene.HalfSize + 3f, -DerbyArenaScene.HalfSize + 3f, 225f)]
    [InlineData("nose to the east wall", DerbyArenaScene.HalfSize - 2.5f, 0f, 90f)]
    public void In_tight_spots_the_camera_pulls_in_instead_of_leaving_the_bowl(string spot, float x, float z, float heading)
    {
        using var m = DerbyStart.EmptyField();
        var car = MissilesManager.PlayerCar!;
        // Backed into the wall means facing away from it.
        float yaw = spot.StartsWith("backed", StringComparison.Ordinal) ? 180f : heading;
        car.Transform.SetPositionAndRotation(new Vector3(x, 0.6f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var body = car.GetComponent<Rigidbody>()!;
        // Clears the motion the vehicle had before it was moved, which would carry it out of the
        // spot under test.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        m.Host.RunFor(1.5);
        for (int f = 0; f < 30; f++)
        {
            m.Host.Step();
            Assert.True(Inside(Eye), $"{spot}: camera at {Eye}");
            Assert.False(Blocked(car), $"{spot}: view blocked from {Eye}");
        }
    }

    [Fact]
    public void An_opponent_parked_between_camera_and_player_pulls_the_camera_in_front_of_it_and_it_eases_back_after()
    {
        using var m = DerbyStart.EmptyField();
        var car = MissilesManager.PlayerCar!;
        m.Host.RunFor(1);
        // The undisturbed distance, taken after a second of settling; the later distances are
        // judged against it.
        float far = Vector3.Distance(Eye, car.Transform.Position);
        // Halfway along the view line, its body across it.
        var mid = (Eye + car.Transform.Position + Vector3.UnitY * 1.1f) / 2f;
        var opponent = GameObject.Instantiate(m.World.Templates.Get("EnemyATV_1"), mid - Vector3.UnitY * 0.6f, car.Transform.Rotation);
        // Without a target and kinematic, the opponent stays parked across the view.
        opponent.GetComponent<Platform.Kits.Atv.AtvAiFollower>()!.Target = null;
        opponent.GetComponent<Rigidbody>()!.IsKinematic = true;
        m.Host.RunFrames(2);
        Assert.False(Blocked(car), "the camera came in front of the opponent");
        float near = Vector3.Distance(Eye, car.Transform.Position);
        // The opponent stands halfway, so a camera in front of it is nearer than half the old
        // distance. The extra 0.5 allows for measuring to the vehicle's position and not to the
        // raised aim point.
        Assert.True(near < far / 2f + 0.5f, $"camera {near:0.0} m from the player, {far:0.0} m before");
        opponent.SetActive(false);
        m.Host.RunFrames(3);
        float easing = Vector3.Distance(Eye, car.Transform.Position);
        // With far at 8 and near at 3.5, three frames later the distance must lie between 3.5 and
        // 7.5.
        Assert.InRange(easing, near, far - 0.5f); // no jump back
        m.Host.RunFor(2);
        Assert.Equal(far, Vector3.Distance(Eye, car.Transform.Position), 0.5f);
    }
}
