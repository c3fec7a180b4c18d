using Derbyfield.Platform.Core;

namespace Derbyfield.Game.UiAnim;

/// <summary>The environment object kept for the whole run: the first one survives scene loads, later copies remove themselves.</summary>
public sealed class Env : Script
{
    // Per thread and per world, as World.Current is, so worlds side by side (tests) do not see each other's.
    [ThreadStatic] private static Env? current;

    /// <summary>The surviving environment of the running world, or null.</summary>
    public static Env? instance => current is { IsDestroyed: false } e && e.World == World.Current ? e : null;

    // In Awake rather than at the first start, so a duplicate is gone before it is ever drawn.
    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        current = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (current == this)
            current = null;
    }
}
