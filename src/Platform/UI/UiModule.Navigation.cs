using System.Numerics;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Keyboard and pad focus: the arrow keys, the d-pad and the left stick walk the controls that could be clicked now
/// (interactable, shown, the topmost thing at their centre, not under a <see cref="SkipNavigation"/>) by their
/// places on screen; Enter, Space or the pad's South button press the focused one. The focus is drawn from the first
/// move or press (which only shows it) until the mouse or a touch is used again; a screen's <see cref="Selectable.DefaultFocus"/> control takes
/// it when it comes on screen. Runs in the input poll, after the pointers, on the frame clock's real time.
/// </summary>
public sealed partial class UiModule
{
    /// <summary>Seconds a held direction waits before it repeats, then seconds between repeats (real time).</summary>
    public const float MoveRepeatDelay = 0.4f, MoveRepeatInterval = 0.12f;

    /// <summary>Stick travel that counts as a move, and the travel below which the stick is back at rest.</summary>
    public const float StickPress = 0.5f, StickRelease = 0.3f;

    private static readonly Key[] SubmitKeys = [Key.Enter, Key.KeypadEnter, Key.Space];

    internal readonly List<SideMoveTarget> SideTargets = new();
    private Selectable? focused;
    private bool focusShown;
    private Vector2 focusAt;
    private List<Selectable> defaultsSeen = new();
    private List<Selectable> defaultsNow = new();
    private MoveDirection heldMove;
    private double navClock;
    private double repeatAt;
    private Vector2 lastMouse;
    private bool mouseSeen;
    private bool stickOut;
    private int submitFrame = -1;

    /// <summary>The control the keys and the pad act on (kept while the focus is hidden), or null.</summary>
    public Selectable? Focused => focused;

    /// <summary>True while the focus is drawn: keys or the pad moved it since the mouse or a touch was last used.</summary>
    public bool FocusVisible => focusShown && focused is not null;

    /// <summary>This frame's move of the arrow keys, d-pad or left stick (with repeat while held), used or not.</summary>
    public MoveDirection FocusMove { get; private set; }

    /// <summary>Whether the focus took <paramref name="key"/> this frame (a press of the focused control), so shortcuts leave it alone.</summary>
    public bool FocusUsedKey(Key key) => submitFrame == world.Clock.FrameCount && Array.IndexOf(SubmitKeys, key) >= 0;

    /// <summary>Whether the focus took the pad's <paramref name="button"/> this frame.</summary>
    public bool FocusUsedPadButton(GamepadButton button) => submitFrame == world.Clock.FrameCount && button == GamepadButton.South;

    /// <summary>Puts the focus on <paramref name="control"/> (null clears it); it is drawn once keys or the pad are in use.</summary>
    public void SetFocus(Selectable? control)
    {
        focused = control;
        if (control is not null)
            focusAt = CentreOf(control);
    }

    internal bool ShowsFocusOn(Selectable s) => focusShown && ReferenceEquals(focused, s);

    /// <summary>Whether keys and the pad can reach <paramref name="s"/> now: shown, interactable, clickable at its centre, not skipped.</summary>
    public bool IsNavigable(Selectable s)
    {
        if (s.IsDestroyed || !s.IsActiveAndEnabled || !s.IsInteractable())
            return false;
        for (var t = s.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<SkipNavigation>() is { Enabled: true })
                return false;
        return IsTopmost(s.RectTransform);
    }

    private bool IsTopmost(RectTransform rt)
    {
        var r = rt.Rect;
        if (r.Width <= 0f || r.Height <= 0f)
            return false;
        var hit = Raycast(ScreenCenterOf(rt));
        return hit is not null && hit.Transform.IsChildOf(rt);
    }

