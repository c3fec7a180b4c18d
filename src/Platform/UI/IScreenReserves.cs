using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>Says where the reserved areas lie on a screen of a given size (set on <see cref="UiModule.Reserves"/>).</summary>
public interface IScreenReserves
{
    /// <summary>
    /// The area <paramref name="area"/> (one flag) on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// pixels, in pixels with a top-left origin; an empty rectangle when nothing can stand there. Called during layout; must not allocate.
    /// </summary>
    Rect Reserved(ScreenReserve area, int screenWidth, int screenHeight);
}
