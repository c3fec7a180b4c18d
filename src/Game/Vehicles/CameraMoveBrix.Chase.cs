using System.Collections;
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Vehicles;

public partial class CameraMoveBrix
{
    /// <summary>Backwards speed, m/s, past which a reversing vehicle gets the view from its front.</summary>
    public const float ReverseViewSpeed = 2f;

    private void Chase(float dt)
    {
        var car = playerCar!;
        var body = playerRigid!;
        // The view turns round only once the vehicle really rolls backwards, not on every dab of the brake.
        float along = Vector3.Dot(body.Velocity, car.Forward);
        direction = AccelerateInput() < 0f && along < -ReverseViewSpeed ? -1 : 1;
        lastDirection = direction;

        wantedRotation = car.Rotation;
        if (TPSAutoReverse)
            wantedRotation *= EulerAngles.ToQuaternion(0f, direction == 1 ? 0f : 180f, 0f);
        currentRotation = Time.TimeSinceStart < 1.0
            ? wantedRotation
            : Blend(currentRotation, wantedRotation, 1f - MathF.Exp(-TPSRotationDamping * dt));

        TPSTiltAngle = TPSTiltMultiplier * Lerp(0f, TPSTiltMaximum * Math.Clamp(-playerVelocity.X, -1f, 1f), MathF.Abs(playerVelocity.X) / 50f);

        var rig = Transform;
        var p = car.Position - Vector3.Transform(Vector3.UnitZ, currentRotation * orbitRotation) * TPSDistance;
        p += Vector3.UnitY * TPSHeight * Lerp(1f, 0.75f, body.Speed * 3.6f / 100f);
        rig.Position = p;

        // The height of the aim is taken straight up, so a vehicle on its side or roof is still looked at
        // from above and not through the floor.
        var aim = car.Position + Vector3.UnitY * TPSOffset.Y;
        if (TPSOffset.X != 0f || TPSOffset.Z != 0f)
            aim += car.TransformDirection(new Vector3(TPSOffset.X, 0f, TPSOffset.Z));
        rig.LookAt(LookPast(aim, dt));
        rig.Position += rig.Right * TPSOffsetX + rig.Up * TPSOffsetY;

        float pitch = TPSPitchAngle * Lerp(1f, 0.75f, playerSpeed / 100f);
        float roll = Math.Clamp(-TPSTiltAngle, -TPSTiltMaximum, TPSTiltMaximum) + TPSYawAngle;
        var tilt = EulerAngles.ToQuaternion(pitch, 0f, roll);
        rig.Rotation *= tilt;

        collisionPos = Vector3.Lerp(collisionPos, Vector3.Zero, Math.Clamp(dt * 5f, 0f, 1f));
        if (dt != 0f)
            collisionRot = Blend(collisionRot, Quaternion.Identity, dt * 5f);
        if (pivot is not null)
        {
            var pt = pivot.Transform;
            pt.LocalPosition = Vector3.Lerp(pt.LocalPosition, collisionPos, Math.Clamp(dt * 10f, 0f, 1f));
            pt.LocalRotation = Blend(pt.LocalRotation, collisionRot, dt * 10f);
        }

        targetFieldOfView = Lerp(TPSMinimumFOV, TPSMaximumFOV, MathF.Abs(playerSpeed) / 150f);
        if (useOcclusion)
            KeepClear(aim, tilt, dt);
    }

    /// <summary>
    /// The point the view is aimed at: the vehicle, or past it toward <see cref="lookPast"/> while that is ahead
    /// of the camera, by <see cref="lookPastShare"/> of the way and at most <see cref="lookPastReach"/> metres,
    /// eased so a change of target does not jerk the view.
    /// </summary>
    private Vector3 LookPast(Vector3 aim, float dt)
    {
        var want = Vector3.Zero;
        if (lookPast is { IsDestroyed: false } target)
        {
            var to = target.Position - aim;
            to.Y = 0f;
            var view = aim - Transform.Position;
            view.Y = 0f;
            float length = to.Length();
            if (length > 1e-3f && Vector3.Dot(to, view) > 0f)
                want = to / length * MathF.Min(length * lookPastShare, lookPastReach);
        }
        lookPastShift = Vector3.Lerp(lookPastShift, want, Math.Clamp(dt * 3f, 0f, 1f));
        return aim + lookPastShift;
    }

