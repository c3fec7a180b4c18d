using Derbyfield.Game.Content.Demo;
using Derbyfield.Game.State;
using Derbyfield.Platform.Scenes;

namespace Derbyfield.Game.Content.Scenes;

/// <summary>Registers every scene builder of the build under its <see cref="GameScenes"/> name and index.</summary>
public static class ContentScenes
{
    public static void RegisterAll(SceneService scenes)
    {
        scenes.Register(GameScenes.BootIndex, GameScenes.BootName, BootScene.Build);
        scenes.Register(GameScenes.MenuIndex, GameScenes.MenuName, MenuScene.Build);
        scenes.Register(GameScenes.DerbyArenaIndex, GameScenes.DerbyArenaName, DerbyArenaScene.Build);
        scenes.Register(GameScenes.TruckArenaIndex, GameScenes.TruckArenaName, TruckArenaScene.Build);
        // The demos are reached only by name or index from the command line.
        scenes.Register(GameScenes.ShowcaseIndex, GameScenes.ShowcaseName, ShowcaseScene.Build);
        scenes.Register(GameScenes.TweensIndex, GameScenes.TweensName, TweensScene.Build);
        scenes.Register(GameScenes.AdsIndex, GameScenes.AdsName, AdsScene.Build);
        scenes.Register(GameScenes.AdsTestIndex, GameScenes.AdsTestName, AdsTestScene.Build);
    }
}
