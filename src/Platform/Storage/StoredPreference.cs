namespace Derbyfield.Platform.Storage;

/// <summary>One stored value with its key; exactly one of <see cref="Int"/>, <see cref="Float"/> and <see cref="Text"/> is set.</summary>
public readonly record struct StoredPreference(string Key, int? Int, float? Float, string? Text);
