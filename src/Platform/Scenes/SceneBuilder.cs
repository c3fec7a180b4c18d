namespace Derbyfield.Platform.Scenes;

/// <summary>
/// Builds a scene's content. Objects created while it runs belong to <paramref name="scene"/>; none of
/// them wakes before the builder returns, so references can be wired in any order.
/// </summary>
public delegate void SceneBuilder(Scene scene);
