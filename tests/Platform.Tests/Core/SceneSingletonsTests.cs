/*
 * Checks the per-world slots that hold one live script of a type. Controller claims its slot in
 * Awake and displaces the holder, while Keeper uses TryClaim, which leaves an earlier holder in
 * place. The tests then destroy, release or unload holders and read the slot back with Get, which
 * gives null when it is empty.
 */
using Derbyfield.Platform.Core;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Core;

public sealed class SceneSingletonsTests
{
    private sealed class Controller : Script
    {
        protected internal override void Awake() => World.Singletons.Claim(this);
    }

    private sealed class Keeper : Script
    {
        public bool Kept { get; private set; }

        protected internal override void Awake() => Kept = World.Singletons.TryClaim(this);
    }

    [Fact]
    public void The_live_controller_is_the_last_awake_and_its_slot_empties_when_it_is_destroyed_or_its_scene_unloads()
    {
        using var game = new TestGame();
        int arena = game.AddScene("Arena", static _ => new GameObject("Ui").AddComponent<Controller>());
        game.World.Scenes.LoadScene(arena);
        game.Host.Step();
        var first = game.World.Singletons.Get<Controller>();
        Assert.NotNull(first);

        // AddComponent runs Awake at once, so the slot has changed hands by the next line.
        var second = new GameObject("Ui2").AddComponent<Controller>();
        Assert.Same(second, game.World.Singletons.Get<Controller>());
        GameObject.Destroy(second.GameObject);
        game.Host.Step();
        // The first controller is still in the scene, but the slot does not fall back to it.
        Assert.Null(game.World.Singletons.Get<Controller>());

        game.World.Scenes.LoadScene(arena);
        game.Host.Step();
        var third = game.World.Singletons.Get<Controller>();
        Assert.NotNull(third);
        Assert.NotSame(first, third);
        // Loading scene 0 brings no new Controller, so the slot must be empty once the arena has
        // gone.
        game.World.Scenes.LoadScene(0);
        game.Host.Step();
        Assert.Null(game.World.Singletons.Get<Controller>());
    }

    [Fact]
    public void A_first_come_slot_keeps_its_holder_and_a_release_by_another_leaves_it()
    {
        using var game = new TestGame();
        var a = new GameObject("A").AddComponent<Keeper>();
        var b = new GameObject("B").AddComponent<Keeper>();
        Assert.True(a.Kept);
        Assert.False(b.Kept);
        // The slot is held by a, so a release by b must not empty it.
        game.World.Singletons.Release(b);
        Assert.Same(a, game.World.Singletons.Get<Keeper>());
        game.World.Singletons.Release(a);
        Assert.Null(game.World.Singletons.Get<Keeper>());
    }

    [Fact]
    public void Worlds_side_by_side_keep_their_own_live_instances()
    {
        using var one = new TestGame();
        var inOne = new GameObject("Ui").AddComponent<Controller>();
        using var two = new TestGame();
        Assert.Null(two.World.Singletons.Get<Controller>());
        // The constructor names no world and the object joins the game made last, which is why
        // inOne has to be created before the second game.
        var inTwo = new GameObject("Ui").AddComponent<Controller>();
        Assert.Same(inOne, one.World.Singletons.Get<Controller>());
        Assert.Same(inTwo, two.World.Singletons.Get<Controller>());
    }
}
