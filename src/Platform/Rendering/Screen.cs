using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Rendering;

/// <summary>The size of the game's screen (the window's drawable area, or the headless host's chosen size) in pixels.</summary>
public static class Screen
{
    public static int Width => RenderingModule.For(World.Current).ScreenWidth;

    public static int Height => RenderingModule.For(World.Current).ScreenHeight;
}
