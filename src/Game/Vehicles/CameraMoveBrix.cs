/*
 * Drives a camera rig that follows a vehicle. SetTarget caches the vehicle's components through
 * GetTarget, which resets the view; Update then gathers look input and eases speed and field of
 * view, and LateUpdate places the rig through Chase before Look turns the orbit angles into a
 * rotation. Chase therefore uses the orbit rotation left by the previous frame's Look. Drags,
 * mouse input and the spring-back all write the same two orbit angles, while Chase and collisions
 * set the field of view that Update eases towards.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// The third-person chase camera: trails the player's vehicle, swings round with it, rolls into slides, widens
/// its view with speed, looks round with the touch pad, shakes on hits and pulls in in front of walls. The rig
/// carries this component; <see cref="pivot"/> carries the shake and <see cref="thisCam"/> sits under it.
/// </summary>
public partial class CameraMoveBrix : Script, IDragHandler
{
    public enum CameraMode
    {
        TPS = 0,
        FPS = 1,
        WHEEL = 2,
        FIXED = 3,
        CINEMATIC = 4,
        TOP = 5,
    }

    public bool isRendering = true;
    public Transform? playerCar;
    public Rigidbody? playerRigid;
    public float playerSpeed;
    public Vector3 playerVelocity;
    public Camera? thisCam;
    public GameObject? pivot;
    public CameraMode cameraMode = CameraMode.TPS;
    public CameraMode lastCameraMode = CameraMode.TPS;
    public bool useOrbitInTPSCameraMode = true;
    public bool useOcclusion = true;
    /// <summary>
    /// −1 has all bits set, so the clearance rays test every layer.
    /// </summary>
    public int occlusionLayerMask = -1;
    public int direction = 1;
    public int lastDirection = 1;
    public float TPSDistance = 6f;
    public float TPSHeight = 2f;
    public float TPSRotationDamping = 5f;
    public float TPSTiltMaximum = 15f;
    public float TPSTiltMultiplier = 2f;
    public float TPSTiltAngle;
    public float TPSYawAngle;
    public float TPSPitchAngle = 7f;
    public float TPSOffsetX;
    public float TPSOffsetY = 0.5f;
    public bool TPSAutoReverse = true;

    /// <summary>What the chase view looks past the vehicle at, if anything (see <c>LookPast</c>).</summary>
    public Transform? lookPast;

    public float lookPastShare = 0.4f;
    public float lookPastReach = 10f;
    /// <summary>
    /// Kept between frames, so the aim slides to a new target instead of jumping.
    /// </summary>
    private Vector3 lookPastShift;
    public bool TPSCollision = true;
    public Vector3 TPSOffset = new(0f, 0f, 0.25f);
    /// <summary>
    /// Used once: the next ResetCamera takes X as the vertical and Y as the horizontal orbit angle,
    /// then zeroes it.
    /// </summary>
    public Vector3 TPSStartRotation;
    public float targetFieldOfView = 60f;
    public float TPSMinimumFOV = 50f;
    public float TPSMaximumFOV = 70f;
    public Vector3 collisionVector;
    public Vector3 collisionPos;
    public Quaternion collisionRot = Quaternion.Identity;
    public Quaternion orbitRotation = Quaternion.Identity;
    public float orbitX;
    public float orbitY;
    public float minOrbitY = -20f;
    public float maxOrbitY = 80f;
    public float orbitXSpeed = 50f;
    public float orbitYSpeed = 50f;
    public float orbitSmooth = 10f;
    public bool orbitReset;
    public float orbitResetTimer;
    /// <summary>
    /// The angles Look last saw; a difference means the view is still being turned and restarts the
    /// reset timer.
    /// </summary>
    public float oldOrbitX;
    public float oldOrbitY;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion wantedRotation = Quaternion.Identity;
    public float horizontalMouseSensitivity = 5f;
    public float verticalMouseSensitivity = 5f;
    public float lerpDuration = 0.5f;

    private AtvVehicle? atv;
    private TruckController? truck;
    /// <summary>
    /// True while the spring-back coroutine runs, which keeps Look from starting a second one.
    /// </summary>
    private bool springing;

    public void SetTarget(GameObject player)
    {
        playerCar = player.Transform;
        GetTarget();
    }

    public void GetTarget()
    {
        if (playerCar is null)
            return;
        playerRigid = playerCar.GetComponent<Rigidbody>();
        atv = playerCar.GetComponent<AtvVehicle>();
        truck = playerCar.GetComponent<TruckController>();
        ResetCamera();
    }

    /// <summary>
    /// With no target, Update and LateUpdate return early, so the rig stays where it was left.
    /// </summary>
    public void RemoveTarget()
    {
        Transform.SetParent(null);
        playerCar = null;
        playerRigid = null;
        atv = null;
        truck = null;
    }

    public void ToggleCamera(bool state) => isRendering = state;

    /// <summary>
    /// The sense is inverted: true switches the camera component off.
    /// </summary>
    public void EventManager_ChangeCamera(bool state, object? sender)
    {
        if (thisCam is not null)
            thisCam.Enabled = !state;
    }

    public void OnDrag(PointerEventData data)
    {
        // In degrees: a delta of 100 at speed 50 turns the view by 5. Look limits the vertical
        // angle later.
        orbitX += data.Delta.X * orbitXSpeed / 1000f;
        orbitY -= data.Delta.Y * orbitYSpeed / 1000f;
        // If the drag changed an angle, Look raises this to about half a second before testing it,
        // so the spring-back waits.
        orbitResetTimer = 0f;
    }

    public void OnDrag(float x, float y)
    {
        // Divides by 10, not 1000, so an input of 1 at speed 50 already turns 5 degrees.
        orbitX += x * orbitXSpeed / 10f;
        orbitY -= y * orbitYSpeed / 10f;
        orbitResetTimer = 0f;
    }

    protected override void Update()
    {
        var camObject = thisCam?.GameObject;
        if (!isRendering)
        {
            // Only the camera's object is switched off, so this Update keeps running and can
            // switch it on again.
            if (camObject is { ActiveSelf: true })
                camObject.SetActive(false);
            return;
        }
        if (camObject is { ActiveSelf: false })
            camObject.SetActive(true);
        if (playerCar is null || playerRigid is null || playerCar.IsDestroyed)
        {
            // Retries each frame while the target has no Rigidbody; without a target it does
            // nothing.
            GetTarget();
            return;
        }
        float dt = Time.DeltaTime;
        orbitX += CameraRig.MouseX * orbitXSpeed * horizontalMouseSensitivity;
        orbitY -= CameraRig.MouseY * orbitYSpeed * verticalMouseSensitivity;
        // Closes a tenth of the gap in a 0.02 s frame.
        playerSpeed = Lerp(playerSpeed, playerRigid.Speed, dt * 5f);
        // In the vehicle's own axes, so X is the sideways slide that Chase turns into tilt.
        playerVelocity = playerCar.InverseTransformDirection(playerRigid.Velocity);
        if (thisCam is not null)
            thisCam.FieldOfView = Lerp(thisCam.FieldOfView, targetFieldOfView, dt * 5f);
    }

    protected override void LateUpdate()
    {
        if (playerCar is null || playerRigid is null || playerCar.IsDestroyed || !playerCar.GameObject.ActiveInHierarchy)
            return;
        if (cameraMode == CameraMode.TPS)
        {
            Chase(Time.DeltaTime);
            if (useOrbitInTPSCameraMode)
                Look(Time.DeltaTime);
        }
        if (cameraMode != lastCameraMode)
            ResetCamera();
        // Stored after the comparison, so a mode change resets the camera once.
        lastCameraMode = cameraMode;
    }

    /// <summary>The vehicle's accelerate input: the truck's throttle, or its brake as a negative while it reverses.</summary>
    private float AccelerateInput()
    {
        if (atv is not null)
            return atv.AccelInput;
        // A brake of 0.6 while reversing gives −0.6; Chase needs a negative value, plus real
        // backward speed, to show the front.
        if (truck is not null)
            return truck.IsReversing ? -truck.BrakeInput : truck.ThrottleInput;
        return 0f;
    }

    public void ResetCamera()
    {
        TPSTiltAngle = 0f;
        collisionPos = Vector3.Zero;
        collisionRot = Quaternion.Identity;
        if (thisCam is not null)
            thisCam.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        pivot?.Transform.SetLocalPositionAndRotation(collisionPos, collisionRot);
        orbitX = TPSStartRotation.Y;
        orbitY = TPSStartRotation.X;
        if (TPSStartRotation != Vector3.Zero)
            TPSStartRotation = Vector3.Zero;
        if (thisCam is not null)
            thisCam.Orthographic = false;
        if (cameraMode == CameraMode.TPS)
        {
            // Chase writes world positions, so the rig must not also be carried by a parent.
            Transform.SetParent(null);
            targetFieldOfView = TPSMinimumFOV;
        }
    }

    /// <summary>
    /// The clamp stops a long frame, where dt * 5 exceeds 1, from overshooting the target. The
    /// overload without parameters is the spring-back coroutine.
    /// </summary>
    internal static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    internal static Quaternion Blend(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
