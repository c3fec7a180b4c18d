namespace Derbyfield.Platform.Replay;

/// <summary>The state digest taken after frame <see cref="Frame"/> (0-based among the recorded frames), <see cref="Second"/> seconds in.</summary>
public readonly record struct ReplayDigest(int Frame, int Second, uint Digest);
