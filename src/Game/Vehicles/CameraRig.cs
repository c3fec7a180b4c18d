using Derbyfield.Game.State;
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

    /// <summary>The live rig of the running world (cleared when it is destroyed).</summary>
    public static CameraRig? Instance
    {
        get => GameSession.Current.Live<CameraRig>();
        set => GameSession.Current.SetLive(value);
    }

    public static float XSensitivity
    {
        get => GameSession.Current.XSensitivity;
        set => GameSession.Current.XSensitivity = value;
    }

    public static float YSensitivity
    {
        get => GameSession.Current.YSensitivity;
        set => GameSession.Current.YSensitivity = value;
    }

    /// <summary>Horizontal look rate this frame, kept by the running session.</summary>
    public static float MouseX
    {
        get => GameSession.Current.MouseX;
        set => GameSession.Current.MouseX = value;
    }

    /// <summary>Vertical look rate this frame, kept by the running session.</summary>
    public static float MouseY
    {
        get => GameSession.Current.MouseY;
        set => GameSession.Current.MouseY = value;
    }

    public bool canGetXY;
    public int mouseTouchId;
    public float yRot;
    public float xRot;
    public Values val = Values.Update;

    protected override void Start()
    {
        World.Singletons.Claim(this);
        SetSensitivity();
    }

    protected override void OnDestroy()
    {
        var session = GameSession.Of(World);
        session.MouseX = session.MouseY = 0f;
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
