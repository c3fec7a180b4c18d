using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.TestKit.Ui;

/// <summary>
/// A pointer that tests drive: <see cref="Tap"/> presses on the next frame and releases on the one after;
/// <see cref="Press"/>, <see cref="MoveTo"/> and <see cref="Release"/> script longer gestures. Register it with
/// <see cref="Install"/>; it advances in the poll slot before the UI reads it.
/// </summary>
public sealed class ScriptedPointer : WorldModule, IPointerInput
{
    private readonly Queue<(Vector2 Position, bool Down)> plan = new();
    private PointerState current = new(0, Vector2.Zero, Vector2.Zero, false, false, false);

    public override int Order => -50;

    public int PointerId { get; set; }

    public int PointerCount => 1;

    public Vector2 Position => current.Position;

    public bool IsDown => current.Down;

    /// <summary>Frames still queued.</summary>
    public int Pending => plan.Count;

    public static ScriptedPointer Install(World world)
    {
        var p = world.AddModule(new ScriptedPointer());
        world.SetService<IPointerInput>(p);
        return p;
    }

    public PointerState GetPointer(int index) => current;

    /// <summary>Down at <paramref name="x"/>, <paramref name="y"/> (screen pixels) next frame, up the frame after.</summary>
    public void Tap(float x, float y)
    {
        plan.Enqueue((new Vector2(x, y), true));
        plan.Enqueue((new Vector2(x, y), false));
    }

    public void Press(float x, float y) => plan.Enqueue((new Vector2(x, y), true));

    /// <summary>Moves while held, over <paramref name="frames"/> frames.</summary>
    public void MoveTo(float x, float y, int frames = 1)
    {
        var from = plan.Count > 0 ? plan.Last().Position : current.Position;
        for (int i = 1; i <= frames; i++)
            plan.Enqueue((Vector2.Lerp(from, new Vector2(x, y), i / (float)frames), true));
    }

    public void Release()
    {
        var at = plan.Count > 0 ? plan.Last().Position : current.Position;
        plan.Enqueue((at, false));
    }

    public override void PollInput()
    {
        bool wasDown = current.Down;
        var pos = current.Position;
        bool down = wasDown;
        if (plan.Count > 0)
            (pos, down) = plan.Dequeue();
        current = new PointerState(PointerId, pos, pos - current.Position, down, down && !wasDown, !down && wasDown);
    }
}
