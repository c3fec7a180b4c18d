/*
 * Fixes the build indices and names of the scenes and hands them to the SceneService, each pair
 * with the Build method of the class that fills that scene. Code that needs a scene can use the
 * constants instead of repeating a number or a string.
 */
using Derbyfield.Platform.Scenes;

namespace Derbyfield.Game.Content.Scenes;

/// <summary>The scenes of the build, by build index.</summary>
public static class GameScenes
{
    public const int BootIndex = 0;
    public const string BootName = "Boot";
    public const int MenuIndex = 1;
    public const string MenuName = "NewMainMenu";
    public const int DerbyArenaIndex = DerbyArenaScene.BuildIndex;
    public const string DerbyArenaName = DerbyArenaScene.Name;
    public const int TruckArenaIndex = TruckArenaScene.BuildIndex;
    public const string TruckArenaName = TruckArenaScene.Name;
    /// <summary>
    /// The demo indices start at 90, well apart from boot at 0 and the menu at 1.
    /// </summary>
    public const int ShowcaseIndex = 90;
    public const string ShowcaseName = "showcase";
    public const int TweensIndex = 91;
    public const string TweensName = "tweens";
    public const int AdsIndex = 92;
    public const string AdsName = "ads";

    /// <summary>
    /// The Build methods are passed as delegates, so this call itself constructs no scene content.
    /// </summary>
    public static void RegisterAll(SceneService scenes)
    {
        scenes.Register(BootIndex, BootName, BootScene.Build);
        scenes.Register(MenuIndex, MenuName, MenuScene.Build);
        scenes.Register(DerbyArenaIndex, DerbyArenaName, DerbyArenaScene.Build);
        scenes.Register(TruckArenaIndex, TruckArenaName, TruckArenaScene.Build);
        scenes.Register(ShowcaseIndex, ShowcaseName, ShowcaseScene.Build);
        scenes.Register(TweensIndex, TweensName, TweensScene.Build);
        scenes.Register(AdsIndex, AdsName, AdsScene.Build);
    }
}
