using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// The virtual axes and buttons of one world, by name (ordinal, case-sensitive). Reading a name that is not
/// registered gives 0 or up and registers nothing; writing through the name-based setters registers it.
/// Unregistering resets the value and detaches the old handle, so held input does not survive.
/// Main thread only; lookups do not allocate.
/// </summary>
public sealed class ControlRegistry
{
    private readonly World world;
    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> buttons = new(StringComparer.Ordinal);

    public ControlRegistry(World world) => this.world = world;

    /// <summary>The registry of <paramref name="world"/>, created on first use.</summary>
    public static ControlRegistry Of(World world)
    {
        var r = world.GetService<ControlRegistry>();
        if (r is null)
        {
            r = new ControlRegistry(world);
            world.SetService(r);
        }
        return r;
    }

    internal int Frame => world.Clock.FrameCount;

    public int AxisCount => axes.Count;

    public int ButtonCount => buttons.Count;

    // ---- axes ----

    /// <summary>Registers an axis, or returns the one already registered under <paramref name="name"/> (all writers of a name share it).</summary>
    public VirtualAxis RegisterVirtualAxis(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!axes.TryGetValue(name, out var axis))
        {
            axis = new VirtualAxis(name);
            axes.Add(name, axis);
        }
        return axis;
    }

    /// <summary>Removes the axis; it reads 0 from now on and its handle ignores writes. False if it was not registered.</summary>
    public bool UnregisterVirtualAxis(string name)
    {
        if (!axes.Remove(name, out var axis))
            return false;
        axis.Reset();
        axis.IsRegistered = false;
        return true;
    }

    public bool AxisExists(string name) => axes.ContainsKey(name);

    public VirtualAxis? FindAxis(string name) => axes.GetValueOrDefault(name);

    /// <summary>The axis value; 0 when no axis has that name.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var a) ? a.Value : 0f;

    /// <summary>Writes an axis, registering the name if needed.</summary>
    public void SetAxis(string name, float value) => RegisterVirtualAxis(name).Update(value);

    public void SetAxisPositive(string name) => SetAxis(name, 1f);

    public void SetAxisNegative(string name) => SetAxis(name, -1f);

    public void SetAxisZero(string name) => SetAxis(name, 0f);

    // ---- buttons ----

    /// <summary>Registers a button, or returns the one already registered under <paramref name="name"/>.</summary>
    public VirtualButton RegisterVirtualButton(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!buttons.TryGetValue(name, out var button))
        {
            button = new VirtualButton(name, this);
            buttons.Add(name, button);
        }
        return button;
    }

    /// <summary>Removes the button; it reads up from now on (no release edge is reported). False if it was not registered.</summary>
    public bool UnregisterVirtualButton(string name)
    {
        if (!buttons.Remove(name, out var button))
            return false;
        button.Reset();
        button.IsRegistered = false;
        return true;
    }

    public bool ButtonExists(string name) => buttons.ContainsKey(name);

    public VirtualButton? FindButton(string name) => buttons.GetValueOrDefault(name);

    public bool GetButton(string name) => buttons.TryGetValue(name, out var b) && b.IsHeld;

    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var b) && b.IsDown;

    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var b) && b.IsUp;

    /// <summary>Presses a button, registering the name if needed.</summary>
    public void SetButtonDown(string name) => RegisterVirtualButton(name).Press();

    /// <summary>Releases a button, registering the name if needed.</summary>
    public void SetButtonUp(string name) => RegisterVirtualButton(name).Release();

    /// <summary>Unregisters everything (handles held by controls go dead).</summary>
    public void Clear()
    {
        foreach (var a in axes.Values)
        {
            a.Reset();
            a.IsRegistered = false;
        }
        foreach (var b in buttons.Values)
        {
            b.Reset();
            b.IsRegistered = false;
        }
        axes.Clear();
        buttons.Clear();
    }
}
