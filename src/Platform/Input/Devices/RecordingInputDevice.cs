namespace Derbyfield.Platform.Input.Devices;

/// <summary>
/// Passes another device through and keeps a copy of every snapshot it produced, one per frame, so a run can
/// be replayed with <see cref="ReplayInputDevice"/>. Allocates one snapshot per frame by design: for tests and capture, not for play.
/// </summary>
public sealed class RecordingInputDevice(IInputDevice inner) : IInputDevice
{
    private readonly List<InputSnapshot> frames = new();

    public IReadOnlyList<InputSnapshot> Frames => frames;

    public void Poll(InputSnapshot snapshot)
    {
        inner.Poll(snapshot);
        var copy = new InputSnapshot();
        copy.CopyFrom(snapshot);
        frames.Add(copy);
    }
}
