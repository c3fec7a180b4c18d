namespace Derbyfield.Platform.Audio;

/// <summary>Small building blocks for the synthesized sounds: oscillators, envelopes, seeded noise, simple filters.</summary>
internal static class Synth
{
    public const int SampleRate = 22050;

    public static float Sine(double phase) => (float)Math.Sin(phase * Math.Tau);

    /// <summary>Triangle in −1..1 for a phase in cycles.</summary>
    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <summary>A soft square: the first three odd harmonics only, so it stays mellow.</summary>
    public static float SoftSquare(double phase) => (Sine(phase) + Sine(phase * 3) / 3f + Sine(phase * 5) / 5f) * 0.8f;

    /// <summary>Attack, then exponential decay with time constant <paramref name="decay"/> seconds.</summary>
    public static float Pluck(double t, double attack, double decay) =>
        t < 0 ? 0f : t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / decay);

    /// <summary>Linear attack, sustain at 1, linear release ending at <paramref name="length"/>.</summary>
    public static float Gate(double t, double attack, double release, double length)
    {
        if (t < 0 || t >= length)
            return 0f;
        if (t < attack)
            return (float)(t / attack);
        double tail = length - t;
        return tail < release ? (float)(tail / release) : 1f;
    }

    public static double NoteHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] data, float peak)
    {
        float max = 0f;
        foreach (float s in data)
            max = Math.Max(max, Math.Abs(s));
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < data.Length; i++)
                data[i] *= k;
        }
        return data;
    }

    /// <summary>Short fades at both ends so a one-shot neither clicks in nor out.</summary>
    public static float[] FadeEnds(float[] data, double seconds = 0.004)
    {
        int n = Math.Min(data.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            data[i] *= k;
            data[^(i + 1)] *= k;
        }
        return data;
    }

    /// <summary>Deterministic white noise (xorshift), so every run makes the same sounds.</summary>
    public struct Noise(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>One-pole low-pass.</summary>
    public struct LowPass(double cutoffHz)
    {
        private readonly float a = (float)(1 - Math.Exp(-Math.Tau * cutoffHz / SampleRate));
        private float y;

        public float Next(float x) => y += a * (x - y);
    }

    /// <summary>Band-pass biquad (constant peak gain).</summary>
    public struct BandPass
    {
        private float b0, b2, a1, a2, x1, x2, y1, y2;

        public BandPass(double centreHz, double q) => Tune(centreHz, q);

        public void Tune(double centreHz, double q)
        {
            double w = Math.Tau * centreHz / SampleRate;
            double alpha = Math.Sin(w) / (2 * q);
            double a0 = 1 + alpha;
            b0 = (float)(alpha / a0);
            b2 = (float)(-alpha / a0);
            a1 = (float)(-2 * Math.Cos(w) / a0);
            a2 = (float)((1 - alpha) / a0);
        }

        public float Next(float x)
        {
            float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
