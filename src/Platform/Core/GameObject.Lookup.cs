namespace Derbyfield.Platform.Core;

public sealed partial class GameObject
{
    /// <summary>The first active object of the loaded scenes with that name, or a path "a/b/c" from a root.</summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    /// <summary>An active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.Tags.First(tag);

    /// <summary>Every active object with the tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.Tags.All(tag);

    /// <summary>
    /// Replaces the contents of <paramref name="results"/> with every active object with the tag, in creation
    /// order, and returns how many there are. Allocates nothing once the list has grown, so it suits per-frame use.
    /// </summary>
    public static int FindGameObjectsWithTag(string tag, List<GameObject> results) => World.Current.Tags.Fill(tag, results);

    /// <summary>The first live component of type T in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.FindObjectsOfType<T>(includeInactive);

    /// <summary>Destroys the object (and its children) at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f) => World.Current.Destroy(target, delay);

    /// <summary>Clones a template or a live object; see <see cref="World.Instantiate(GameObject, Transform?)"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        World.Current.Instantiate(original, parent);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        World.Current.Instantiate(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        World.Current.Instantiate(original, parent);

    /// <summary>Keeps the root object of <paramref name="target"/> alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target) => World.Current.Scenes.DontDestroyOnLoad(target);
}
