namespace Derbyfield.Desktop;

/// <summary>The native window as the desktop host needs it; the raylib window implements it.</summary>
public interface IGameWindow
{
    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Drawable size in pixels.</summary>
    (int Width, int Height) Size { get; }

    /// <summary>The window has the keyboard focus.</summary>
    bool IsFocused => true;

    /// <summary>The window is minimised.</summary>
    bool IsMinimized => false;

    /// <summary>Handles the window's own keys (F11 fullscreen) once per frame.</summary>
    void Update();
}
