namespace Derbyfield.Platform.Kits.Truck;

/// <summary>How a gear change went, judged by the revs it was made at.</summary>
public enum ShiftQuality
{
    /// <summary>No change judged yet, or one the automatic box made.</summary>
    None = 0,

    /// <summary>Up in the green window: a short extra pull.</summary>
    Perfect = 1,

    /// <summary>Up below the window but not far below: no reward, no harm.</summary>
    Good = 4,

    /// <summary>Up well below the window: the engine bogs for a moment.</summary>
    Early = 2,

    /// <summary>Up after sitting on the limiter: speed already lost there.</summary>
    Late = 3,
}

public partial class TruckController
{
    /// <summary>Share of each gear's top speed reached at the limiter, lowest first; the last is 1 (<see cref="MaxSpeed"/>).</summary>
    public static readonly float[] GearTops = [0.3f, 0.48f, 0.66f, 0.83f, 1f];

    /// <summary>Share of <see cref="MotorForce"/> each gear pulls with at its best revs, lowest first: a low gear multiplies the engine's torque.</summary>
    public static readonly float[] GearPulls = [1f, 0.78f, 0.56f, 0.4f, 0.3f];

    /// <summary>Forward gears; 0 drives without a gearbox (full pull at every speed, as before gears existed).</summary>
    public int GearCount;

    /// <summary>Revs (0..1 of the gear's range) from which the shift light is green.</summary>
    public float ShiftWindowFrom = 0.86f;

    /// <summary>Revs under which a change up is early and bogs the engine.</summary>
    public float EarlyBelow = 0.7f;

    /// <summary>Revs the automatic box shifts up at: a sound point just before the window, with no reward.</summary>
    public float AutomaticShiftAt = 0.8f;

    /// <summary>Revs in the gear below under which the automatic box shifts down.</summary>
    public float AutomaticDownAt = 0.35f;

    /// <summary>The gearbox changes on its own; manual shifts are then ignored.</summary>
    public bool Automatic;

    /// <summary>Extra forward acceleration after a shift in the window, m/s², and for how long.</summary>
    public float PerfectShiftAcceleration = 4f;

    public float PerfectShiftSeconds = 1f;

    /// <summary>Pull left while the engine bogs after an early shift, and for how long.</summary>
    public float BogPull = 0.4f;

    public float BogSeconds = 1.5f;

    /// <summary>Seconds the drive is cut while the clutch is out, every shift.</summary>
    public float ShiftCutSeconds = 0.15f;

    /// <summary>Slowing while the limiter cuts the engine, m/s².</summary>
    public float LimiterDrag = 2f;

    /// <summary>Revs the limiter lets the engine fall to before it pulls again.</summary>
    public float LimiterRecover = 0.93f;

    private int gear;
    private float cutLeft, bogLeft, bonusLeft, limiterSeconds;
    private bool limiterCut;

    /// <summary>The gear engaged, 1 to <see cref="GearCount"/> (0 without a gearbox).</summary>
    public int Gear => GearCount > 0 ? gear + 1 : 0;

    /// <summary>The revs, 0 at a standstill to 1 at the gear's limiter (0 without a gearbox).</summary>
    public float Revs => GearCount > 0 ? RevsIn(gear, MathF.Abs(ForwardSpeed)) : 0f;

    /// <summary>The shift light is green: shifting up now is rewarded.</summary>
    public bool InShiftWindow => GearCount > 0 && gear < GearCount - 1 && Revs >= ShiftWindowFrom;

    /// <summary>The engine is on the limiter of a gear with a gear above (cut, or at the top of the revs).</summary>
    public bool OnLimiter => GearCount > 0 && gear < GearCount - 1 && (limiterCut || Revs >= 1f);

    /// <summary>How the last manual change up went.</summary>
    public ShiftQuality LastShift { get; private set; }

    /// <summary>Counts the gear changes up (saturating), so a display knows a new one came.</summary>
    public int Shifts { get; private set; }

