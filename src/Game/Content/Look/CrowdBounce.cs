using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Content.Look;

/// <summary>
/// Makes a block of spectators bob up and down (the crowd is split into blocks out of step with each other,
/// so the stands look alive). Game time, so the crowd stands still while the game is paused.
/// </summary>
public sealed class CrowdBounce : Script
{
    /// <summary>Metres of the bob.</summary>
    public float Amplitude = 0.12f;

    /// <summary>Bobs per second.</summary>
    public float Frequency = 1.8f;

    /// <summary>Where in the bob this block starts, 0–1.</summary>
    public float Phase;

    private Vector3 rest;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        float t = (float)((Time.TimeSinceStart * Frequency + Phase) % 1.0);
        // Jumps rather than waves: up quickly, a short hang, down.
        float hop = MathF.Max(0f, MathF.Sin(t * MathF.Tau));
        Transform.LocalPosition = rest + new Vector3(0f, hop * Amplitude, 0f);
    }
}
