using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.UiAnim;

/// <summary>
/// A small animation state machine: named states (<see cref="States"/>) played on layers, each layer in one state
/// at a time. <see cref="CrossFade"/> blends a layer into another state over a fraction of that state's duration.
/// Layers apply in order, so a later layer wins on a property both animate. Game time.
/// </summary>
public sealed class AnimationStatePlayer : Script
{
    public List<AnimationStateClip> States = new();

    /// <summary>State each layer starts in; empty for none.</summary>
    public List<string> DefaultStates = new();

    private readonly List<Layer> layers = new();

    public int LayerCount => layers.Count;

    /// <summary>The state layer <paramref name="layer"/> is in or fading into; null when it plays none.</summary>
    public string? CurrentState(int layer) => layer < layers.Count ? layers[layer].Current?.Name : null;

    /// <summary>The part of the running cross-fade done on <paramref name="layer"/> (1 when none runs).</summary>
    public float FadeProgress(int layer) => layer < layers.Count ? layers[layer].FadeProgress : 1f;

    public AnimationStateClip? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name)
                return s;
        return null;
    }

    /// <summary>Plays <paramref name="stateName"/> on <paramref name="layer"/> from its start, at once.</summary>
    public void Play(string stateName, int layer = 0) => CrossFade(stateName, 0f, layer);

    /// <summary>
    /// Blends <paramref name="layer"/> into <paramref name="stateName"/> over <paramref name="normalizedTransition"/>
    /// of the new state's duration. An unknown state leaves the layer as it is, with an error line.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransition, int layer = 0)
    {
        var state = FindState(stateName);
        if (state is null)
        {
            World.Log.Error($"AnimationStatePlayer on '{Name}': no state '{stateName}' for layer {layer}");
            return;
        }
        while (layers.Count <= layer)
            layers.Add(new Layer());
        var l = layers[layer];
        l.Previous = l.Current;
        l.PreviousTime = l.Time;
        l.Current = state;
        l.Time = 0f;
        l.FadeSeconds = l.Previous is null ? 0f : MathF.Max(0f, normalizedTransition) * state.Duration;
        l.FadeElapsed = 0f;
    }

    protected override void Start()
    {
        for (int i = 0; i < DefaultStates.Count; i++)
            if (!string.IsNullOrEmpty(DefaultStates[i]) && CurrentState(i) is null)
                Play(DefaultStates[i], i);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        foreach (var l in layers)
        {
            if (l.Current is null)
                continue;
            l.Time += dt;
            l.PreviousTime += dt;
            l.FadeElapsed += dt;
            float w = l.FadeProgress;
            if (w >= 1f)
                l.Previous = null;
            ApplyLayer(l, w);
        }
    }

    private void ApplyLayer(Layer l, float weight)
    {
        var now = l.Current!;
        float t = Phase(now, l.Time);
        if (AnimationStateClip.Sample(now.ScaleKeys, t, out var scale))
            Transform.LocalScale = Blend(l, weight, scale, static s => s.ScaleKeys);
        if (AnimationStateClip.Sample(now.PositionKeys, t, out var pos))
            Transform.LocalPosition = Blend(l, weight, pos, static s => s.PositionKeys);
    }

    private static Vector3 Blend(Layer l, float weight, Vector3 now, Func<AnimationStateClip, List<VectorKey>> keys)
    {
        if (weight >= 1f || l.Previous is not { } before)
            return now;
        return AnimationStateClip.Sample(keys(before), Phase(before, l.PreviousTime), out var then)
            ? Vector3.Lerp(then, now, weight)
            : now;
    }

    private static float Phase(AnimationStateClip s, float time)
    {
        if (s.Duration <= 0f)
            return 1f;
        float t = time / s.Duration;
        return s.Loop ? t - MathF.Floor(t) : MathF.Min(t, 1f);
    }

    private sealed class Layer
    {
        public AnimationStateClip? Current;
        public AnimationStateClip? Previous;
        public float Time;
        public float PreviousTime;
        public float FadeSeconds;
        public float FadeElapsed;

        public float FadeProgress => FadeSeconds <= 0f ? 1f : MathF.Min(1f, FadeElapsed / FadeSeconds);
    }
}
