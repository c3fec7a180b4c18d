using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Kits.Atv;

/// <summary>
/// The engine of an ATV: a torque curve over engine speed, a rev limiter and a boost reserve that drains
/// while boosting and refills otherwise. Read by <see cref="AtvVehicle"/> each solver step.
/// </summary>
public sealed class AtvMotor : Script
{
    /// <summary>Peak crank torque in N·m.</summary>
    public float MaxTorque = 90f;

    public float IdleRpm = 1000f;

    /// <summary>Rev limit; the top speed is where the top gear reaches it.</summary>
    public float MaxRpm = 7000f;

    /// <summary>Torque share (0..1) at evenly spaced engine speeds from 0 to <see cref="MaxRpm"/>.</summary>
    public float[] TorqueCurve = [0.6f, 0.78f, 0.9f, 0.98f, 1f, 0.97f, 0.9f];

    /// <summary>Extra torque share while boosting (0.6 = 60 % more).</summary>
    public float BoostTorque = 0.6f;

    /// <summary>The rev limit is raised by this factor while boosting (so boost also lifts the top speed).</summary>
    public float BoostRpmFactor = 1.2f;

    /// <summary>Seconds of boost in a full reserve.</summary>
    public float BoostDuration = 4f;

    /// <summary>Seconds to refill an empty reserve.</summary>
    public float BoostRefillTime = 8f;

    /// <summary>0 (empty) to 1 (full).</summary>
    public float BoostReserve = 1f;

    /// <summary>Engine speed in rpm after the last solver step.</summary>
    public float Rpm { get; private set; }

    public bool IsBoosting { get; private set; }

    /// <summary>Crank torque for this step; drains or refills the boost reserve over <paramref name="dt"/> seconds.</summary>
    internal float Evaluate(float throttle, bool boost, float engineRpmFromWheels, float dt)
    {
        IsBoosting = boost && BoostReserve > 0f && throttle > 0f;
        if (IsBoosting)
            BoostReserve = MathF.Max(0f, BoostReserve - dt / MathF.Max(BoostDuration, 1e-3f));
        else
            BoostReserve = MathF.Min(1f, BoostReserve + dt / MathF.Max(BoostRefillTime, 1e-3f));
        float limit = MaxRpm * (IsBoosting ? BoostRpmFactor : 1f);
        Rpm = Math.Clamp(engineRpmFromWheels, IdleRpm, limit * 1.05f);
        float torque = MaxTorque * Curve(Math.Min(Rpm, MaxRpm) / MaxRpm) * throttle;
        if (IsBoosting)
            torque *= 1f + BoostTorque;
        // The limiter fades torque over the last 3 % so the speed settles instead of chattering.
        float fade = Math.Clamp((limit - engineRpmFromWheels) / (0.03f * limit), 0f, 1f);
        return torque * fade;
    }

    private float Curve(float x)
    {
        var c = TorqueCurve;
        if (c is null || c.Length == 0)
            return 1f;
        if (c.Length == 1)
            return c[0];
        float f = Math.Clamp(x, 0f, 1f) * (c.Length - 1);
        int i = Math.Min((int)f, c.Length - 2);
        return c[i] + (c[i + 1] - c[i]) * (f - i);
    }
}
