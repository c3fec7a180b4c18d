using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;
using PlayerInput = Derbyfield.Platform.Input.Input;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// Reads the finger dragging on the "TouchPad" button and hands its movement to the chase camera as this frame's look:
/// pixels moved, scaled to the reference screen and by the sensitivities. A drag of so many pixels looks the same
/// amount round at any frame rate and window size.
/// </summary>
public class CameraRig : Script
{
    public enum Values
    {
        Update = 0,
        LateUpdate = 1,
        FixedUpdate = 2,
    }

    public const string TouchPadButton = "TouchPad";

    /// <summary>Screen height, in pixels, that the sensitivities are tuned for (the UI's reference height).</summary>
    public const float ReferenceScreenHeight = 720f;

    /// <summary>Look per reference pixel of horizontal drag; with the chase camera's speeds, a quarter of a degree.</summary>
    public const float DefaultXSensitivity = 0.001f;

    /// <summary>Look per reference pixel of vertical drag.</summary>
    public const float DefaultYSensitivity = 0.00125f;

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

    /// <summary>Horizontal look this frame (pixels dragged × <see cref="XSensitivity"/>), kept by the running session.</summary>
    public static float MouseX
    {
        get => GameSession.Current.MouseX;
        set => GameSession.Current.MouseX = value;
    }

    /// <summary>Vertical look this frame (pixels dragged × <see cref="YSensitivity"/>), kept by the running session.</summary>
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
        XSensitivity = DefaultXSensitivity;
        YSensitivity = DefaultYSensitivity;
    }

    protected override void Update()
    {
        if (val == Values.Update)
            RotateCamera(Time.DeltaTime);
    }

    /// <summary>
    /// One reading of the touch pad, with <paramref name="dt"/> the frame time in seconds of game time: while it is 0
    /// (the game paused) the pad looks nowhere.
    /// </summary>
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
            // The movement itself, not a rate: divided by the frame time it would turn further the faster the frames.
            int height = Screen.Height;
            float scale = height > 0 ? ReferenceScreenHeight / height : 1f;
            for (int i = 0; i < PlayerInput.TouchCount; i++)
            {
                var touch = PlayerInput.GetTouch(i);
                if (touch.FingerId != mouseTouchId)
                    continue;
                yRot = touch.DeltaPosition.X * scale * XSensitivity;
                xRot = touch.DeltaPosition.Y * scale * YSensitivity;
                break;
            }
        }
        MouseX = yRot;
        MouseY = xRot;
    }
}