    /// <summary>Back to first gear with nothing pending, as at a start.</summary>
    public void ResetGears()
    {
        gear = 0;
        cutLeft = bogLeft = bonusLeft = limiterSeconds = 0f;
        limiterCut = false;
        LastShift = ShiftQuality.None;
        Shifts = 0;
    }

    /// <summary>A manual change up; judged by the revs. False when in top gear, without a gearbox or automatic.</summary>
    public bool ShiftUp() => !Automatic && Up(judge: true);

    /// <summary>A manual change down; refused when the revs in the gear below would pass its limiter.</summary>
    public bool ShiftDown() => !Automatic && Down();

    private bool Up(bool judge)
    {
        if (GearCount <= 0 || gear >= GearCount - 1)
            return false;
        float revs = Revs;
        if (judge)
        {
            LastShift = limiterSeconds > 0f ? ShiftQuality.Late : revs >= ShiftWindowFrom ? ShiftQuality.Perfect
                : revs >= EarlyBelow ? ShiftQuality.Good : ShiftQuality.Early;
            if (LastShift == ShiftQuality.Perfect)
                bonusLeft = PerfectShiftSeconds;
            else if (LastShift == ShiftQuality.Early)
                bogLeft = BogSeconds;
        }
        gear++;
        cutLeft = ShiftCutSeconds;
        limiterSeconds = 0f;
        limiterCut = false;
        if (Shifts < int.MaxValue)
            Shifts++;
        return true;
    }

    private bool Down()
    {
        if (GearCount <= 0 || gear == 0 || RevsIn(gear - 1, MathF.Abs(ForwardSpeed)) > 1f)
            return false;
        gear--;
        cutLeft = ShiftCutSeconds;
        bonusLeft = bogLeft = 0f;
        return true;
    }

    private float RevsIn(int g, float speed)
    {
        float share = GearCount == GearTops.Length ? GearTops[g] : (g + 1f) / GearCount;
        return speed / MathF.Max(MaxSpeed / 3.6f * share, 0.1f);
    }

    // The engine's pull in the gear (1 without a gearbox), and the extra acceleration of a well-timed shift.
    private float GearPull(float dt, float forwardSpeed, out float extraAcceleration, out float limiterBrake)
    {
        extraAcceleration = 0f;
        limiterBrake = 0f;
        if (GearCount <= 0 || IsReversing)
            return 1f;
        if (Automatic)
        {
            float speed = MathF.Abs(forwardSpeed);
            if (gear < GearCount - 1 && RevsIn(gear, speed) >= AutomaticShiftAt)
                Up(judge: false);
            else if (gear > 0 && RevsIn(gear - 1, speed) < AutomaticDownAt)
                Down();
        }
        float revs = RevsIn(gear, MathF.Abs(forwardSpeed));
        float pull = GearCount == GearPulls.Length ? GearPulls[gear] : 1f;
        if (gear > 0)
            pull *= 0.35f + 0.65f * Math.Clamp((revs - 0.2f) / 0.3f, 0f, 1f);
        if (bogLeft > 0f)
        {
            bogLeft -= dt;
            pull *= BogPull;
        }
        if (bonusLeft > 0f)
        {
            bonusLeft -= dt;
            extraAcceleration = PerfectShiftAcceleration;
        }
        // The limiter cuts the engine at the top of the revs and lets it pull again a little lower: speed lost.
        if (gear < GearCount - 1 && revs >= 1f)
            limiterCut = true;
        else if (revs < LimiterRecover || gear >= GearCount - 1)
            limiterCut = false;
        if (limiterCut)
        {
            limiterSeconds += dt;
            pull = 0f;
            extraAcceleration = 0f;
            limiterBrake = LimiterDrag;
        }
        if (cutLeft > 0f)
        {
            cutLeft -= dt;
            pull = 0f;
        }
        return pull;
    }
}
