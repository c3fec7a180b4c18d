using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Kits.Atv;

/// <summary>
/// The kit's follow camera: keeps its object behind and above <see cref="Target"/>, looking at it, with
/// smoothing. With <see cref="StayFlat"/> the camera keeps the world's up and only follows the heading; without
/// it, it leans and pitches with the vehicle. Runs in late update (after the frame's physics).
/// </summary>
public sealed class AtvFollowCamera : Script
{
    public Transform? Target;

    /// <summary>Metres behind the target.</summary>
    public float Distance = 6f;

    /// <summary>Metres above the target.</summary>
    public float Height = 2.2f;

    /// <summary>Metres above the target's origin the camera looks at.</summary>
    public float LookHeight = 1f;

    /// <summary>Rate (1/s) at which the position catches up.</summary>
    public float PositionSmoothing = 8f;

    /// <summary>Rate (1/s) at which the heading follows the target's.</summary>
    public float RotationSmoothing = 4f;

    /// <summary>Ignore the target's pitch and roll.</summary>
    public bool StayFlat = true;

    private Quaternion heading = Quaternion.Identity;
    private bool initialised;

    /// <summary>Snaps behind the target at once (after a new target or a teleport).</summary>
    public void Initialize()
    {
        if (Target is null)
            return;
        heading = WantedHeading();
        initialised = true;
        Place(1f, 1f);
    }

    protected internal override void LateUpdate()
    {
        if (Target is null)
            return;
        if (!initialised)
        {
            Initialize();
            return;
        }
        float dt = Time.DeltaTime;
        Place(1f - MathF.Exp(-RotationSmoothing * dt), 1f - MathF.Exp(-PositionSmoothing * dt));
    }

    private Quaternion WantedHeading()
    {
        var rot = Target!.Rotation;
        if (!StayFlat)
            return rot;
        var up = AtvKit.WorldUp;
        var f = Vector3.Transform(Vector3.UnitZ, rot);
        f -= up * Vector3.Dot(f, up);
        if (f.LengthSquared() < 1e-6f)
            f = Vector3.Transform(Vector3.UnitZ, heading);
        return Transform.LookRotation(f, up);
    }

    private void Place(float turn, float move)
    {
        heading = Quaternion.Normalize(Quaternion.Slerp(heading, WantedHeading(), turn));
        var up = StayFlat ? AtvKit.WorldUp : Vector3.Transform(Vector3.UnitY, heading);
        var back = Vector3.Transform(-Vector3.UnitZ, heading);
        var targetPos = Target!.Position;
        var wanted = targetPos + back * Distance + up * Height;
        var t = Transform;
        t.Position = Vector3.Lerp(t.Position, wanted, move);
        var look = targetPos + up * LookHeight - t.Position;
        if (look.LengthSquared() > 1e-6f)
            t.Rotation = Transform.LookRotation(look, up);
    }
}