    private void Look(float dt)
    {
        orbitY = Math.Clamp(orbitY, minOrbitY, maxOrbitY);
        if (orbitX < -360f)
            orbitX += 360f;
        if (orbitX > 360f)
            orbitX -= 360f;
        orbitRotation = Blend(orbitRotation, EulerAngles.ToQuaternion(orbitY, orbitX, 0f), 1f - MathF.Exp(-orbitSmooth * dt));
        if (orbitX != oldOrbitX)
        {
            oldOrbitX = orbitX;
            orbitResetTimer = 0.5f;
        }
        if (orbitY != oldOrbitY)
        {
            oldOrbitY = orbitY;
            orbitResetTimer = 0.5f - dt;
        }
        else if (PadHeld)
            orbitResetTimer = 0.5f; // a finger resting on the pad keeps the view where it looks
        else if (orbitResetTimer > 0f)
            orbitResetTimer -= dt;
        if (orbitReset && orbitResetTimer <= 0f && !springing && (orbitX != 0f || orbitY != 0f))
            StartCoroutine(Lerp());
    }

    private static bool PadHeld => CameraRig.Instance is { canGetXY: true };

    /// <summary>
    /// The spring-back of the touch look to straight behind: both angles ease from where they stand to 0 over
    /// <see cref="lerpDuration"/> seconds of game time, the short way round. A new drag takes the view back at once.
    /// </summary>
    public IEnumerator Lerp()
    {
        springing = true;
        float fromX = ShortWay(orbitX);
        float fromY = orbitY;
        float elapsed = 0f;
        while (elapsed < lerpDuration)
        {
            yield return null;
            if (PadHeld || CameraRig.MouseX != 0f || CameraRig.MouseY != 0f)
            {
                springing = false;
                yield break;
            }
            elapsed += Time.DeltaTime;
            float t = Math.Clamp(elapsed / lerpDuration, 0f, 1f);
            float left = 1f - t * t * (3f - 2f * t);
            orbitX = fromX * left;
            orbitY = fromY * left;
        }
        orbitX = 0f;
        orbitY = 0f;
        springing = false;
    }

    // The same look within −180..180 degrees.
    private static float ShortWay(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d < -180f)
            d += 360f;
        return d;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Enabled || !isRendering || cameraMode != CameraMode.TPS || !TPSCollision || collision.ContactCount == 0)
            return;
        var v = collision.RelativeVelocity;
        var n = collision.GetContact(0).Normal;
        var up = Transform.Up;
        // Fades out hits along the rig's up axis: a normal parallel to it gives factor 0, so a
        // flat landing hardly shakes the view.
        var vp = v * (1f - MathF.Abs(Vector3.Dot(up, n)));
        float len = vp.Length();
        // The length test comes first to keep the division from zero; the second drops hits under
        // 5 m/s along the normal.
        if (len < 1e-6f || len * MathF.Abs(Vector3.Dot(n, vp / len)) < 5f)
            return;
        var c = Transform.InverseTransformDirection(vp) / 30f;
        collisionVector = c;
        // Position kicks add up over successive hits, while the rotation below is replaced by the
        // latest.
        collisionPos -= c * 5f;
        collisionRot = EulerAngles.ToQuaternion(-10f * c.Z, -10f * c.Y, -10f * c.X);
        if (thisCam is not null)
            targetFieldOfView = thisCam.FieldOfView - Math.Clamp(v.Length(), 0f, 15f);
    }
}
