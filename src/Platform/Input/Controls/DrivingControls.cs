using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Actions;

namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// Desktop driving: turns the drive, reverse, steer, hand-brake and boost actions (keys and pad, see <see cref="ActionMap"/>) into the same virtual axes and buttons the on-screen controls write
/// ("Horizontal" −1..1 steer, "Vertical" −1..1 throttle/brake, "Handbrake", "Boost"), right after input is polled.
/// It writes only while its own input is active and once more (0 or a release) when it goes idle, so it does not
/// fight the on-screen controls. If an axis or button is unregistered while its key is held, that hold is dropped
/// until the key is let go. Each player has one, writing their own names (<see cref="DrivingBindings.ForPlayer"/>)
/// from their own actions. Main thread only; no allocation per frame.
/// </summary>
public sealed class DrivingControls : WorldModule
{
    private readonly World world;
    private readonly ActionInput actions;
    private AxisWriter horizontal;
    private AxisWriter vertical;
    private ButtonWriter handbrake;
    private ButtonWriter boost;
    private bool enabled = true;

    public DrivingControls(World world, ActionInput actions, DrivingBindings? bindings = null)
    {
        this.world = world;
        this.actions = actions;
        Bindings = bindings ?? DrivingBindings.Default;
    }

    /// <summary>Adds player 1's mapper to <paramref name="world"/> after its input module, with the world's actions (installed with the default map if missing).</summary>
    public static DrivingControls Install(World world, DrivingBindings? bindings = null)
    {
        if (world.GetService<InputModule>() is null)
            throw new InvalidOperationException("Install the input module before the driving controls.");
        return world.AddModule(new DrivingControls(world, ActionInput.Install(world), bindings));
    }

    /// <summary>
    /// That player's mapper (0 player 1, 1 player 2), added with their actions and <see cref="DrivingBindings.ForPlayer"/>
    /// when missing.
    /// </summary>
    public static DrivingControls Of(World world, int player)
    {
        if (Find(world, player) is { } found)
            return found;
        if (world.GetService<InputModule>() is null)
            throw new InvalidOperationException("Install the input module before the driving controls.");
        return world.AddModule(new DrivingControls(world, ActionInput.Of(world, player), DrivingBindings.ForPlayer(player)));
    }

    /// <summary>That player's mapper, or null when none is installed.</summary>
    public static DrivingControls? Find(World world, int player)
    {
        var modules = world.Modules;
        // By index: an enumerator over the list interface would allocate every physics step.
        for (int i = 0; i < modules.Count; i++)
            if (modules[i] is DrivingControls d && d.Player == player)
                return d;
        return null;
    }

    /// <summary>Whose actions drive: 0 player 1, 1 player 2.</summary>
    public int Player => actions.Player;

    public DrivingBindings Bindings { get; set; }

    public override int Order => InputModule.PollOrder + 10 + Player;

    /// <summary>Off: releases what it holds and writes nothing more until switched on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!value)
                WriteAll(0f, 0f, false, false);
        }
    }

    /// <summary>Steering this frame from keys and pad, −1..1.</summary>
    public float Steer { get; private set; }

    /// <summary>Throttle (+) or brake/reverse (−) this frame from keys and pad, −1..1.</summary>
    public float Drive { get; private set; }

    public override void PollInput()
    {
        if (!enabled)
            return;
        float steer = actions.Value(InputAction.SteerRight) - actions.Value(InputAction.SteerLeft);
        float drive = actions.Value(InputAction.Drive) - actions.Value(InputAction.Reverse);
        bool brake = actions.Held(InputAction.Handbrake);
        bool boosting = actions.Held(InputAction.Boost);
        WriteAll(Math.Clamp(steer, -1f, 1f), Math.Clamp(drive, -1f, 1f), brake, boosting);
    }

    private void WriteAll(float steer, float drive, bool brake, bool boosting)
    {
        Steer = steer;
        Drive = drive;
        var registry = ControlRegistry.Of(world);
        var b = Bindings;
        horizontal.Write(registry, b.HorizontalAxisName, steer);
        vertical.Write(registry, b.VerticalAxisName, drive);
        handbrake.Write(registry, b.HandbrakeButtonName, brake);
        boost.Write(registry, b.BoostButtonName, boosting);
    }

    private struct AxisWriter
    {
        private VirtualAxis? handle;
        private float last;
        private bool dropped;

        public void Write(ControlRegistry registry, string name, float value)
        {
            if (value == 0f)
            {
                if (last != 0f && !dropped && handle is { IsRegistered: true })
                    handle.Update(0f);
                last = 0f;
                dropped = false;
                return;
            }
            if (dropped)
                return;
            if (handle is not { IsRegistered: true } || handle.Name != name)
            {
                if (last != 0f)
                {
                    // Removed while held: this hold no longer counts.
                    dropped = true;
                    return;
                }
                handle = registry.RegisterVirtualAxis(name);
            }
            handle.Update(value);
            last = value;
        }
    }

    private struct ButtonWriter
    {
        private VirtualButton? handle;
        private bool last;
        private bool dropped;

        public void Write(ControlRegistry registry, string name, bool held)
        {
            if (!held)
            {
                if (last && !dropped && handle is { IsRegistered: true })
                    handle.Release();
                last = false;
                dropped = false;
                return;
            }
            if (last)
            {
                if (handle is not { IsRegistered: true })
                    dropped = true;
                return;
            }
            handle = handle is { IsRegistered: true } && handle.Name == name ? handle : registry.RegisterVirtualButton(name);
            handle.Press();
            last = true;
        }
    }
}
