/*
 * Turns a tween's linear progress into eased progress with closed-form curves. Evaluate settles
 * both ends first, then picks a formula by ease and leaves the bounce to its own piecewise helper.
 * TweenRecord scales the result into a value or a text frame, and no state is kept between calls.
 */
namespace Derbyfield.Platform.Tweening;

/// <summary>The curves behind <see cref="Ease"/>. Pure functions; any thread.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Eased progress for linear progress <paramref name="t"/> in [0, 1] (clamped). Every curve maps 0 to 0 and 1 to 1;
    /// back eases leave [0, 1] in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Negated so that NaN also yields 0.
        if (!(t > 0f))
            return 0f;
        if (t >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // The second half mirrors the first and meets it at 0.5; t = 0.75 gives 1 - 2 ·
                // 0.0625 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    float u = 1f - t;
                    return 1f - u * u * u;
                }
            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                        return 4f * t * t * t;
                    float u = 1f - t;
                    return 1f - 4f * u * u * u;
                }
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine:
                return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.InBack:
                // Negative until t passes about 0.63 (1.70158 / 2.70158); t = 0.5 gives about
                // -0.088.
                return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    // InBack mirrored, with u running from -1 to 0; t = 0.5 gives about 1.088.
                    return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
                }
            case Ease.OutBounce:
                return Bounce(t);
            default:
                // Linear, and any value outside the enum.
                return t;
        }
    }

    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        // n is d squared, so this arc reaches 1 just at t = 1/d.
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Centres t on the hop's low point; at its edges, 0.5/d away, n · t² is 0.25, which
            // with 0.75 meets the neighbouring arcs at 1.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
