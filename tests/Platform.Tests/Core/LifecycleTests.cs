/*
 * Checks when and in what order scripts get their lifecycle calls as objects are created,
 * activated, disabled, cloned and destroyed. Probe scripts write each call to a shared log as
 * "id.Call"; a test changes something, steps the host and compares the lines. Take is used to read
 * the lines and start afresh, so successive checks see only what is new. Whether a probe's first
 * calls show up depends on whether its Log was set before it woke.
 */
using Derbyfield.Platform.Core;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, the tests expect one FixedUpdate in each step.
    /// </summary>
    private readonly TestGame game = new(frameSeconds: 0.02);
    private readonly CallLog log = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Logs nothing while Log is null, so calls made inside AddComponent on an active object go
    /// unrecorded.
    /// </summary>
    private sealed class Probe : Script
    {
        public CallLog? Log;
        public string Id = "";

        private void Add(string what) => Log?.Add($"{Id}.{what}");

        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    // Used by one test only, so its first start in this process is the one that test measures.
    private sealed class FirstShown : Script
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    // A panel made while loading and first shown in play (the HUD at a race's release) starts its scripts
    // without looking their kind up then.
    [Fact]
    public void A_script_kind_first_started_in_play_allocates_nothing()
    {
        new GameObject("Menu").AddComponent<Probe>(); // the world has started scripts before
        var panel = new GameObject("Panel");
        // Deactivated before the script is added, so the script neither wakes nor starts until the
        // panel is shown.
        panel.SetActive(false);
        var script = panel.AddComponent<FirstShown>();
        // Lets the menu's probe start and run first, which keeps that work out of the measurement.
        game.Host.Step();
        // Counts this thread's allocations alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        panel.SetActive(true);
        game.Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves the script started and updated within the measured span; otherwise zero bytes
        // would mean nothing.
        Assert.Equal(1, script.Updates);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Clones in the middle of its own OnEnable and logs on both sides, so the clone's calls can be
    /// placed exactly.
    /// </summary>
    private sealed class Spawner : Script
    {
        public GameObject? Template;
        public CallLog? Log;

        protected internal override void OnEnable()
        {
            Log?.Add("spawner.OnEnable");
            Instantiate(Template!);
            Log?.Add("spawner.spawned");
        }
    }

    [Fact]
    public void A_clone_made_while_a_scene_wakes_does_not_wake_the_rest_of_the_scene_early()
    {
        var template = game.World.Templates.Create("Spawned");
        var probe = template.AddComponent<Probe>();
        probe.Id = "clone";
        probe.Log = log;
        int index = game.AddScene("Nested", _ =>
        {
            // While a scene is being built its scripts do not wake yet, so the fields set below
            // are in place when OnEnable runs.
            var s = new GameObject("Spawner").AddComponent<Spawner>();
            s.Template = template;
            s.Log = log;
            Spawn("later");
        });
        game.World.Scenes.LoadScene(index);
        game.Host.Step();
        // The clone wakes fully inside Instantiate, between the spawner's two lines, while "later"
        // waits its turn. The filter drops Start and the three kinds of update, leaving the waking
        // calls.
        Assert.Equal(["spawner.OnEnable", "clone.Awake", "clone.OnEnable", "spawner.spawned", "later.Awake", "later.OnEnable"],
            log.Lines.Where(e => !e.EndsWith("Update", StringComparison.Ordinal) && !e.EndsWith("Start", StringComparison.Ordinal)).Take(6));
    }

    /// <summary>
    /// The active state is set before the probe is added, since adding it to an active object wakes
    /// it at once.
    /// </summary>
    private Probe Spawn(string id, Transform? parent = null, bool active = true)
    {
        var go = parent is null ? new GameObject(id) : new GameObject(id, parent);
        go.SetActive(active);
        var p = go.AddComponent<Probe>();
        p.Id = id;
        p.Log = log;
        return p;
    }

    [Fact]
    public void A_new_script_wakes_at_once_and_starts_before_its_first_update()
    {
        var p = Spawn("a");
        // Awake and OnEnable already ran inside AddComponent, before Log was set. Had they been
        // put off, they would show up in the step below.
        Assert.Empty(log.Take());
        game.Host.Step();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log.Take());
        game.Host.Step();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log.Take());
        Assert.True(p.IsLive);
    }

    /// <summary>
    /// Each row pairs a change, matched by its text in the switch, with the exact calls it should
    /// cause.
    /// </summary>
    public static TheoryData<string, string[]> Transitions => new()
    {
        { "deactivate parent", new[] { "c.OnDisable" } },
        { "deactivate then activate parent", new[] { "c.OnDisable", "c.OnEnable" } },
        { "disable then enable component", new[] { "c.OnDisable", "c.OnEnable" } },
        { "destroy parent", new[] { "c.OnDisable", "c.OnDestroy" } },
        { "destroy component", new[] { "c.OnDisable", "c.OnDestroy" } },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Activation_changes_run_the_matching_calls(string change, string[] expected)
    {
        var parent = new GameObject("parent");
        var child = Spawn("c", parent.Transform);
        game.Host.Step();
        // Drops the lines from starting up, so only the change itself is compared.
        log.Clear();

        switch (change)
        {
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "deactivate then activate parent":
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "disable then enable component":
                child.Enabled = false;
                child.Enabled = true;
                break;
            case "destroy parent":
                GameObject.Destroy(parent);
                // Destroy only marks the object; OnDisable and OnDestroy come with the step below.
                Assert.Empty(log.Lines); // nothing happens before the end of the frame
                Assert.False(parent.IsDestroyed);
                game.Host.Step();
                break;
            case "destroy component":
                GameObject.Destroy(child);
                game.Host.Step();
                break;
        }
        // The destroy cases run a whole frame, whose update lines are not part of what is
        // compared.
        var lines = log.Take().Where(l => !l.Contains("Update")).ToArray();
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void Inactive_objects_get_no_updates_and_start_runs_once()
    {
        var parent = new GameObject("parent");
        Spawn("c", parent.Transform);
        game.Host.Step();
        parent.SetActive(false);
        log.Clear();
        game.Host.RunFrames(3);
        // Three frames pass without a call, since the parent's inactive state covers the child.
        Assert.Empty(log.Take());
        parent.SetActive(true);
        game.Host.Step();
        // Start is missing here because it ran before the parent was deactivated and is not
        // repeated.
        Assert.Equal(new[] { "c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate" }, log.Take());
    }

    [Fact]
    public void A_script_under_an_inactive_parent_does_not_wake_until_activated()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var go = new GameObject("c", parent.Transform);
        // The inactive parent holds back Awake, so Id and Log are set in time and both waking
        // calls are recorded.
        var p = go.AddComponent<Probe>();
        p.Id = "c";
        p.Log = log;
        game.Host.Step();
        Assert.Empty(log.Take());
        parent.SetActive(true);
        // Both calls run inside SetActive, without a step; Start still waits for the next frame.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, log.Take());
        game.Host.Step();
        Assert.StartsWith("c.Start", log.Take()[0]);
    }

    [Fact]
    public void A_disabled_script_wakes_but_neither_enables_nor_starts()
    {
        // The clone copies Id and Log from the template, so its calls are logged from the first
        // one on.
        var template = game.World.Templates.Create("T");
        var p = template.AddComponent<Probe>();
        p.Id = "t";
        p.Log = log;
        p.Enabled = false;
        var clone = game.World.Instantiate(template).GetComponent<Probe>()!;
        // A single Awake means the clone woke and the template did not.
        Assert.Equal(new[] { "t.Awake" }, log.Take());
        game.Host.RunFrames(2);
        Assert.Empty(log.Take());
        // Enabling it for the first time brings OnEnable, then Start in the next frame ahead of
        // the updates.
        clone.Enabled = true;
        game.Host.Step();
        Assert.Equal(new[] { "t.OnEnable", "t.Start", "t.FixedUpdate", "t.Update", "t.LateUpdate" }, log.Take());
    }

    [Fact]
    public void Scripts_added_during_update_start_in_the_next_frame_before_their_first_update()
    {
        var spawner = new GameObject("spawner").AddComponent<SpawnOnUpdate>();
        spawner.Log = log;
        game.Host.Step();
        // The new script gets no call in the frame that made it, not even LateUpdate, which comes
        // after the Update it was made in.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("late."));
        log.Clear();
        game.Host.Step();
        var lines = log.Take();
        Assert.Equal("late.Start", lines.First(l => l.StartsWith("late.")));
    }

    private sealed class SpawnOnUpdate : Script
    {
        public CallLog? Log;
        private bool done;

        protected internal override void Update()
        {
            // Without this guard another "late" object would appear in each frame.
            if (done)
                return;
            done = true;
            var p = new GameObject("late").AddComponent<Probe>();
            p.Id = "late";
            p.Log = Log;
        }
    }

    [Fact]
    public void A_throwing_update_disables_only_its_component_when_the_policy_says_so()
    {
        game.World.ErrorPolicy = ErrorPolicy.LogAndDisable;
        var bad = new GameObject("bad").AddComponent<Throws>();
        var good = Spawn("good");
        game.Host.RunFrames(2);
        Assert.False(bad.Enabled);
        Assert.True(game.World.Log.Contains("Throws.Update on 'bad' threw InvalidOperationException"));
        // The bad script throws in the first frame and is disabled; the good one still updates in
        // both, hence 2.
        Assert.Equal(2, log.Lines.Count(l => l == "good.Update"));

        game.World.ErrorPolicy = ErrorPolicy.Throw;
        // The earlier error left it disabled, so it must be enabled again to throw. Under this
        // policy the exception comes out of Step.
        bad.Enabled = true;
        Assert.Throws<InvalidOperationException>(() => game.Host.Step());
    }

    private sealed class Throws : Script
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
