using System.Reflection;
using Derbyfield.Game.Boot;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Events;
using Derbyfield.Platform.Hosting;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Content;

/// <summary>
/// Buttons, toggles and the scripts' own events call their listeners by method name; a name that is wrong fails
/// only as a log line when the player clicks. Every scene is built and every such listener resolved here.
/// </summary>
public sealed class ListenerWiringTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string> Scenes =>
    [
        GameScenes.BootName, GameScenes.MenuName, GameScenes.DerbyArenaName, GameScenes.TruckArenaName,
        GameScenes.ShowcaseName, GameScenes.TweensName, GameScenes.AdsName, GameScenes.AdsTestName,
    ];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_listener_wired_by_name_finds_its_method(string scene)
    {
        var world = GameApp.CreateWorld(new GameOptions { DataDir = data.Path, LogToConsole = false });
        using var host = new HeadlessHost(world);
        host.LoadFirstScene(scene);
        // Some panels wire their buttons when they wake or start.
        host.RunFrames(2);

        var (count, broken) = Wirings(world);
        Assert.Empty(broken);
        Assert.True(count > 0, $"{scene} wires no listener by name");
    }

    [Fact]
    public void A_listener_naming_no_method_is_found_out()
    {
        using var game = new TestGame();
        var target = new GameObject("Target").AddComponent<Platform.UI.Button>();
        target.OnClick.AddPersistentListener(target.GameObject, "NoSuchMethod");
        target.OnClick.AddPersistentListener(target.GameObject, nameof(GameObject.SetActive), true);
        var (count, broken) = Wirings(game.World);
        Assert.Equal(2, count);
        Assert.Equal(["Target: Button.OnClick → GameObject.NoSuchMethod"], broken);
    }

    // Every listener by name on every object of the world, active or not, and those among them that find no method.
    private static (int Count, List<string> Broken) Wirings(World world)
    {
        int count = 0;
        var broken = new List<string>();
        foreach (var component in world.FindObjectsOfType<Component>(includeInactive: true))
            for (var type = component.GetType(); type is not null && type != typeof(object); type = type.BaseType)
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    foreach (var call in Calls(field.GetValue(component)))
                    {
                        count++;
                        if (!call.Resolves)
                            broken.Add($"{component.GameObject.Name}: {component.GetType().Name}.{FieldName(field)} → {call.Target.GetType().Name}.{call.Method}");
                    }
        return (count, broken);
    }

    private static IReadOnlyList<PersistentCall> Calls(object? value) => value switch
    {
        GameEvent e => e.PersistentCalls,
        not null when value.GetType() is { IsGenericType: true } t && t.GetGenericTypeDefinition() == typeof(GameEvent<>) =>
            (IReadOnlyList<PersistentCall>)t.GetProperty(nameof(GameEvent.PersistentCalls))!.GetValue(value)!,
        _ => [],
    };

    // An auto-property's backing field reads as the property.
    private static string FieldName(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;
}
