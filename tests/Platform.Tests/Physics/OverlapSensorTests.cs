/*
 * Tests sensors that report trigger enters and exits without a physics body, and the overlap
 * queries of the physics module. Node places trigger spheres and Walker builds an object with a
 * sensor and a recorder of its calls. The sensor tests move or switch these objects, step the
 * fixture and compare the recorded calls in order; the last test calls the queries directly.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Tests.Physics;

/// <summary>Body-less sensors and the overlap query they stand on.</summary>
public class OverlapSensorTests
{
    private static GameObject Node(string name, Vector3 at, int layer = 0)
    {
        var node = new GameObject(name) { Layer = layer };
        node.Transform.Position = at;
        var c = node.AddComponent<SphereCollider>();
        c.Radius = 0.6f;
        c.IsTrigger = true;
        return node;
    }

    /// <summary>
    /// The recorder sits on the same object as the sensor, so rec.Calls holds what that object was
    /// told, in order of arrival.
    /// </summary>
    private static (GameObject Go, OverlapSensor Sensor, ContactRecorder Rec) Walker(Vector3 at)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        var s = go.AddComponent<OverlapSensor>();
        s.Radius = 0.25f;
        s.Height = 1.75f;
        s.Center = new Vector3(0f, 0.9f, 0f);
        return (go, s, go.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void A_sensor_walked_through_volumes_reports_each_once_in_order_and_adds_no_body()
    {
        using var f = new PhysicsFixture(ground: false);
        Node("A", new Vector3(0f, 0.9f, 2f));
        Node("B", new Vector3(0f, 0.9f, 6f));
        f.Steps(1);
        // Counted once both volumes are in the world, so the later comparison shows only what the
        // walker adds.
        int bodies = f.Module.BodyCount;
        var (go, sensor, rec) = Walker(Vector3.Zero);
        // 100 steps of 0.1 carry the walker from z 0 to 10. With radii 0.25 and 0.6 it touches a
        // volume within 0.85 of its centre: A from about 1.15 to 2.85, B from about 5.15 to 6.85.
        // The ranges do not meet, so A's exit must come before B's enter.
        for (int i = 0; i < 100; i++)
        {
            go.Transform.Position += new Vector3(0f, 0f, 0.1f);
            f.Steps(1);
        }
        Assert.Equal(["trigger enter A", "trigger exit A", "trigger enter B", "trigger exit B"], rec.Calls);
        Assert.Equal(bodies, f.Module.BodyCount);
        Assert.Equal(0, sensor.OverlapCount);
    }

    [Fact]
    public void A_still_sensor_is_not_tested_but_hears_of_a_volume_switched_off_and_a_moved_one_again()
    {
        using var f = new PhysicsFixture(ground: false);
        var a = Node("A", new Vector3(0f, 0.9f, 0f));
        var (go, sensor, rec) = Walker(Vector3.Zero);
        f.Steps(3);
        Assert.Equal(["trigger enter A"], rec.Calls);
        // Taken after the first enter has settled; ten more steps with nothing moving must leave
        // the count as it is.
        long tests = sensor.TestCount;
        f.Steps(10);
        Assert.Equal(tests, sensor.TestCount);
        a.GetComponent<SphereCollider>()!.Enabled = false;
        f.Steps(2);
        Assert.Equal(["trigger enter A", "trigger exit A"], rec.Calls);
        a.GetComponent<SphereCollider>()!.Enabled = true;
        // A still sensor is not tested, so this small move makes it look again and find the volume
        // that was switched back on.
        go.Transform.Position += new Vector3(0.01f, 0f, 0f);
        f.Steps(2);
        Assert.Equal(["trigger enter A", "trigger exit A", "trigger enter A"], rec.Calls);
        // Switched off, it drops what it held without a word; on again, it finds it anew.
        sensor.Enabled = false;
        f.Steps(2);
        sensor.Enabled = true;
        f.Steps(2);
        // The last two enters have no exit between them, because disabling the sensor reports
        // nothing.
        Assert.Equal(["trigger enter A", "trigger exit A", "trigger enter A", "trigger enter A"], rec.Calls);
    }

    [Fact]
    public void A_sensor_meets_only_the_layers_its_layer_meets()
    {
        using var f = new PhysicsFixture(ground: false);
        Node("Seen", new Vector3(0f, 0.9f, 0f), layer: 12);
        // At 0.3 from the walker this sphere overlaps it just as Seen does, so only the layer rule
        // can keep it out of the calls.
        Node("Ignored", new Vector3(0.3f, 0.9f, 0f), layer: 13);
        f.Module.IgnoreLayerCollision(14, 13);
        var (go, _, rec) = Walker(Vector3.Zero);
        // The layer is set before the first step, so no overlap is tested on the default layer.
        go.Layer = 14;
        f.Steps(2);
        Assert.Equal(["trigger enter Seen"], rec.Calls);
    }

    [Fact]
    public void The_overlap_query_returns_each_collider_once_by_id_and_misses_what_lies_apart()
    {
        using var f = new PhysicsFixture();
        var far = Node("Far", new Vector3(5f, 0.9f, 0f));
        var near = Node("Near", new Vector3(0.5f, 0.9f, 0f));
        var results = new Collider[8];
        // The query reaches 0.5 + 0.6 = 1.1 to a node's centre: Near at 0.5 is hit, Far at 5 is
        // not. Only the first n entries of results belong to the query.
        int n = f.Module.OverlapSphere(new Vector3(0f, 0.9f, 0f), 0.5f, results);
        var hits = results.Take(n).Select(c => c.GameObject.Name).ToArray();
        Assert.Equal(["Near"], hits);
        n = f.Module.OverlapCapsule(new Vector3(0f, 0.9f, 0f), new Vector3(5f, 0.9f, 0f), 0.2f, results);
        // Sorted by id and not by distance, since the comparison below also checks the order of
        // the hits.
        var both = new[] { near, far }.OrderBy(g => g.InstanceId).Select(g => g.Name);
        Assert.Equal(both, results.Take(n).Select(c => c.GameObject.Name));
        n = f.Module.OverlapSphere(new Vector3(0f, -0.2f, 0f), 0.5f, results, includeTriggers: false);
        Assert.Equal(["Ground"], results.Take(n).Select(c => c.GameObject.Name));
    }
}
