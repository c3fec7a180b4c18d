using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// Shows or hides the driving display's touch controls (steering arrows, pedals, boost, fire, the launch angle, the
/// look pad) by the player's <see cref="OnScreenControlsSetting"/>. Automatic: they show once a press lands on them
/// or on the open view, and hide once a driving key or pad control goes down, whichever came last (a mouse moving
/// does not count, nor a click on the buttons that always show). Hidden they are not drawn but still take a press,
/// so the press that brings them back also drives; their key shortcuts work either way. Never: not drawn and no
/// press reaches them. The last way of driving is kept for the run, so the next match starts as this one ended.
/// </summary>
public class OnScreenControlsView : Script
{
    private static readonly InputAction[] DrivingActions =
    [
        InputAction.Drive, InputAction.Reverse, InputAction.SteerLeft, InputAction.SteerRight, InputAction.Handbrake,
        InputAction.Boost, InputAction.Fire, InputAction.AngleDown, InputAction.AngleUp,
    ];

    /// <summary>The group over the touch controls; its alpha and pointer blocking are what this sets.</summary>
    public CanvasGroup? controls;

    /// <summary>What is drawn only while the touch controls are not (a backing for readouts that sit on a button).</summary>
    public CanvasGroup? standIns;

    /// <summary>True while the touch controls are drawn.</summary>
    public bool Shown => controls is { Alpha: > 0f };

    protected override void Start() => Apply();

    protected override void Update()
    {
        var last = LastDriving();
        if (DrivenByKeysOrPad())
            last.ByPointer = false;
        else if (PressedOnControls())
            last.ByPointer = true;
        Apply();
    }

    private void Apply()
    {
        if (controls is null)
            return;
        var mode = OnScreenControlsSetting.Mode;
        bool shown = mode == OnScreenControls.Always || (mode == OnScreenControls.Automatic && LastDriving().ByPointer);
        controls.Alpha = shown ? 1f : 0f;
        if (standIns is not null)
            standIns.Alpha = shown ? 0f : 1f;
        controls.BlocksRaycasts = mode != OnScreenControls.Never;
    }

    private static bool DrivenByKeysOrPad()
    {
        foreach (var action in DrivingActions)
            if (Actions.Down(action))
                return true;
        return false;
    }

    // A press that begins on a touch control (seen or not) or on no control at all; not one on the pause, reset or rear view buttons.
    private bool PressedOnControls()
    {
        if (controls is null)
            return false;
        var pointers = World.GetService<IPointerInput>();
        int n = pointers?.PointerCount ?? 0;
        for (int i = 0; i < n; i++)
        {
            var pointer = pointers!.GetPointer(i);
            if (!pointer.Pressed)
                continue;
            var hit = UiModule.For(World).Raycast(pointer.Position);
            if (hit is null || hit.Transform.IsChildOf(controls.Transform))
                return true;
        }
        return false;
    }

    private LastDrivingInput LastDriving()
    {
        var last = World.GetService<LastDrivingInput>();
        if (last is null)
            World.SetService(last = new LastDrivingInput());
        return last;
    }
}
