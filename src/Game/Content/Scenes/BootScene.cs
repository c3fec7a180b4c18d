using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scenes;

namespace Derbyfield.Game.Content.Scenes;

/// <summary>The first scene: a start-up object that the loading screen grows into.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        _ = new GameObject("Boot");
        AdsContent.Place();
    }
}
