namespace Derbyfield.Platform.Input.Devices;

/// <summary>Plays recorded snapshots back, one per poll; after the last one nothing is held.</summary>
public sealed class ReplayInputDevice(IReadOnlyList<InputSnapshot> frames) : IInputDevice
{
    private int next;

    public bool Finished => next >= frames.Count;

    public void Poll(InputSnapshot snapshot)
    {
        if (next < frames.Count)
            snapshot.CopyFrom(frames[next++]);
    }
}
