namespace Derbyfield.Platform.Audio.Devices;

/// <summary>A voice that stopped: by a call (<paramref name="Ended"/> false) or by reaching its end.</summary>
public readonly record struct StoppedSound(int Slot, string ClipName, double Time, bool Ended);
