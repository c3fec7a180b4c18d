/*
 * Tests the navigation agent from bare movement up to a full pedestrian. The first cases drive an
 * agent alone and check arrival, pausing and following the ground over colliders. The later ones
 * add a figure and CharacterControl, which passes a target on to the agent and blends between idle
 * and walk. The last adds a trigger body and NodeHopper, so that entering a node's volume picks
 * the next target and keeps the walk going round. Time moves only when a test steps the host.
 */
using System.Numerics;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Tests.Characters;

public class NavigationAgentTests
{
    private static NavigationAgent Walker(Vector3 at, float speed, float stoppingDistance)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavigationAgent>();
        agent.Speed = speed;
        agent.StoppingDistance = stoppingDistance;
        return agent;
    }

    [Theory]
    [InlineData(0.5f, 0.3f)]
    [InlineData(3.5f, 0f)]
    [InlineData(1.2f, 2f)]
    [InlineData(20f, 0.3f)] // far more than the stopping distance in one frame: still no overshoot
    public void The_agent_arrives_and_stops_within_its_stopping_distance(float speed, float stop)
    {
        using var f = new FigureFixture();
        var agent = Walker(new Vector3(-4f, 0f, 1f), speed, stop);
        var goal = new Vector3(5f, 0f, -2f);
        Assert.True(agent.SetDestination(goal));
        // Taken before the first step, while the agent still stands at its start. The way is about
        // 9.49 m, so speed 1.2 with stopping distance 2 gives about 6.2 s; the check below allows
        // 3 s more.
        float expectedSeconds = (Vector3.Distance(agent.Transform.Position, goal) - stop) / speed;

        double walked = 0;
        float lastRemaining = agent.RemainingDistance;
        while (!agent.HasArrived)
        {
            f.Host.Step();
            walked += 1.0 / 60.0;
            Assert.True(agent.RemainingDistance <= lastRemaining + 1e-5f, "never walks away from the goal");
            lastRemaining = agent.RemainingDistance;
            Assert.True(walked < expectedSeconds + 3, "arrives in about the time its speed allows");
        }
        // The agent stops at the stopping distance itself, not merely somewhere inside it, so the
        // range is bounded on both sides.
        Assert.InRange(agent.RemainingDistance, stop - 1e-3f, stop + 1e-3f);
        var stoppedAt = agent.Transform.Position;
        // Two more seconds show that it neither creeps on nor turns back after arriving.
        f.Seconds(2);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        var facing = agent.Transform.Forward;
        // The direction from the start point (-4, 0, 1) to the goal, kept level. A dot product
        // above 0.999 allows about 2.5 degrees of error.
        var way = Vector3.Normalize(new Vector3(goal.X - (-4f), 0f, goal.Z - 1f));
        Assert.True(Vector3.Dot(facing, way) > 0.999f, "faces the way it walked");
    }

    [Fact]
    public void The_agent_holds_still_while_stopped_or_the_game_is_paused_and_refuses_a_position_that_is_not_finite()
    {
        using var f = new FigureFixture();
        var agent = Walker(Vector3.Zero, 2f, 0f);
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        f.World.Clock.TimeScale = 0f;
        f.Seconds(1);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        f.World.Clock.TimeScale = 1f;
        agent.IsStopped = true;
        f.Seconds(1);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        agent.IsStopped = false;
        f.Seconds(1);
        // One second at speed 2 covers at most 2 m; the lower bound leaves room for a slower
        // start.
        Assert.InRange(agent.Transform.Position.Z, 1.5f, 2.01f);

        // A refused destination returns false and leaves the earlier one in force.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        Assert.Equal(new Vector3(0f, 0f, 10f), agent.Destination);
    }

    [Fact]
    public void The_agent_keeps_to_the_ground_over_a_step()
    {
        using var f = new FigureFixture();
        // The result is dropped: the call is made for its effect on the world, ahead of the
        // colliders.
        PhysicsModule.Of(f.World);
        var floor = new GameObject("Floor");
        // Centred half its thickness down, the floor has its top at height 0. The deck's top is at
        // 0.25 + 0.25 = 0.5, and it spans x from -3 to 3.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var deck = new GameObject("Deck");
        deck.Transform.Position = new Vector3(0f, 0.25f, 0f);
        deck.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.5f, 6f);

        var agent = Walker(new Vector3(-8f, 0f, 0f), 2f, 0f);
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        float highest = 0f;
        // Sixteen metres at 2 m/s take about 480 frames, so 600 is a bound against an endless
        // loop.
        for (int frame = 0; !agent.HasArrived; frame++)
        {
            Assert.True(frame < 600, "arrives within 10 s");
            f.Host.Step();
            var p = agent.Transform.Position;
            // Stays 0.1 m clear of the deck's edges, where the height is changing.
            if (MathF.Abs(p.X) < 2.9f)
                Assert.Equal(0.5f, p.Y, 3);
            highest = MathF.Max(highest, p.Y);
        }
        Assert.Equal(0.5f, highest, 3);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_character_walks_to_its_target_blending_from_idle_to_walk_and_back()
    {
        using var f = new FigureFixture();
        var figure = f.Figure("Pedestrian");
        var agent = figure.AddComponent<NavigationAgent>();
        agent.Speed = 1.2f;
        agent.StoppingDistance = 0.3f;
        var control = figure.AddComponent<CharacterControl>();
        var player = figure.GetComponent<AnimationPlayer>()!;
        var node = f.Point("Node", new Vector3(0f, 0f, 6f));

        f.Seconds(0.5);
        Assert.Equal(1f, player.GetState(StandardClips.Idle)!.Weight);
        control.SetTarget(node);
        // At 1.2 m/s the character covers at most 2.4 m of the 6 m in this time, so it is still
        // under way and the blend has had time to finish.
        f.Seconds(2);
        Assert.Equal(1f, player.GetState(StandardClips.Walk)!.Weight);
        Assert.Equal(0f, player.GetState(StandardClips.Idle)!.Weight);

        // The target moves on: the character follows it there.
        node.Position = new Vector3(3f, 0f, 6f);
        // The node moves while the character is still walking, so an arrival at the old place
        // cannot end this wait early.
        f.Host.RunUntil("arrived at the moved node", () => agent.HasArrived && agent.Velocity == Vector3.Zero, 20);
        Assert.True(Vector3.Distance(figure.Transform.Position, node.Position) <= 0.3f + 1e-3f);
        f.Seconds(1);
        Assert.Equal(1f, player.GetState(StandardClips.Idle)!.Weight);
    }

    [Fact]
    public void A_walker_carrying_a_trigger_body_enters_node_volumes_and_is_sent_on_round_a_ring()
    {
        using var f = new FigureFixture();
        PhysicsModule.Of(f.World);
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var ring = new Transform[3];
        for (int i = 0; i < ring.Length; i++)
        {
            var node = new GameObject("Node" + i);
            // Steps of 2.1 radians are close to a third of a turn, which puts the nodes about 6.9
            // m apart on a circle of radius 4.
            node.Transform.Position = new Vector3(4f * MathF.Cos(i * 2.1f), 0f, 4f * MathF.Sin(i * 2.1f));
            var volume = node.AddComponent<SphereCollider>();
            volume.Radius = 0.6f;
            volume.IsTrigger = true;
            ring[i] = node.Transform;
        }

        var walker = f.Figure("Pedestrian");
        // Starting inside the first node's volume causes the first trigger entry, and that sets
        // the walk going; the test never sets a target itself.
        walker.Transform.Position = ring[0].Position;
        var agent = walker.AddComponent<NavigationAgent>();
        agent.Speed = 0.5f;
        // Smaller than the node radius of 0.6, so the walker is inside a volume before it would
        // stop.
        agent.StoppingDistance = 0.3f;
        walker.AddComponent<CharacterControl>();
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.25f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        // Only pairs with a dynamic body are tested for overlaps: the walker carries one, weightless, as a trigger.
        capsule.IsTrigger = true;
        walker.AddComponent<Rigidbody>().UseGravity = false;
        var hopper = walker.AddComponent<NodeHopper>();
        hopper.Ring = ring;

        // The fourth entry is the first node again. Three legs at 0.5 m/s take roughly 42 s, well
        // within the limit of 120.
        f.Host.RunUntil("round the ring once", () => hopper.Entered.Count >= 4, 120);
        Assert.Equal(["Node0", "Node1", "Node2", "Node0"], hopper.Entered);
        Assert.Equal(0f, walker.Transform.Position.Y, 3);
    }
}
