/*
 * Enabling puts the camera at its starting pose and measures its distance to the target, which
 * then scales and caps every movement. Update reads the pointer, takes a straight step along the
 * camera's own right and up axes, and turns the camera back to the target. That last turn is what
 * bends the straight steps into an orbit.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// Orbits the menu camera around its target: on its own at <see cref="autoSpeed"/> when <see cref="auto"/> is set,
/// otherwise at the touch pad's rates, within the pitch limits.
/// </summary>
public class RotateCamera : Script
{
    public Transform? target;
    public Vector3 position;
    public float Xspeed = 1f;
    public float Yspeed = 1f;
    public float zoomSpeed;
    public float autoSpeed = 0.1f;
    public float someValY = 1f;
    public float someValZ;
    public float minDistance;
    public float minAngleX = -10f;
    public float maxAngleX = 60f;
    public float minZoomZ;
    public float maxZoomZ;
    public float zoomMov;
    public float zoom;
    public float horizontal;
    public float vertical;
    public Vector3 initialPos;
    public Vector3 initialRot;
    public bool setInit;
    public bool auto;

    protected override void OnEnable()
    {
        Transform.LocalPosition = initialPos;
        Transform.LocalEulerAngles = initialRot;
        setInit = true;
        // Measured after the pose is set; without a target the configured distance stays.
        if (target is not null)
            minDistance = Vector3.Distance(Transform.Position, target.Position);
    }

    protected override void OnDisable() => setInit = false;

    protected override void Update()
    {
        var t = Transform;
        position = t.Position;
        horizontal = Math.Clamp(CameraRig.MouseX * -0.02f, -1f, 1f);
        vertical = Math.Clamp(CameraRig.MouseY * -0.02f, -1f, 1f);
        float a = t.EulerAnglesDegrees.X;
        // Angles above 180 fold to negatives, so 350 becomes -10 and compares correctly with the
        // limits.
        if (a > 180f)
            a -= 360f;
        // Past a limit only movement further out is stopped: at 65 with a maximum of 60, upward
        // input gives 0 and downward input still gives 1.
        someValY = (a < minAngleX && vertical < 0f) || (a > maxAngleX && vertical > 0f) ? 0f : 1f;

        var h = Limit(t.Right * (horizontal * minDistance * Xspeed), minDistance);
        var v = Limit(t.Up * (minDistance * someValY * vertical * Yspeed), minDistance);
        var r = Limit(t.Right * (minDistance * autoSpeed), minDistance);
        float dt = Math.Clamp(Time.DeltaTime, 0f, 1f);
        t.Position = auto ? position + r * dt : position + (h + v) * dt;
        if (setInit && target is not null)
            t.LookAt(target.Position);
    }

    private static Vector3 Limit(Vector3 v, float length)
    {
        float l = v.Length();
        return l > length && l > 0f ? v * (length / l) : v;
    }
}
