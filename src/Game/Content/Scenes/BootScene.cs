/*
 * Places the ads content, covers a 1280 by 720 canvas with one near-black image and puts a
 * SceneAndURLLoader on an object of its own.
 */
using System.Numerics;
using Derbyfield.Game.Menus;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Scenes;

/// <summary>The first scene: a dark screen while the menu scene loads in the background.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        AdsContent.Place();
        var canvas = UiFactory.Canvas("BootCanvas", new Vector2(1280, 720), 0.5f);
        var bg = UiFactory.Image(canvas.Transform, "BootScreen", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, null, new Color(0.03f, 0.035f, 0.05f, 1f));
        // The image is created with zero size, so without this stretch the backdrop would have no
        // area.
        bg.RectTransform.Stretch();
        new GameObject("Boot").AddComponent<SceneAndURLLoader>();
    }
}
