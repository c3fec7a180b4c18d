/*
 * Checks the two marker trackers through their common base, RadarMarkerTracker, with one test body
 * run for both types. Each tracked object gets two markers as children, one at the object and one
 * on the rim, and the tracker shows one or the other by moving them between the Radar and
 * Invisible layers. The lists run parallel to trackedObjects, so index 0 is the opponent and index
 * 1 the other object.
 */
using System.Numerics;
using Derbyfield.Game.Radar;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Radar;

/// <summary>The radar-camera markers of both twins: one on the object while near, one on the circle's rim while far.</summary>
public sealed class RadarMarkerTrackerTests
{
    /// <summary>
    /// Allows a thousandth of a unit for rounding in the transforms.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(typeof(Game.Radar.Radar))]
    [InlineData(typeof(EnemyRadar))]
    public void Far_objects_show_an_edge_marker_on_the_rim_and_near_ones_their_own(Type kind)
    {
        using var game = new TestGame();
        var template = game.World.Templates.Create("Marker");
        var tracked = new GameObject("Opponent");
        tracked.Transform.Position = new Vector3(0f, 0f, 30f);
        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(-50f, 0f, 0f);
        var host = new GameObject("RadarHost");
        host.Transform.Position = new Vector3(0f, 0f, 0f);
        var radar = (RadarMarkerTracker)host.AddComponent(kind);
        // Everything the tracker reads is filled in before the first Step, which is when the
        // markers are made.
        radar.trackedObjects.AddRange([tracked, other]);
        radar.markerTemplate = template;
        radar.switchDistance = 20f;
        radar.aimingObject = new GameObject("Aim", host.Transform);
        game.Host.Step();

        Assert.Equal(2, radar.radarObjects.Count);
        Assert.Equal(2, radar.borderObjects.Count);
        var marker = radar.radarObjects[0];
        var edge = radar.borderObjects[0];
        Assert.Same(tracked.Transform, marker.Transform.Parent);
        Assert.Same(tracked.Transform, edge.Transform.Parent);
        var down = EulerAngles.ToQuaternion(new Vector3(-90f, 0f, 0f));
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(down, marker.Transform.Rotation)) > 0.9999f);
        Assert.Equal(LayerNames.Invisible, marker.Layer);
        Assert.Equal(LayerNames.Radar, edge.Layer);
        // The opponent stands 30 units away with a switch distance of 20, so its edge marker is
        // pulled back along the same direction to z = 20; the other one goes from x = -50 to -20.
        AssertNear(new Vector3(0f, 0f, 20f), edge.Transform.Position);
        AssertNear(new Vector3(-20f, 0f, 0f), radar.borderObjects[1].Transform.Position);

        // The distance from (6, 0, 8) to the host is 10, under the limit of 20, so the two markers
        // swap layers.
        tracked.Transform.Position = new Vector3(6f, 0f, 8f);
        game.Host.Step();
        Assert.Equal(LayerNames.Radar, marker.Layer);
        Assert.Equal(LayerNames.Invisible, edge.Layer);

        // A wrecked opponent is removed with its markers; the rest carry on.
        GameObject.Destroy(tracked);
        // Several frames run after the removal, so the tracker has to update with a destroyed
        // entry behind it.
        game.Host.RunFrames(3);
        Assert.Equal(LayerNames.Radar, radar.borderObjects[1].Layer);
    }
}
