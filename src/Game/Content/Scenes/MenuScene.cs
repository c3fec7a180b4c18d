using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scenes;

namespace Derbyfield.Game.Content.Scenes;

/// <summary>The main menu scene; its panels arrive with the menus.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        _ = new GameObject("MainMenu");
        AdsContent.Place();
    }
}