    private void Navigate()
    {
        var input = world.GetService<InputModule>();
        if (input is null)
            return;
        navClock += world.Clock.UnscaledDeltaTime;
        if (PointerUsed(input))
            focusShown = false;
        FocusMove = ReadMove(input);
        bool padSubmit = input.GetGamepadButtonDown(GamepadButton.South);
        bool keySubmit = AnyDown(input, SubmitKeys);
        var move = FocusMove;
        if (move is MoveDirection.Left or MoveDirection.Right && SideTargetOnTop() is { } side)
        {
            (move == MoveDirection.Left ? side.OnLeft : side.OnRight).Invoke();
            move = MoveDirection.None;
        }

        bool wake = !focusShown && (move != MoveDirection.None || padSubmit || keySubmit);
        if (!focusShown && !wake)
            return;
        if (wake)
        {
            focusShown = true;
            RefreshDefaults(adopt: false);
            if (focused is null || !IsNavigable(focused))
                FocusFallback();
            // The first move or press only shows where the focus is; Enter still does what its shortcut does.
            move = MoveDirection.None;
            padSubmit = keySubmit = false;
        }
        else
        {
            RefreshDefaults(adopt: true);
            if (focused is null || !IsNavigable(focused))
                FocusFallback();
        }
        if (focused is null)
            return;
        focusAt = CentreOf(focused);
        if (move != MoveDirection.None && !focused.TakeMove(move) && Nearest(move) is { } next)
            SetFocus(next);
        if (padSubmit || keySubmit)
        {
            submitFrame = world.Clock.FrameCount;
            var pressed = focused;
            try
            {
                pressed.Submit();
            }
            catch (Exception e) when (world.HandleError(pressed, e, "focus press"))
            {
            }
        }
    }

