/*
 * Runs the tweens demo scene without a window and checks where its animations end, then replays
 * them and checks that they start over. The host must load the scene and run long enough for the
 * entrances to finish before labels and scales are read. The game's data goes to a temporary
 * folder that is removed after the test.
 */
using Derbyfield.Game.Boot;
using Derbyfield.Game.Content.Demo;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Content.Demo;

public sealed class TweensSceneTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_demo_plays_its_entrances_and_effects_and_replays_them_from_the_captured_state()
    {
        var world = GameApp.CreateWorld(new GameOptions { DataDir = data.Path, LogToConsole = false });
        using var host = new HeadlessHost(world);
        host.LoadFirstScene(GameScenes.TweensName);
        host.RunFor(3);

        string Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;
        Assert.Equal("1230", Label("Count1234"));
        Assert.Equal("7", Label("Count7"));
        Assert.Equal("Ready, set... GO!", Label("Typed"));
        // Accepts either outcome for the label: no longer found, or found but inactive.
        Assert.False(GameObject.Find("GoneLabel")?.ActiveSelf ?? false);
        Assert.Equal(1f, GameObject.Find("ChainStar2")!.Transform.LocalScale.X, 3);
        Assert.NotNull(Env.instance);
        Assert.Null(GameObject.Find("Moon")!.Transform.Parent);

        var scale = GameObject.Find("ScaleCard")!.Transform;
        Assert.Equal(1f, scale.LocalScale.X, 3);
        GameObject.FindObjectOfType<TweenCardsReplay>()!.Replay();
        // Stops partway through the replay, when the card is back at its starting scale of 0.1 and
        // the typed text is empty. Without this look, a Replay that did nothing would pass the
        // final checks.
        host.RunFor(0.45);
        Assert.Equal(0.1f, scale.LocalScale.X, 3);
        Assert.Equal("", Label("Typed"));
        host.RunFor(3);
        Assert.Equal(1f, scale.LocalScale.X, 3);
        Assert.Equal("1230", Label("Count1234"));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
