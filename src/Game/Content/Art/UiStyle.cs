/*
 * Holds the shared layout constants as read-only values, so changing one here moves or recolours
 * every element that uses it.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Art;

/// <summary>The anchors and colours every screen of the game is laid out with (canvas anchors: 0,0 bottom-left).</summary>
public static class UiStyle
{
    /// <summary>
    /// Anchors are fractions of the canvas with y growing upwards, so Top on a 1280×720 canvas is
    /// the point (640, 720).
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static readonly Color Ink = new(0.1f, 0.12f, 0.16f);
    public static readonly Color Accent = Color.FromHex(0xFF8A1F);
    public static readonly Color Go = Color.FromHex(0x2DBE60);
    public static readonly Color Danger = Color.FromHex(0xE23B3B);
    public static readonly Color Sky = Color.FromHex(0x2D9CDB);
    /// <summary>
    /// The same value as the coin's face in UiArt; change both to keep them matching.
    /// </summary>
    public static readonly Color Gold = Color.FromHex(0xFFC933);
    /// <summary>
    /// Shade and Glass have alpha below 1, so what lies behind them shows through.
    /// </summary>
    public static readonly Color Shade = new(0.03f, 0.04f, 0.07f, 0.72f);
    public static readonly Color Glass = new(0.05f, 0.07f, 0.11f, 0.82f);
}
