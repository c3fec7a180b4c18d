using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.UI;

/// <summary>
/// The state of one pointer as the event system sees it, passed to handlers. Positions in screen pixels
/// (top-left origin, y down). One instance per pointer is reused: copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that got the press (down or click handler), while the pointer is down.</summary>
    public GameObject? PointerPress { get; internal set; }

    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost element under the pointer.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Cleared when a drag starts, so releasing after dragging a list does not click the item.</summary>
    public bool EligibleForClick { get; internal set; }

    internal bool IsDown;
    internal bool SeenThisFrame;
    internal GameObject? ClickTarget;
}
