/*
 * Checks how pooled copies of a template are handed out, returned and reused. World.Pool gives the
 * pool for a template, Spawn puts a copy in play, and World.Release queues its return, which takes
 * effect when destroys are processed at the end of a frame. Counter sits on the template and
 * counts its own callbacks, so a test can tell a reused copy from a new one. Frames last 0.1
 * seconds, so delays convert directly into frame counts.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Core;

public sealed class PoolTests : IDisposable
{
    private readonly TestGame game = new(frameSeconds: 0.1);

    public void Dispose() => game.Dispose();

    public sealed class Counter : Script
    {
        public int Awakes, Enables, Starts, Disables, Rings;
        public double StartedAt = -1;

        protected internal override void Awake() => Awakes++;

        protected internal override void OnEnable() => Enables++;

        protected internal override void Start()
        {
            Starts++;
            StartedAt = World.Clock.Time;
        }

        protected internal override void OnDisable() => Disables++;

        /// <summary>
        /// Reached by name, through a delayed Invoke and through a persistent listener, so a call
        /// that outlives its use shows up as a count.
        /// </summary>
        public void Ring() => Rings++;
    }

    private GameObject Template(string name = "Shot")
    {
        var t = game.World.Templates.Create(name);
        t.AddComponent<Counter>();
        return t;
    }

    [Fact]
    public void A_copy_wakes_once_and_starts_again_each_time_it_is_taken()
    {
        var pool = game.World.Pool(Template());
        pool.Prewarm(2);
        Assert.Equal(2, pool.FreeCount);

        var go = pool.Spawn(new Vector3(1, 2, 3), Quaternion.Identity);
        var c = go.GetComponent<Counter>()!;
        Assert.Equal("Shot(Clone)", go.Name);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
        game.Host.Step();
        Assert.Equal((1, 1, 1), (c.Awakes, c.Enables, c.Starts));

        // Due in 0.5 seconds, but the copy goes back after one frame of 0.1, with the call still
        // pending.
        c.Invoke(nameof(Counter.Ring), 0.5f);
        game.World.Release(go);
        Assert.True(go.ActiveSelf); // out of play at the end of the frame, as a destroy
        game.Host.Step();
        Assert.True(go.IsInPool);
        Assert.False(go.ActiveSelf);
        // The search passes over the template and both free copies.
        Assert.Null(game.World.FindObjectOfType<Counter>());

        var again = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        // Two copies are free at this point, and the one returned last is handed out first.
        Assert.Same(go, again);
        Assert.False(again.IsInPool);
        game.Host.Step();
        // Reuse repeats OnEnable and Start but not Awake, so state that a script must reset for
        // each use belongs in those two.
        Assert.Equal((1, 2, 2, 1), (c.Awakes, c.Enables, c.Starts, c.Disables));
        // The call asked for in its earlier use went with it.
        game.Host.RunFor(1);
        Assert.Equal(0, c.Rings);
        Assert.Equal(2, pool.CopiesMade);
    }

    [Fact]
    public void A_delayed_release_is_due_in_game_time_and_dropped_once_the_copy_came_back_for_a_new_use()
    {
        var pool = game.World.Pool(Template());
        var go = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        game.World.Release(go, 0.5f);
        // Four frames are 0.4 seconds, short of the 0.5 asked for; the fifth frame reaches it.
        game.Host.RunFrames(4);
        Assert.True(go.ActiveSelf);
        game.Host.RunFrames(1);
        Assert.True(go.IsInPool);

        var second = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        game.World.Release(second, 1f);
        game.Host.Step();
        // Ends this use early, while the one-second request is still waiting.
        game.World.Release(second);
        game.Host.Step();
        var third = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.Same(second, third);
        // The one-second request was made for the earlier use.
        game.Host.RunFor(1.5);
        // The old request would have fallen due about 0.8 seconds into this run and taken the copy
        // out of play.
        Assert.True(third.ActiveSelf);
    }

    [Fact]
    public void Releasing_an_object_no_pool_made_destroys_it()
    {
        var go = new GameObject("Plain");
        // Release accepts an object without a pool: the delay is kept, and a destroy takes the
        // place of the return.
        game.World.Release(go, 0.2f);
        game.Host.RunFor(0.3);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Copies_go_with_their_scene_and_the_pool_makes_new_ones_in_the_next()
    {
        var pool = game.World.Pool(Template());
        pool.Prewarm(1);
        var inPlay = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        // The first copy is in play, so this makes a second.
        pool.Prewarm(1);
        var waiting = pool.Spawn(Vector3.Zero, Quaternion.Identity, active: false);
        game.World.Release(waiting);
        game.Host.Step();
        game.World.Scenes.LoadScene(0);
        game.Host.Step();
        Assert.True(inPlay.IsDestroyed);
        Assert.True(waiting.IsDestroyed);
        // The pool must forget its free copy when the scene goes, or the next Spawn would hand out
        // a destroyed object.
        Assert.Equal(0, pool.FreeCount);

        var fresh = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.False(fresh.IsDestroyed);
        // The count runs over the pool's whole life: two copies before the load and one after it.
        Assert.Equal(3, pool.CopiesMade);
    }

    [Fact]
    public void A_particle_system_taken_again_plays_from_empty()
    {
        var t = game.World.Templates.Create("Blast");
        // With no steady emission and a lifetime of 10 seconds, the burst of 5 is the whole count
        // for as long as the test runs.
        t.AddComponent<ParticleSystem>().Settings = new ParticleSettings { Burst = 5, RateOverTime = 0f, Looping = false, LifetimeMin = 10f, LifetimeMax = 10f };
        var pool = game.World.Pool(t);
        var go = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        var ps = go.GetComponent<ParticleSystem>()!;
        game.Host.Step();
        Assert.Equal(5, ps.ParticleCount);
        game.World.Release(go);
        game.Host.Step();
        pool.Spawn(Vector3.Zero, Quaternion.Identity);
        game.Host.Step();
        // Leftover particles would make this 10, and a burst that did not replay would make it 0.
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    // A pool that grew mid-fight takes all its copies back, and a barrel's authored listener fires for the first
    // time, without allocating.
    [Fact]
    public void Copies_coming_back_and_a_first_authored_call_allocate_nothing()
    {
        var copies = new GameObject[9];
        var warmUp = game.World.Pool(Template("Warm-up")); // grows the world's release queue
        for (int i = 0; i < copies.Length; i++)
            game.World.Release(warmUp.Spawn(Vector3.Zero, Quaternion.Identity));
        game.Host.Step();
        // There is no Prewarm: Spawn makes the nine copies one at a time, and the pool must
        // already have room for all of them when they come back.
        var pool = game.World.Pool(Template());
        for (int i = 0; i < copies.Length; i++)
            copies[i] = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        // Runs the copies' first frame, Start included, outside the measured stretch.
        game.Host.Step();
        var ring = new Derbyfield.Platform.Events.GameEvent();
        ring.AddPersistentListener(copies[0].GetComponent<Counter>()!, nameof(Counter.Ring));

        long before = GC.GetAllocatedBytesForCurrentThread();
        ring.Invoke();
        foreach (var go in copies)
            game.World.Release(go);
        // Called directly instead of through Step, so the measurement covers the returns without
        // the rest of a frame.
        game.World.ProcessDestroys();
        // Read before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, copies[0].GetComponent<Counter>()!.Rings);
        Assert.Equal(9, pool.FreeCount);
    }
}
