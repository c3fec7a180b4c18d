namespace Derbyfield.Platform.Core;

/// <summary>Base of everything that lives in a world and can be destroyed: game objects and components.</summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique for the life of the process.</summary>
    public int InstanceId { get; }

    public abstract string Name { get; set; }

    /// <summary>True once a destroy has taken effect (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the destroy request until it takes effect, and after.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>False when <paramref name="o"/> is null or destroyed; the usual "is it still there" test of game code.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