    // The mouse moved or a pointer (touch, mouse button) is down: the player is pointing, not walking the focus.
    private bool PointerUsed(InputModule input)
    {
        var at = input.MousePosition;
        bool used = mouseSeen && at != lastMouse;
        lastMouse = at;
        mouseSeen = true;
        for (int i = 0; i < pointers.Count; i++)
            used |= pointers[i].SeenThisFrame && pointers[i].IsDown;
        return used || input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2);
    }

    private MoveDirection ReadMove(InputModule input)
    {
        var pressed = KeyMove(input, down: true);
        if (pressed == MoveDirection.None)
            pressed = PadMove(input, down: true);
        var held = KeyMove(input, down: false);
        if (held == MoveDirection.None)
            held = PadMove(input, down: false);
        var stick = StickMove(input);
        if (held == MoveDirection.None)
            held = stick;
        if (pressed != MoveDirection.None)
        {
            heldMove = pressed;
            repeatAt = navClock + MoveRepeatDelay;
            return pressed;
        }
        if (held == MoveDirection.None)
        {
            heldMove = MoveDirection.None;
            return MoveDirection.None;
        }
        if (held != heldMove)
        {
            heldMove = held;
            repeatAt = navClock + MoveRepeatDelay;
            return held;
        }
        if (navClock < repeatAt)
            return MoveDirection.None;
        repeatAt = navClock + MoveRepeatInterval;
        return held;
    }

    private static MoveDirection KeyMove(InputModule input, bool down)
    {
        bool Is(Key k) => down ? input.GetKeyDown(k) : input.GetKey(k);
        return Is(Key.LeftArrow) ? MoveDirection.Left : Is(Key.RightArrow) ? MoveDirection.Right
            : Is(Key.UpArrow) ? MoveDirection.Up : Is(Key.DownArrow) ? MoveDirection.Down : MoveDirection.None;
    }

    private static MoveDirection PadMove(InputModule input, bool down)
    {
        if (!input.GamepadConnected)
            return MoveDirection.None;
        bool Is(GamepadButton b) => down ? input.GetGamepadButtonDown(b) : input.GetGamepadButton(b);
        return Is(GamepadButton.DpadLeft) ? MoveDirection.Left : Is(GamepadButton.DpadRight) ? MoveDirection.Right
            : Is(GamepadButton.DpadUp) ? MoveDirection.Up : Is(GamepadButton.DpadDown) ? MoveDirection.Down : MoveDirection.None;
    }

    // The stick counts once pushed past StickPress and rests again below StickRelease, so a wobble is not a second move.
    private MoveDirection StickMove(InputModule input)
    {
        if (!input.GamepadConnected)
        {
            stickOut = false;
            return MoveDirection.None;
        }
        float x = input.GetGamepadAxis(GamepadAxis.LeftX), y = input.GetGamepadAxis(GamepadAxis.LeftY);
        float reach = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        stickOut = reach >= (stickOut ? StickRelease : StickPress);
        if (!stickOut)
            return MoveDirection.None;
        // Stick y is positive down, as the screen.
        return MathF.Abs(x) >= MathF.Abs(y) ? (x < 0 ? MoveDirection.Left : MoveDirection.Right) : (y < 0 ? MoveDirection.Up : MoveDirection.Down);
    }

    private static bool AnyDown(InputModule input, Key[] keys)
    {
        foreach (var k in keys)
            if (input.GetKeyDown(k))
                return true;
        return false;
    }

    private SideMoveTarget? SideTargetOnTop()
    {
        for (int i = 0; i < SideTargets.Count; i++)
        {
            var t = SideTargets[i];
            if (t.IsActiveAndEnabled && IsTopmost(t.RectTransform))
                return t;
        }
        return null;
    }

    // Default controls that came on screen since the last frame take the focus (a screen opened).
    private void RefreshDefaults(bool adopt)
    {
        defaultsNow.Clear();
        Selectable? arrived = null;
        for (int i = 0; i < Selectables.Count; i++)
        {
            var s = Selectables[i];
            if (!s.DefaultFocus || !IsNavigable(s))
                continue;
            defaultsNow.Add(s);
            if (arrived is null && !defaultsSeen.Contains(s))
                arrived = s;
        }
        (defaultsSeen, defaultsNow) = (defaultsNow, defaultsSeen);
        defaultsNow.Clear();
        if (adopt && arrived is not null)
            SetFocus(arrived);
    }

    // The screen's main action, else the control nearest to where the focus was, else nothing.
    private void FocusFallback()
    {
        Selectable? best = defaultsSeen.Count > 0 ? defaultsSeen[0] : null;
        if (best is null)
        {
            float bestDistance = float.MaxValue;
            for (int i = 0; i < Selectables.Count; i++)
            {
                var s = Selectables[i];
                if (!IsNavigable(s))
                    continue;
                float d = Vector2.DistanceSquared(CentreOf(s), focusAt);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = s;
                }
            }
        }
        focused = best;
    }

    // The control nearest in the direction: its centre past the focused control's edge that way, scored by the
    // distance ahead plus twice the sideways gap between the two (none when they overlap side to side).
    private Selectable? Nearest(MoveDirection move)
    {
        var from = ScreenRectOf(focused!.RectTransform);
        bool horizontal = move is MoveDirection.Left or MoveDirection.Right;
        float sign = move is MoveDirection.Right or MoveDirection.Down ? 1f : -1f;
        float edge = horizontal ? (sign > 0 ? from.XMax : from.XMin) : (sign > 0 ? from.YMax : from.YMin);
        Selectable? best = null;
        float bestScore = float.MaxValue, bestOffset = float.MaxValue;
        for (int i = 0; i < Selectables.Count; i++)
        {
            var s = Selectables[i];
            if (ReferenceEquals(s, focused) || !IsNavigable(s))
                continue;
            var to = ScreenRectOf(s.RectTransform);
            var c = to.Center;
            float along = horizontal ? c.X : c.Y;
            if ((along - edge) * sign <= 0f)
                continue;
            float ahead = (along - (horizontal ? from.Center.X : from.Center.Y)) * sign;
            float gap = horizontal
                ? MathF.Max(0f, MathF.Max(to.YMin - from.YMax, from.YMin - to.YMax))
                : MathF.Max(0f, MathF.Max(to.XMin - from.XMax, from.XMin - to.XMax));
            float offset = MathF.Abs(horizontal ? c.Y - from.Center.Y : c.X - from.Center.X);
            float score = ahead + 2f * gap;
            if (score < bestScore || (score == bestScore && offset < bestOffset))
            {
                bestScore = score;
                bestOffset = offset;
                best = s;
            }
        }
        return best;
    }

    private Vector2 CentreOf(Selectable s) => ScreenCenterOf(s.RectTransform);

    // A frame round the focused control, over everything: a light line inside a dark one, readable on any colour.
    private void DrawFocus()
    {
        if (!FocusVisible || focused is not { IsDestroyed: false } f || !f.IsActiveAndEnabled)
            return;
        var r = ScreenRectOf(f.RectTransform);
        emitter.BeginOverlay();
        Frame(r, 7f, 3f, new Color(0.02f, 0.03f, 0.05f, 0.9f).ToColor32());
        Frame(r, 4f, 4f, new Color(1f, 0.84f, 0.2f, 1f).ToColor32());
    }

    private void Frame(Rect r, float outset, float width, Color32 color)
    {
        var min = r.Min - new Vector2(outset);
        var max = r.Max + new Vector2(outset);
        var m = Matrix3x2.Identity;
        emitter.Quad(m, null, min, new Vector2(max.X, min.Y + width), Vector2.Zero, Vector2.One, color);
        emitter.Quad(m, null, new Vector2(min.X, max.Y - width), max, Vector2.Zero, Vector2.One, color);
        emitter.Quad(m, null, new Vector2(min.X, min.Y + width), new Vector2(min.X + width, max.Y - width), Vector2.Zero, Vector2.One, color);
        emitter.Quad(m, null, new Vector2(max.X - width, min.Y + width), new Vector2(max.X, max.Y - width), Vector2.Zero, Vector2.One, color);
    }
}
