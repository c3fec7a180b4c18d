/*
 * Checks how scenes are loaded, directly and in the background, and what a load keeps, drops or
 * resets. Each test registers scenes with the TestGame, asks for a load and then steps the host,
 * because the switch happens at the end of a frame and not inside the call. The world starts in a
 * scene named "Test", which is how a test sees that no switch has happened yet. Manager and Wiring
 * are scripts that record what happened to them during a load.
 */
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own world and
    /// disposes it afterwards.
    /// </summary>
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>A manager that keeps its first instance across scene loads and removes later duplicates.</summary>
    public sealed class Manager : Script
    {
        /// <summary>
        /// Static, so both values outlive a test's world. Other tests here load the Arena too and
        /// leave an Instance behind; a test that relies on these fields must reset them first, or
        /// its first Manager would take itself for a duplicate.
        /// </summary>
        public static Manager? Instance;
        public static int Destroyed;

        protected internal override void Awake()
        {
            if (Instance is not null && Instance != this)
            {
                // Returns before DontDestroyOnLoad, so only the first instance is marked to
                // survive scene loads.
                Destroy(GameObject);
                return;
            }
            Instance = this;
            DontDestroyOnLoad(GameObject);
        }

        protected internal override void OnDestroy() => Destroyed++;
    }

    /// <summary>
    /// Notes during Awake whether Peer was already set, which shows if the scene's builder finished
    /// before its scripts woke.
    /// </summary>
    public sealed class Wiring : Script
    {
        public Wiring? Peer;
        public bool PeerWiredInAwake;

        protected internal override void Awake() => PeerWiredInAwake = Peer is not null;
    }

    /// <summary>
    /// Registers the scene and returns its build index. The builder runs on each load, so loading
    /// the Arena twice creates a second Manager.
    /// </summary>
    private int Arena()
    {
        return game.AddScene("Arena", _ =>
        {
            new GameObject("Manager").AddComponent<Manager>();
            var a = new GameObject("A").AddComponent<Wiring>();
            var b = new GameObject("B").AddComponent<Wiring>();
            a.Peer = b; // wired after both exist, before either wakes
            b.Peer = a;
        });
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        Manager.Instance = null;
        Manager.Destroyed = 0;
        int arena = Arena();
        // Belongs to the starting scene and is not marked to survive, so the load must destroy it.
        var old = new GameObject("old");
        game.World.Scenes.LoadScene(arena);
        Assert.Equal("Test", SceneManager.GetActiveScene().Name);
        game.Host.Step();
        Assert.Equal("Arena", SceneManager.GetActiveScene().Name);
        Assert.Equal(arena, SceneManager.GetActiveScene().BuildIndex);
        Assert.True(old.IsDestroyed);
        Assert.True(GameObject.Find("A")!.GetComponent<Wiring>()!.PeerWiredInAwake);
        var first = Manager.Instance;

        game.World.Scenes.LoadScene("Arena"); // restart by name
        game.Host.Step();
        Assert.Same(first, Manager.Instance);
        Assert.False(first!.IsDestroyed);
        Assert.Equal(1, Manager.Destroyed); // the duplicate from the reload
        Assert.Single(GameObject.FindObjectsOfType<Manager>());
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void A_background_load_reports_progress_and_waits_for_activation()
    {
        int arena = Arena();
        var op = game.World.Scenes.LoadSceneAsync(arena)!;
        op.AllowSceneActivation = false;
        // The loading scene is counted at once, although no frame has run and "Test" is still
        // active.
        Assert.Equal(0f, op.Progress);
        Assert.Equal(2, SceneManager.SceneCount);
        game.Host.RunFrames(3);
        // Progress stops at 0.9 while activation is withheld, however many frames pass; the rest
        // comes with the switch itself.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Test", SceneManager.GetActiveScene().Name);
        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        game.Host.Step();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal("Arena", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Unknown_scenes_are_reported_and_change_nothing()
    {
        game.World.Scenes.LoadScene(42);
        Assert.Null(game.World.Scenes.LoadSceneAsync("Nowhere"));
        // A frame has to pass before the check, since a wrongly accepted load would only show at
        // its end.
        game.Host.Step();
        Assert.Equal("Test", SceneManager.GetActiveScene().Name);
        Assert.True(game.World.Log.Contains("Scene #42 couldn't be loaded"));
        Assert.True(game.World.Log.Contains("Scene 'Nowhere' couldn't be loaded"));
    }

    [Fact]
    public void Templates_outlive_scene_loads_and_never_wake()
    {
        var t = game.World.Templates.Create("Crate");
        var w = t.AddComponent<Wiring>();
        game.World.Scenes.LoadScene(Arena());
        // The load takes effect at the end of the first frame; the second runs wholly in the new
        // scene.
        game.Host.RunFrames(2);
        Assert.False(t.IsDestroyed);
        Assert.False(w.AwakeCalled);
        Assert.Null(GameObject.Find("Crate"));
        Assert.NotNull(game.World.Instantiate(game.World.Templates.Get("Crate")));
    }

    [Fact]
    public void A_scene_loaded_from_a_frozen_one_starts_at_normal_speed()
    {
        int next = game.AddScene("Next", static _ => { });
        // The load must go through although game time stands still, and must then put the scale
        // back to 1.
        game.World.Clock.TimeScale = 0f;
        SceneManager.LoadScene(next);
        game.Host.Step();
        Assert.Equal("Next", game.World.Scenes.Active.Name);
        Assert.Equal(1f, game.World.Clock.TimeScale);
    }

    [Fact]
    public void A_scene_load_drops_the_holds_of_the_old_scene_and_keeps_those_taken_to_outlive_it()
    {
        int next = game.AddScene("Next", static _ => { });
        var pause = game.World.Clock.Pause;
        var card = new PauseHolder("pause card");
        var ad = new PauseHolder("ad still on screen");
        // The load also resets this base scale: releasing the last hold at the end gives 1, not
        // 0.5.
        pause.BaseScale = 0.5f;
        pause.Hold(card);
        pause.Hold(ad, keepAcrossScenes: true);
        SceneManager.LoadScene(next);
        game.Host.Step();
        Assert.Equal("Next", game.World.Scenes.Active.Name);
        Assert.False(pause.IsHeldBy(card));
        // The card's hold is gone, but the ad's hold alone still keeps the clock at 0.
        Assert.Equal(0f, game.World.Clock.TimeScale);
        pause.Release(ad);
        Assert.Equal(1f, game.World.Clock.TimeScale);
    }

    [Fact]
    public void Long_first_frames_of_a_scene_count_as_normal_frames_when_the_host_asks()
    {
        var clock = game.World.Clock;
        clock.SettlingFrames = 3;
        int next = game.AddScene("Next", static _ => { });
        SceneManager.LoadScene(next);
        game.Host.Step(); // the load happens at the end of this frame
        // Measured from after the load, so the frame that performed it is not counted.
        double game0 = clock.Time, real0 = clock.UnscaledTime;
        game.Host.FrameTicks = GameClock.TicksPerSecond / 2; // stalls of half a second
        game.Host.RunFrames(3);
        // Three stalls of 0.5 s add 3/60 = 0.05 s of game time but the full 1.5 s of real time.
        // The last argument compares to 4 decimal places.
        Assert.Equal(3 / 60.0, clock.Time - game0, 4);
        Assert.Equal(1.5, clock.UnscaledTime - real0, 4);
        game.Host.Step();
        Assert.Equal(3 / 60.0 + clock.MaximumDeltaTime, clock.Time - game0, 4); // later stalls only meet the usual cap
    }
}
