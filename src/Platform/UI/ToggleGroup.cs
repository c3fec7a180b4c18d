using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.UI;

/// <summary>Makes its toggles exclusive (tabs, single choices).</summary>
public sealed class ToggleGroup : Component
{
    [NonSerialized] private readonly List<Toggle> toggles = new();

    /// <summary>Lets the on toggle be clicked off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public bool AnyOn()
    {
        foreach (var t in toggles)
            if (t.IsOn)
                return true;
        return false;
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
            toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var t in toggles)
            if (t != on && t.IsOn)
                t.IsOn = false;
    }
}
