namespace Derbyfield.Platform.Scheduling;

/// <summary>Something a coroutine can yield to wait for.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits seconds of game time: stands still while the time scale is 0. Read when yielded, so one instance can be reused with new values.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits seconds of real time: runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes at the end of the current frame, after drawing, before destroys and scene loads.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed step (physics step).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A wait whose end the coroutine runner polls once a frame, after update.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    /// <summary>True while the coroutine must stay suspended.</summary>
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits until the condition is true (checked at once, then once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => !condition();
}

/// <summary>Waits while the condition is true (checked at once, then once a frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => condition();
}
