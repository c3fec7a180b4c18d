namespace Derbyfield.Platform.Scenes;

/// <summary>One scene of the build: its index, its name and the code that builds it.</summary>
public sealed record SceneEntry(int BuildIndex, string Name, SceneBuilder Builder);
