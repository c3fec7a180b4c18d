using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Content.Demo;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scenes;

namespace Derbyfield.Game.Content.Scenes;

/// <summary>Registers every scene builder of the build under its <see cref="GameScenes"/> name and index.</summary>
public static class ContentScenes
{
    public static void RegisterAll(SceneService scenes)
    {
        scenes.Register(GameScenes.BootIndex, GameScenes.BootName, BootScene.Build);
        scenes.Register(GameScenes.MenuIndex, GameScenes.MenuName, static s =>
        {
            // The garage and the showroom show the vehicles; the arenas' ground is painted meanwhile for the first match.
            ArtWarmUp.StartGround();
            World.Current!.Templates.Build(ArenaTemplates.Vehicles);
            MenuScene.Build(s);
        });
        scenes.Register(GameScenes.DerbyArenaIndex, GameScenes.DerbyArenaName, static s => ForMatch(s, DerbyArenaScene.Build));
        scenes.Register(GameScenes.TruckArenaIndex, GameScenes.TruckArenaName, static s => ForMatch(s, TruckArenaScene.Build));
        // The demos are reached only by name or index from the command line.
        scenes.Register(GameScenes.ShowcaseIndex, GameScenes.ShowcaseName, static s => ForMatch(s, ShowcaseScene.Build));
        scenes.Register(GameScenes.TweensIndex, GameScenes.TweensName, TweensScene.Build);
        scenes.Register(GameScenes.AdsIndex, GameScenes.AdsName, AdsScene.Build);
        scenes.Register(GameScenes.AdsTestIndex, GameScenes.AdsTestName, AdsTestScene.Build);
        scenes.Register(GameScenes.SplitViewsIndex, GameScenes.SplitViewsName, static s => ForMatch(s, SplitViewsScene.Build));
    }

    // A match's templates are built while its scene loads, never in its first frames.
    private static void ForMatch(Scene scene, Action<Scene> build)
    {
        ArtWarmUp.StartGround();
        ArenaTemplates.BuildForMatch(World.Current!.Templates);
        build(scene);
    }
}
