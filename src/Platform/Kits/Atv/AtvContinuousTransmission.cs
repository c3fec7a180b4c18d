namespace Derbyfield.Platform.Kits.Atv;

/// <summary>A continuously variable transmission: the ratio slides so the engine sits near <see cref="TargetRpmShare"/> of its rev limit.</summary>
public sealed class AtvContinuousTransmission : AtvTransmission
{
    public float MinRatio = 0.95f;

    public float MaxRatio = 3.2f;

    public float ReverseRatio = 3.2f;

    /// <summary>Share of the rev limit the engine is held at under full throttle.</summary>
    public float TargetRpmShare = 0.85f;

    /// <summary>The present ratio (without the final drive).</summary>
    public float CurrentRatio { get; private set; } = 3.2f;

    public override float TopRatio => MinRatio * FinalDrive;

    internal override float Ratio(float wheelRpm, float throttle, bool reverse, float maxRpm, float dt)
    {
        if (reverse)
            return -ReverseRatio * FinalDrive;
        float target = maxRpm * TargetRpmShare * Math.Clamp(0.4f + throttle * 0.6f, 0f, 1f);
        float wanted = MathF.Abs(wheelRpm) > 1f ? target / (MathF.Abs(wheelRpm) * FinalDrive) : MaxRatio;
        if (!Automatic)
            wanted = MaxRatio;
        CurrentRatio = Math.Clamp(wanted, MinRatio, MaxRatio);
        return CurrentRatio * FinalDrive;
    }
}
