namespace Derbyfield.Platform.UI;

/// <summary>UI parts that move on their own (inertia, open/close animations); ticked after late update in real time.</summary>
internal interface IUiTickable
{
    void Tick(float unscaledDeltaTime);
}
