namespace Derbyfield.Platform.Device;

/// <summary>Another clock moved by a fixed span: a development option to try tomorrow's daily gift today.</summary>
public sealed class OffsetDeviceClock(IDeviceClock inner, TimeSpan offset) : IDeviceClock
{
    public TimeSpan Offset { get; } = offset;

    public DateTime Now => inner.Now + Offset;
}
