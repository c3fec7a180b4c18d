namespace Derbyfield.Platform.Kits.Atv;

/// <summary>A stepped gearbox. Automatic: shifts up near the rev limit and down when the engine bogs.</summary>
public sealed class AtvGearbox : AtvTransmission
{
    public float[] GearRatios = [3.2f, 2.1f, 1.55f, 1.2f, 0.95f];

    public float ReverseRatio = 3.2f;

    /// <summary>Share of the rev limit at which the automatic shifts up.</summary>
    public float UpshiftAt = 0.93f;

    /// <summary>Share of the rev limit below which it shifts down.</summary>
    public float DownshiftAt = 0.5f;

    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime = 0.15f;

    private float shiftTimer;

    /// <summary>1 to the number of gears; −1 in reverse.</summary>
    public int Gear { get; private set; } = 1;

    public override float TopRatio => GearRatios.Length > 0 ? GearRatios[^1] * FinalDrive : FinalDrive;

    public bool IsShifting => shiftTimer > 0f;

    public void ShiftUp()
    {
        if (Gear < GearRatios.Length)
        {
            Gear = Gear < 1 ? 1 : Gear + 1;
            shiftTimer = ShiftTime;
        }
    }

    public void ShiftDown()
    {
        if (Gear > 1)
        {
            Gear--;
            shiftTimer = ShiftTime;
        }
    }

    internal override float Ratio(float wheelRpm, float throttle, bool reverse, float maxRpm, float dt)
    {
        if (GearRatios.Length == 0)
            return FinalDrive;
        if (reverse)
        {
            Gear = -1;
            return -ReverseRatio * FinalDrive;
        }
        if (Gear < 1)
            Gear = 1;
        if (shiftTimer > 0f)
        {
            shiftTimer -= dt;
            return 0f;
        }
        if (Automatic)
        {
            float rpm = MathF.Abs(wheelRpm) * GearRatios[Gear - 1] * FinalDrive;
            if (rpm > maxRpm * UpshiftAt && Gear < GearRatios.Length)
            {
                ShiftUp();
                return 0f;
            }
            // Only down when the lower gear would not shift straight back up.
            if (Gear > 1 && rpm < maxRpm * DownshiftAt
                && MathF.Abs(wheelRpm) * GearRatios[Gear - 2] * FinalDrive < maxRpm * UpshiftAt * 0.9f)
            {
                ShiftDown();
                return 0f;
            }
        }
        return GearRatios[Gear - 1] * FinalDrive;
    }
}
