/*
 * Turns the polled state of each pointer into enter, exit, down, up, click and drag calls on UI
 * handlers. PollInput runs ProcessPointers after layout; for each pointer, Process raycasts once,
 * updates the hover, then presses, moves and releases in that order. What must last between
 * frames, such as the pressed object or a running drag, sits in one PointerEventData per pointer
 * id, and Release resets the press part of it. Handler calls go through Send, so an exception that
 * the world handles does not stop the remaining pointers.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

public sealed partial class UiModule
{
    private readonly List<PointerEventData> pointers = new();

    /// <summary>True when pointer <paramref name="pointerId"/> is over an element that takes pointers (steering ignores such touches).</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        foreach (var p in pointers)
            if (p.PointerId == pointerId && p.SeenThisFrame)
                return p.PointerCurrentRaycast is not null;
        // An id that has no entry, or whose entry was not refreshed by the last poll, counts as
        // not over the UI.
        return false;
    }

    /// <summary>The element pointers at <paramref name="screen"/> would hit: topmost under the point, in the front canvas whose view rectangle holds it.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        // The order runs from back to front, with canvases above the overlays last, so the loop
        // below walks it from the end. A canvas without a hit does not end the search; the one
        // behind it is tried next.
        SortCanvases();
        float h = rendering.ScreenHeight;
        Graphic? hit = null;
        for (int i = canvasOrderCount - 1; i >= 0 && hit is null; i--)
        {
            var c = canvasOrder[i];
            if (c.IsActiveAndEnabled && (c.CoversScreen || InView(c.PixelViewRect(rendering.ScreenWidth, rendering.ScreenHeight), screen)))
                hit = HitNode(c.RectTransform, screen, h, isStart: true);
        }
        // Drops the references so that the reused array does not keep canvases alive; the next
        // SortCanvases fills it again.
        Array.Clear(canvasOrder, 0, canvasOrderCount);
        return hit;
    }

    // Half-open, so a pointer on the edge two views share belongs to one of them.
    private static bool InView(Rect view, Vector2 p) => p.X >= view.X && p.X < view.XMax && p.Y >= view.Y && p.Y < view.YMax;

    /// <summary>
    /// Searches depth first, children from last to first and the node itself after them, the
    /// reverse of back-to-front order. With overlapping children A then B, B's subtree is tried
    /// first, then A's, then the parent. A null from one of the checks up front rules out the whole
    /// subtree.
    /// </summary>
    private static Graphic? HitNode(Transform t, Vector2 screen, float screenHeight, bool isStart)
    {
        if (!t.GameObject.ActiveSelf)
            return null;
        var rt = t as RectTransform;
        if (rt is not null)
        {
            // A nested canvas with its own sorting is left out of its parent's walk. isStart
            // exempts the canvas that Raycast began with, which would otherwise reject itself.
            if (!isStart && rt.CachedCanvas is { Enabled: true, OverrideSorting: true })
                return null;
            if (rt.CachedGroup is { Enabled: true, BlocksRaycasts: false })
                return null;
            // A mask hides its descendants outside its rectangle. Without one, a child that sticks
            // out of its parent can still be hit there.
            if (rt.CachedMask is { Enabled: true } && !Contains(rt, screen, screenHeight))
                return null;
        }
        var children = t.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], screen, screenHeight, isStart: false);
            if (hit is not null)
                return hit;
        }
        if (rt?.CachedGraphic is { Enabled: true, RaycastTarget: true, IsDestroyed: false } g && Contains(rt, screen, screenHeight))
            return g;
        return null;
    }

    private static bool Contains(RectTransform rt, Vector2 screen, float screenHeight)
    {
        // The point is taken back into the element's local space, so rotation and scale are
        // respected. A matrix without an inverse, as with zero scale, means no hit.
        if (!Matrix3x2.Invert(UiDrawContext.ScreenMatrix(rt, screenHeight), out var inv))
            return false;
        return rt.Rect.Contains(Vector2.Transform(screen, inv));
    }

    private void ProcessPointers()
    {
        foreach (var p in pointers)
            p.SeenThisFrame = false;
        var input = world.GetService<IPointerInput>();
        // Without an input service the count is 0, so pointers still held down are ended by the
        // last loop.
        int n = input?.PointerCount ?? 0;
        for (int i = 0; i < n; i++)
        {
            var state = input!.GetPointer(i);
            var data = DataFor(state.Id);
            data.SeenThisFrame = true;
            Process(data, state);
        }
        // A pointer that vanished while down (a touch cancelled) ends without a click.
        foreach (var p in pointers)
        {
            if (p.SeenThisFrame || !p.IsDown)
                continue;
            p.EligibleForClick = false;
            // Release still sends the up and end-drag calls, so handlers that saw the start also
            // see the end.
            Release(p, null);
            SetHover(p, null);
        }
    }

    private PointerEventData DataFor(int id)
    {
        foreach (var p in pointers)
            if (p.PointerId == id)
                return p;
        var d = new PointerEventData { PointerId = id };
        pointers.Add(d);
        return d;
    }

    private void Process(PointerEventData data, PointerState state)
    {
        data.Position = state.Position;
        data.Delta = state.Delta;
        var hitGraphic = Raycast(state.Position);
        var hit = hitGraphic?.GameObject;
        data.PointerCurrentRaycast = hit;
        SetHover(data, hit);

        // The second condition catches a pointer first seen already down, without a Pressed flag.
        // As press comes before release, a tap that begins and ends within one poll still clicks.
        if (state.Pressed || (state.Down && !data.IsDown))
            Press(data, hit);
        if (data.IsDown && state.Down && !state.Pressed)
            Move(data);
        if (state.Released || (!state.Down && data.IsDown))
            Release(data, hit);
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsDown = true;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.Dragging = false;
        var down = UiObjects.FindHandler<IPointerDownHandler>(hit);
        var click = UiObjects.FindHandlerObject<IPointerClickHandler>(hit);
        data.ClickTarget = click;
        // Down, click and drag handlers are each searched upwards from the hit, so they can sit on
        // different objects, such as a button inside a draggable list. If nothing takes the down,
        // the click object stands in as the pressed one and can still receive the up.
        data.PointerPress = (down as Component)?.GameObject ?? click;
        data.PointerDrag = UiObjects.FindHandlerObject<IDragHandler>(hit);
        Send(down, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(PointerEventData data)
    {
        if (data.PointerDrag is null)
            return;
        // Measured from the press position, not per frame: with the default threshold of 10, a
        // pointer 6 right and 8 down of its press is at distance 10 and starts dragging.
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            Send(UiObjects.FindHandler<IBeginDragHandler>(data.PointerDrag), data, static (h, d) => h.OnBeginDrag(d));
            // When another object takes over the drag, the pressed one gets its up now; clearing
            // PointerPress keeps Release from sending a second.
            if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
            {
                Send(UiObjects.FindHandler<IPointerUpHandler>(data.PointerPress), data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }
            data.EligibleForClick = false;
        }
        if (data.Dragging && data.Delta != Vector2.Zero)
            Send(UiObjects.FindHandler<IDragHandler>(data.PointerDrag), data, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        if (data.PointerPress is not null)
            Send(UiObjects.FindHandler<IPointerUpHandler>(data.PointerPress), data, static (h, d) => h.OnPointerUp(d));
        var clickNow = UiObjects.FindHandler<IPointerClickHandler>(hit);
        // A click needs the release to resolve to the same click object as the press. Moving
        // between two children of one button still counts, since both searches climb to the
        // button.
        if (data.EligibleForClick && data.ClickTarget is not null && (clickNow as Component)?.GameObject == data.ClickTarget)
            Send(clickNow, data, static (h, d) => h.OnPointerClick(d));
        if (data.Dragging && data.PointerDrag is not null)
            Send(UiObjects.FindHandler<IEndDragHandler>(data.PointerDrag), data, static (h, d) => h.OnEndDrag(d));
        // Cleared only after the calls above, because the handlers receive this same data object.
        data.IsDown = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.ClickTarget = null;
        data.EligibleForClick = false;
    }

    private void SetHover(PointerEventData data, GameObject? hit)
    {
        // Compares the objects that handle enter, not the raw hits, so moving between children of
        // one control sends nothing.
        var enter = UiObjects.FindHandlerObject<IPointerEnterHandler>(hit);
        if (enter == data.PointerEnter)
            return;
        if (data.PointerEnter is { IsDestroyed: false } old)
            Send(UiObjects.FindHandler<IPointerExitHandler>(old), data, static (h, d) => h.OnPointerExit(d));
        data.PointerEnter = enter;
        if (enter is not null)
            Send(UiObjects.FindHandler<IPointerEnterHandler>(enter), data, static (h, d) => h.OnPointerEnter(d));
    }

    private void Send<T>(T? handler, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (handler is null)
            return;
        // The exception is swallowed only if HandleError returns true; otherwise it propagates to
        // the caller.
        try
        {
            call(handler, data);
        }
        catch (Exception e) when (world.HandleError(handler as Component, e, typeof(T).Name))
        {
        }
    }

    /// <summary>Texts drawn in the last frame (UI then overlays).</summary>
    public ReadOnlySpan<TextItem> VisibleTexts => rendering.DrawList.Texts;
}
