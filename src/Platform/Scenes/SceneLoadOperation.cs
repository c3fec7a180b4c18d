using Derbyfield.Platform.Scheduling;

namespace Derbyfield.Platform.Scenes;

/// <summary>
/// A scene loading in the background. Progress reaches 0.9 a frame after the request; the scene
/// replaces the current one at the end of a later frame once <see cref="AllowSceneActivation"/> is true.
/// Yield it from a coroutine to wait for the end.
/// </summary>
public sealed class SceneLoadOperation : CustomYieldInstruction
{
    internal SceneLoadOperation(SceneEntry entry, int requestFrame)
    {
        Entry = entry;
        RequestFrame = requestFrame;
    }

    internal SceneEntry Entry { get; }

    internal int RequestFrame { get; }

    /// <summary>0 at the request, 0.9 when ready to activate, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load waits at 0.9 until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the new scene is built and active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    public override bool KeepWaiting => !IsDone;
}
