using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.Platform.Kits.Atv;
using PlayerInput = Derbyfield.Platform.Input.Input;

namespace Derbyfield.Game.Content.Demo;

/// <summary>
/// Drives the showcase vehicle from the virtual driving controls every fixed step: "Vertical" is throttle
/// (+) or brake and reverse (−), "Horizontal" steers and, in the air, also turns and pitches the vehicle;
/// "Handbrake" and "Boost" are buttons. R puts the vehicle back on its start.
/// </summary>
public sealed class ShowcaseDriver : Script
{
    public AtvVehicle? Vehicle;
    private Vector3 startPosition;
    private Quaternion startRotation;

    protected override void Start()
    {
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
    }

    protected override void FixedUpdate()
    {
        if (Vehicle is null)
            return;
        float drive = ControlInput.GetAxis(DrivingBindings.VerticalAxis);
        float steer = ControlInput.GetAxis(DrivingBindings.HorizontalAxis);
        Vehicle.SetInputs(
            MathF.Max(drive, 0f),
            MathF.Max(-drive, 0f),
            steer,
            ControlInput.GetButton(DrivingBindings.HandbrakeButton) ? 1f : 0f,
            ControlInput.GetButton(DrivingBindings.BoostButton) ? 1f : 0f,
            drive,
            steer);
    }

    protected override void Update()
    {
        if (!PlayerInput.GetKeyDown(Key.R) || Vehicle?.Rigidbody is not { } body)
            return;
        body.MovePosition(startPosition);
        body.MoveRotation(startRotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
