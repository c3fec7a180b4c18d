using System.Numerics;

namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// An on-screen control that takes pointer events from the UI event system. Positions in screen pixels,
/// top-left origin, y down; each call's <c>pointerId</c> is the touch's finger id (0 for the mouse). Main thread only.
/// </summary>
public interface IPointerControl
{
    void PointerDown(int pointerId, Vector2 position);

    void Drag(int pointerId, Vector2 position);

    void PointerUp(int pointerId, Vector2 position);
}
