/*
 * Static entry point to scene loading that forwards each call to the SceneService of
 * World.Current, looked up afresh, so nothing is stored here. A load call only records a request;
 * the active scene is replaced later, when that service processes loads at the end of a frame.
 */
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Scenes;

/// <summary>Scene loading for the world running on this thread.</summary>
public static class SceneManager
{
    private static SceneService Service => World.Current.Scenes;

    public static Scene GetActiveScene() => Service.Active;

    public static int SceneCount => Service.SceneCount;

    public static int SceneCountInBuildSettings => Service.SceneCountInBuild;

    /// <inheritdoc cref="SceneService.LoadScene(int)"/>
    public static void LoadScene(int buildIndex) => Service.LoadScene(buildIndex);

    public static void LoadScene(string name) => Service.LoadScene(name);

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => Service.LoadSceneAsync(buildIndex);

    public static SceneLoadOperation? LoadSceneAsync(string name) => Service.LoadSceneAsync(name);

    public static void MoveGameObjectToScene(GameObject root, Scene scene) => Service.MoveToScene(root, scene);
}
