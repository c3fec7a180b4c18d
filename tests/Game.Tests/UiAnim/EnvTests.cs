/*
 * Checks that Env keeps one instance across scene loads and that MakeMeParent detaches its object
 * from its parent. Both scenes create an Env, so loading the menu after the arena produces the
 * duplicate that has to remove itself.
 */
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.UiAnim;

public sealed class EnvTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_first_environment_survives_scene_loads_and_later_copies_remove_themselves()
    {
        int arena = game.AddScene("Arena", _ => new GameObject("Env").AddComponent<Env>());
        int menu = game.AddScene("Menu", _ =>
        {
            new GameObject("Env").AddComponent<Env>();
            var holder = new GameObject("Holder");
            new GameObject("Detached", holder.Transform).AddComponent<MakeMeParent>();
        });

        game.World.Scenes.LoadScene(arena);
        game.Host.Step();
        var first = Env.instance;
        Assert.NotNull(first);

        game.World.Scenes.LoadScene(menu);
        game.Host.Step();
        // The second step gives the duplicate time to go before the count below.
        game.Host.Step();
        Assert.Same(first, Env.instance);
        Assert.False(first!.IsDestroyed);
        Assert.Same(game.World.Scenes.Kept, first.GameObject.Scene);
        Assert.Single(game.World.FindObjectsOfType<Env>());
        // Detached was created under Holder, so a null parent can only come from MakeMeParent.
        Assert.Null(GameObject.Find("Detached")!.Transform.Parent);
    }
}
