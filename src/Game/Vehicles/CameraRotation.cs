using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using PlayerInput = Derbyfield.Platform.Input.Input;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// Spins a showroom camera around its target with one finger (or the mouse) dragged inside a touch area:
/// a drag across the whole screen width turns it half way round.
/// </summary>
public class CameraRotation : Script
{
    public Camera? cam;
    public Transform? target;
    public float distanceToTarget = 10f;
    public Vector3 previousPosition;
    public float verticalRotationLimit = 80f;
    public float minverticalRotationLimit;
    public Vector3 initialPos;
    public Vector3 initialRot;

    /// <summary>Screen pixels, top-left origin (the space touches use).</summary>
    public Rect toucharea = new(0, 0, 100000, 100000);

    protected override void Update()
    {
        if (cam is null || target is null || PlayerInput.TouchCount != 1)
            return;
        var touch = PlayerInput.GetTouch(0);
        if (!toucharea.Contains(touch.Position))
            return;
        var n = ToViewport(touch.Position);
        if (touch.Phase == TouchPhase.Began)
        {
            previousPosition = n;
            return;
        }
        if (touch.Phase != TouchPhase.Moved)
            return;
        var t = cam.Transform;
        float e = t.EulerAnglesDegrees.X;
        float p = Math.Clamp((previousPosition.Y - n.Y) * 180f + e, minverticalRotationLimit, verticalRotationLimit);
        t.Position = target.Position;
        t.Rotate(Vector3.UnitX, p - e, Space.Self);
        t.Rotate(Vector3.UnitY, (previousPosition.X - n.X) * -180f, Space.World);
        t.Translate(new Vector3(0f, 0f, -distanceToTarget), Space.Self);
        previousPosition = n;
    }

    protected override void OnDisable()
    {
        Transform.LocalPosition = initialPos;
        Transform.LocalEulerAngles = initialRot;
    }

    private static Vector3 ToViewport(Vector2 screen)
    {
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        return new Vector3(screen.X / w, 1f - screen.Y / h, 0f);
    }
}
