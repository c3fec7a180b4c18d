using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Platform.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed in its parent's rectangle by anchors (fractions of the
/// parent, 0–1 from the bottom-left), a pivot (fraction of its own size) and an anchored position (offset of
/// the pivot from the anchor point, canvas units, y up). Size is the anchor span plus <see cref="SizeDelta"/>.
/// Local scale and rotation apply about the pivot. Setting <see cref="Transform.LocalPosition"/> directly (a
/// tween) moves the anchored position with it. The UI module lays rectangles out each frame; main thread only.
/// </summary>
public sealed class RectTransform : Transform, IAnchoredTarget
{
    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPosition;
    [SerializeField] private Vector2 sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 anchorSpan;
    [SerializeField] private Vector2 anchorReference;
    [SerializeField] private Vector3 writtenLocal;

    internal Graphic? CachedGraphic;
    internal CanvasGroup? CachedGroup;
    internal RectMask? CachedMask;
    internal Canvas? CachedCanvas;
    internal SafeArea? CachedSafeArea;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Sync();
            pivot = value;
        }
    }

    /// <summary>Offset of the pivot from the anchor point, canvas units, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            anchoredPosition = value;
            WriteLocal(LocalPosition.Z);
        }
    }

    /// <summary>Anchored position plus the local depth (kept for layouts that stack in z).</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            Sync();
            return new Vector3(anchoredPosition, LocalPosition.Z);
        }
        set
        {
            Sync();
            anchoredPosition = new Vector2(value.X, value.Y);
            WriteLocal(value.Z);
        }
    }

    /// <summary>Size minus the anchor span: the size itself when both anchors are the same point.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            Sync();
            return anchoredPosition - sizeDelta * pivot;
        }
        set
        {
            var max = OffsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
            WriteLocal(LocalPosition.Z);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            Sync();
            return anchoredPosition + sizeDelta * (Vector2.One - pivot);
        }
        set
        {
            var min = OffsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
            WriteLocal(LocalPosition.Z);
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot (canvas units, y up), as of the last layout.</summary>
    public Rect Rect
    {
        get
        {
            var size = anchorSpan + sizeDelta;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        WriteLocal(LocalPosition.Z);
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors, as of the parent's last layout.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if (axis == 0)
            sizeDelta = new Vector2(size - anchorSpan.X, sizeDelta.Y);
        else
            sizeDelta = new Vector2(sizeDelta.X, size - anchorSpan.Y);
    }

    /// <summary>Corners in world space (for a screen canvas: pixels, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("room for four corners is needed", nameof(corners));
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The bounding box on screen in pixels (top-left origin, y down), as of the last layout.</summary>
    public Rect ScreenRect => UiModule.For(World).ScreenRectOf(this);

    /// <summary>Places this rectangle in <paramref name="parent"/> (the parent's local rectangle).</summary>
    internal void Layout(Rect parent)
    {
        var aMin = parent.Min + anchorMin * parent.Size;
        var aMax = parent.Min + anchorMax * parent.Size;
        Sync();
        anchorSpan = aMax - aMin;
        anchorReference = aMin + (aMax - aMin) * pivot;
        WriteLocal(LocalPosition.Z);
    }

    /// <summary>Lays out a root canvas: centred on <paramref name="worldCenter"/>, scaled by <paramref name="scale"/>, <paramref name="size"/> canvas units.</summary>
    internal void LayoutAsRoot(Vector3 worldCenter, float scale, Vector2 size)
    {
        anchorMin = anchorMax = pivot = new Vector2(0.5f, 0.5f);
        anchorSpan = Vector2.Zero;
        anchorReference = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        sizeDelta = size;
        if (Parent is null)
        {
            if (LocalPosition != worldCenter)
                LocalPosition = worldCenter;
            if (LocalScale != new Vector3(scale, scale, 1f))
                LocalScale = new Vector3(scale, scale, 1f);
        }
        else
        {
            Position = worldCenter;
            var ps = Parent.LossyScale;
            LocalScale = new Vector3(scale / ps.X, scale / ps.Y, 1f);
        }
        if (LocalRotation != Quaternion.Identity)
            LocalRotation = Quaternion.Identity;
        writtenLocal = LocalPosition;
    }

    /// <summary>Picks up a local position set from outside (tweens) as a new anchored position.</summary>
    private void Sync()
    {
        var local = LocalPosition;
        if (local == writtenLocal)
            return;
        anchoredPosition = new Vector2(local.X, local.Y) - anchorReference;
        writtenLocal = local;
    }

    private void WriteLocal(float z)
    {
        var local = new Vector3(anchorReference + anchoredPosition, z);
        if (local != LocalPosition)
            LocalPosition = local;
        writtenLocal = local;
    }
}
