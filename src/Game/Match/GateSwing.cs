/*
 * Captures the gate's closed rotation once, then swings between it and the open pose, each call
 * killing the tween still running on the transform.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Game.Match;

/// <summary>A gate's rotation tween: forwards swings it to <see cref="OpenEuler"/>, reverse back to where it started.</summary>
public class GateSwing : Script
{
    public Vector3 OpenEuler = new(0f, 90f, 0f);
    public float Seconds = 0.8f;

    [SerializeField]
    private Quaternion closed = Quaternion.Identity;

    [SerializeField]
    private bool captured;

    protected override void Awake()
    {
        // Without this guard, a second Awake on a part-open gate would record that angle as
        // closed.
        if (captured)
            return;
        closed = Transform.LocalRotation;
        captured = true;
    }

    public void PlayForward()
    {
        Tween.Kill(Transform);
        // The turn is relative to the closed pose: closed at yaw 30 opens to 120.
        Tween.RotateLocalTo(Transform, closed * EulerAngles.ToQuaternion(OpenEuler), Seconds);
    }

    public void PlayReverse()
    {
        Tween.Kill(Transform);
        Tween.RotateLocalTo(Transform, closed, Seconds);
    }
}
