namespace Derbyfield.Platform.Core;

/// <summary>A component that can be switched on and off without deactivating its object.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>Switches the component's calls on or off; takes effect at once (enable and disable calls run inside the setter).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
                return;
            if (value)
                World.EnableComponent(this);
            else
                World.DisableComponent(this);
        }
    }

    /// <summary>The enabled flag as stored, without triggering calls (used by cloning).</summary>
    internal bool EnabledField
    {
        get => enabled;
        set => enabled = value;
    }

    public bool IsActiveAndEnabled => enabled && IsLive;

    public override bool IsLive => enabled && base.IsLive;

    /// <summary>Woken on an active object and not destroyed, whatever the enabled flag: contacts and triggers reach it.</summary>
    internal bool IsLiveIgnoringEnabled => AwakeCalled && base.IsLive;
}
