using System.Collections;
using System.Numerics;
using Derbyfield.Platform.Scheduling;

namespace Derbyfield.Platform.Core;

/// <summary>
/// Base of the game's behaviours. Override the lifecycle calls you need; the world calls only the
/// update phases a type overrides. Order: awake (once, when first live), enable, start (once, before
/// the first update), then fixed update, update and late update each frame; disable and destroy at the end.
/// </summary>
public abstract partial class Script : Behaviour
{
    internal bool Started;
    internal int FixedSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;

    /// <summary>Which update phases and overlay call this kind overrides.</summary>
    internal readonly ScriptTypeInfo TypeInfo;

    // What the kind overrides is looked up (by reflection, the first time for a kind) when the script is made, as a
    // scene builds: at its first wake or start it could fall in play (a HUD first shown at a race's release).
    protected Script()
    {
        TypeInfo = ScriptTypeInfo.Of(GetType());
        StayCalls = Physics.ContactCallbacks.Of(GetType());
    }

    /// <summary>Delegates made for <see cref="Invoke"/> by method name, kept for the next invoke.</summary>
    internal Dictionary<string, Action>? InvokeTargets;

    /// <summary>Once, when the component first becomes live (even when it is disabled).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the component starts receiving calls.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the first update after the component is live and enabled.</summary>
    protected internal virtual void Start() { }

    /// <summary>Each fixed step (0.02 s of game time; none while the time scale is 0).</summary>
    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    /// <summary>When the component or its object is destroyed, if it ever woke.</summary>
    protected internal virtual void OnDestroy() { }

    internal override void RunAwake() => Awake();

    internal override void RunEnable()
    {
        OnEnable();
        if (Started)
            World.Lifecycle.Register(this);
        else
            World.Lifecycle.QueueStart(this);
        OnLiveChanged(true);
    }

    internal override void RunDisable()
    {
        World.Lifecycle.Unregister(this);
        OnLiveChanged(false);
        OnDisable();
    }

    /// <summary>Lets other partial files of Script keep registries of live scripts (the UI's overlay drawers).</summary>
    partial void OnLiveChanged(bool live);

    // Start runs again before the next update, as for a new copy.
    internal override void ResetForReuse() => Started = false;

    internal override void RunDestroy()
    {
        World.Scheduler.ForgetOwner(this);
        OnDestroy();
    }

    // ---- timed sequences ----

    /// <summary>Starts a coroutine; its first step runs at once. Fails with an error line when the object is inactive.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            World.Log.Error($"Coroutine couldn't be started because the game object '{Name}' is inactive!");
            return null;
        }
        return World.Scheduler.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine) => World.Scheduler.Stop(coroutine);

    public void StopCoroutine(IEnumerator routine) => World.Scheduler.Stop(this, routine);

    public void StopAllCoroutines() => World.Scheduler.StopAll(this);

    /// <summary>Calls the named parameterless method after <paramref name="delay"/> seconds of game time (runs even when disabled).</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Invoke(this, methodName, delay, 0f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        World.Scheduler.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => World.Scheduler.CancelInvoke(this, methodName);

    public void CancelInvoke() => World.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => World.Scheduler.IsInvoking(this, methodName);

    // ---- object helpers ----

    public static void Destroy(EngineObject? target, float delay = 0f) => World.Current.Destroy(target, delay);

    public static GameObject Instantiate(GameObject original, Transform? parent = null) => World.Current.Instantiate(original, parent);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current.Instantiate(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component => World.Current.Instantiate(original, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectsOfType<T>(includeInactive);

    public static void DontDestroyOnLoad(EngineObject target) => World.Current.Scenes.DontDestroyOnLoad(target);
}
