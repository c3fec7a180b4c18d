using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.Platform.Timing;
using PlayerInput = Derbyfield.Platform.Input.Input;

namespace Derbyfield.Game.Vehicles;

/// <summary>Reads the finger dragging on the "TouchPad" button and turns its movement into per-frame look rates for the chase camera.</summary>
public class CameraRig : Script
{
    public enum Values
    {
        Update = 0,
        LateUpdate = 1,
        FixedUpdate = 2,
    }

    public const string TouchPadButton = "TouchPad";

    public static CameraRig? Instance;
    public static float XSensitivity = 2f;
    public static float YSensitivity = 2f;
    public static float MouseX;
    public static float MouseY;

    public bool canGetXY;
    public int mouseTouchId;
    public float yRot;
    public float xRot;
    public Values val = Values.Update;

    protected override void Start()
    {
        Instance = this;
        SetSensitivity();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        MouseX = MouseY = 0f;
    }

    public void SetSensitivity()
    {
        XSensitivity = 0.04f;
        YSensitivity = 0.05f;
    }

    protected override void Update()
    {
        if (val == Values.Update)
            RotateCamera(Time.DeltaTime);
    }

    /// <summary>One reading of the touch pad, with <paramref name="dt"/> the frame time in seconds.</summary>
    public void RotateCamera(float dt)
    {
        yRot = xRot = 0f;
        if (PlayerInput.TouchCount > 0 && !canGetXY && ControlInput.GetButton(TouchPadButton))
        {
            canGetXY = true;
            for (int i = 0; i < PlayerInput.TouchCount; i++)
            {
                var touch = PlayerInput.GetTouch(i);
                if (touch.Phase == TouchPhase.Began)
                {
                    mouseTouchId = touch.FingerId;
                    break;
                }
            }
        }
        if (ControlInput.GetButtonUp(TouchPadButton))
            canGetXY = false;
        else if (canGetXY && dt > 0f)
        {
            for (int i = 0; i < PlayerInput.TouchCount; i++)
            {
                var touch = PlayerInput.GetTouch(i);
                if (touch.FingerId != mouseTouchId)
                    continue;
                yRot = touch.DeltaPosition.X * XSensitivity / dt;
                xRot = touch.DeltaPosition.Y * YSensitivity / dt;
                break;
            }
        }
        MouseX = yRot;
        MouseY = xRot;
    }
}
