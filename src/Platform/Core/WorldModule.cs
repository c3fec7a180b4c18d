namespace Derbyfield.Platform.Core;

/// <summary>
/// A platform subsystem plugged into the frame loop (input, physics, tweens, drawing, storage).
/// Each hook runs once at its fixed place in the frame order; all on the main thread.
/// </summary>
public abstract class WorldModule
{
    /// <summary>Order among modules in the same slot; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Start of the frame: read devices.</summary>
    public virtual void PollInput() { }

    /// <summary>After the fixed updates of one fixed step (physics steps and reports contacts here). <paramref name="dt"/> in seconds of game time.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After the frame's fixed steps (none or more), before update (physics blends the drawn poses here).</summary>
    public virtual void AfterFixedSteps() { }

    /// <summary>After late update (tweens advance here).</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>Builds what the frame shows.</summary>
    public virtual void BuildFrame() { }

    /// <summary>Last call of the frame, after destroys and scene loads.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>A scene load replaced the active scene (called after the new scene is built).</summary>
    public virtual void SceneLoaded() { }

    /// <summary>
    /// A scene is about to be built in place of the old one, whose objects are already gone; the clock and the random
    /// source stand where the new scene's first call will find them.
    /// </summary>
    public virtual void SceneBuilding(int buildIndex) { }

    /// <summary>The game is quitting or the host is being disposed.</summary>
    public virtual void Shutdown() { }
}
