using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Game.Match;

/// <summary>
/// One finished opponent being slowed to a stop: its body and the tween's getter, setter and completion, made
/// once while the route loads, so slowing a car in play allocates nothing.
/// </summary>
internal sealed class DragToStop
{
    private readonly Func<float> getDrag;
    private readonly Action<float> setDrag;
    private readonly Action freeze;
    private Rigidbody? body;
    private TweenHandle tween;

    public DragToStop()
    {
        getDrag = () => body?.Drag ?? 0f;
        setDrag = v =>
        {
            if (body is not null)
                body.Drag = v;
        };
        freeze = () =>
        {
            if (body is { IsDestroyed: false })
                body.IsKinematic = true;
            body = null;
        };
    }

    /// <summary>True while no car is being slowed by it.</summary>
    public bool IsFree => !tween.IsActive;

    /// <summary>Brings <paramref name="car"/>'s drag to <paramref name="drag"/> over <paramref name="seconds"/> of game time, then freezes it.</summary>
    public void Start(Rigidbody car, float drag, float seconds)
    {
        body = car;
        tween = Tween.To(car, getDrag, setDrag, drag, seconds).OnComplete(freeze);
    }
}
