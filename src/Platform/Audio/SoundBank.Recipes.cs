/*
 * Synthesizes every clip of the bank as mono samples. Each Make method allocates a zeroed buffer,
 * computes or adds its voices by time in seconds, and lets Normalize set the peak, so the gains
 * inside a recipe only set the balance between its parts. One-shots then pass through FadeEnds,
 * while the two loops skip it because a fade would be heard as a dip at each repeat. Ping and Note
 * add into a buffer their caller owns. Noise and filters are mutable structs kept in locals, so
 * recipes share no state, can run in parallel and give the same samples each run.
 */
using static Derbyfield.Platform.Audio.Synth;

namespace Derbyfield.Platform.Audio;

public sealed partial class SoundBank
{
    private const double Dt = 1.0 / SampleRate;

    private static float[] MakeClick()
    {
        var b = Buffer(0.06);
        var noise = new Noise(11);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i * Dt;
            // The noise dies four times faster than the tone (3 ms against 12 ms), so it colours
            // only the onset.
            b[i] = Sine(1600 * t) * Pluck(t, 0.001, 0.012) + 0.3f * noise.Next() * Pluck(t, 0.0005, 0.003);
        }
        return FadeEnds(Normalize(b, 0.7f));
    }

    private static float[] MakeBeep(double hz, double seconds, bool fifth)
    {
        var b = Buffer(seconds);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i * Dt;
            float tone = Sine(hz * t) + 0.25f * Sine(2 * hz * t) + (fifth ? 0.3f * Sine(1.5 * hz * t) : 0f);
            // The release scales with the length: a 0.22 s beep starts fading at 0.132 s.
            b[i] = tone * Gate(t, 0.005, seconds * 0.4, seconds);
        }
        return FadeEnds(Normalize(b, 0.7f));
    }

    private static float[] MakeEngine()
    {
        // Exactly one second: every partial is a whole number of hertz, so the loop has no seam.
        var b = Buffer(1.0);
        int n = b.Length;
        for (int i = 0; i < n; i++)
        {
            double t = i * Dt;
            double s = 0;
            // Partials at 60 to 480 Hz, weaker as they rise; the k * 0.7 offsets keep their peaks
            // from lining up.
            for (int k = 1; k <= 8; k++)
                s += Math.Sin(Math.Tau * 60 * k * t + k * 0.7) / Math.Pow(k, 1.2);
            s += 0.35 * Math.Sin(Math.Tau * 90 * t + 1.3);
            s *= 1 + 0.3 * Math.Sin(Math.Tau * 30 * t);
            b[i] = (float)s;
        }
        // Rumble: low-passed noise, cross-faded over its own end so it loops too.
        int fade = SampleRate / 10;
        var noise = new Noise(5);
        var lp = new LowPass(400);
        // The extra tenth of a second (2,205 samples) is the noise that would have followed the
        // loop's end.
        var rough = new float[n + fade];
        for (int i = 0; i < rough.Length; i++)
            rough[i] = lp.Next(noise.Next());
        for (int i = 0; i < n; i++)
        {
            // At i = 0 this is purely rough[n], the direct successor of the last loop sample
            // rough[n - 1], so the wrap is continuous. The weight then moves linearly to rough[i],
            // which stands alone from i = fade on.
            float r = i < fade ? rough[n + i] * (1 - i / (float)fade) + rough[i] * (i / (float)fade) : rough[i];
            b[i] = (float)Math.Tanh(1.5 * (b[i] * 0.4 + r * 0.6));
        }
        return Normalize(b, 0.6f);
    }

    private static float[] MakeCrash()
    {
        var b = Buffer(0.7);
        var noise = new Noise(23);
        var lp = new LowPass(1800);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i * Dt;
            float hit = lp.Next(noise.Next()) * 2.5f * Pluck(t, 0.002, 0.12);
            float clang = (Sine(420 * t) + 0.7f * Sine(1130 * t) + 0.4f * Sine(1870 * t)) * 0.25f * Pluck(t, 0.001, 0.15);
            double sweep = 45 + 75 * Math.Exp(-t / 0.05);
            float thump = Sine(sweep * t) * Pluck(t, 0.001, 0.08);
            b[i] = (float)Math.Tanh(1.6 * (hit + clang + thump));
        }
        return FadeEnds(Normalize(b, 0.85f));
    }

    private static float[] MakeExplosion()
    {
        var b = Buffer(1.6);
        var noise = new Noise(31);
        var body = new LowPass(500);
        var crackLp = new LowPass(3000);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i * Dt;
            float w = noise.Next();
            // Subtracting the low-passed noise leaves its high part. The same draw w also feeds
            // the boom, so noise advances once per sample.
            float crack = (w - crackLp.Next(w)) * Pluck(t, 0.001, 0.03);
            float boom = body.Next(w) * 4f * Pluck(t, 0.005, 0.45);
            // Summing frequency times Dt keeps the sine continuous while its pitch drops, from 70
            // Hz at the start to about 45 Hz at 0.3 s.
            phase += (30 + 40 * Math.Exp(-t / 0.3)) * Dt;
            float rumble = Sine(phase) * Pluck(t, 0.01, 0.5);
            b[i] = (float)Math.Tanh(2 * (0.5f * crack + boom + 0.8f * rumble));
        }
        return FadeEnds(Normalize(b, 0.9f));
    }

    private static float[] MakeLaunch()
    {
        // A rocket leaving the rack: a hiss that sweeps up and away, over a short kick of the motor lighting.
        var b = Buffer(0.9);
        var noise = new Noise(37);
        var hiss = new BandPass(900, 1.2);
        var body = new LowPass(300);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i * Dt;
            // Tune replaces only the coefficients and keeps the filter's history, so it can run on
            // each sample; a new BandPass here would restart from silence each time. The centre
            // climbs from 900 Hz to about 3,240 Hz.
            hiss.Tune(900 + 2600 * t, 1.2);
            float w = noise.Next();
            float whoosh = hiss.Next(w) * Gate(t, 0.04, 0.6, 0.9);
            float kick = body.Next(w) * 3f * Pluck(t, 0.002, 0.06);
            b[i] = (float)Math.Tanh(1.5 * (whoosh + kick));
        }
        return FadeEnds(Normalize(b, 0.8f));
    }

    /// <summary>
    /// Adds a struck tone from start to the end of the buffer, with an overtone at 2.76 times the
    /// pitch for a metallic ring. A start past the end adds nothing; it must not be negative, as it
    /// becomes an index.
    /// </summary>
    private static void Ping(float[] b, double start, double hz, float gain, double decay)
    {
        int from = (int)(start * SampleRate);
        for (int i = from; i < b.Length; i++)
        {
            double t = (i - from) * Dt;
            b[i] += gain * (Sine(hz * t) + 0.3f * Sine(2.76 * hz * t)) * Pluck(t, 0.001, decay);
        }
    }

    private static float[] MakeCoins()
    {
        var b = Buffer(0.4);
        Ping(b, 0, 987.77, 1f, 0.09);
        Ping(b, 0.08, 1318.51, 1f, 0.09);
        return FadeEnds(Normalize(b, 0.6f));
    }

    private static float[] MakeCoinsFall()
    {
        var b = Buffer(1.2);
        double[] notes = [1567.98, 1760.0, 1975.53, 2093.0, 2349.32];
        var noise = new Noise(41);
        for (int k = 0; k < 10; k++)
        {
            // The jitter stays within 0.03 s, less than the 0.085 s spacing, so coins keep their
            // order. The draw order matters too: swapping the two draws changes the sound.
            double start = k * 0.085 + Math.Abs(noise.Next()) * 0.03;
            // Noise can round to exactly 1 or -1, which gives index 5; the remainder brings it
            // back to 0.
            double hz = notes[(int)(Math.Abs(noise.Next()) * notes.Length) % notes.Length];
            Ping(b, start, hz, 1f - k * 0.06f, 0.05);
        }
        return FadeEnds(Normalize(b, 0.6f));
    }

    private static float[] MakeCheer()
    {
        const double length = 2.2;
        var b = Buffer(length);
        var noise = new Noise(53);
        for (int v = 0; v < 12; v++)
        {
            // Each voice gets a fresh filter, centred from 400 to 1,500 Hz, but the noise runs on
            // across voices so that no two filter the same sequence.
            var band = new BandPass(400 + 100 * v, 3);
            double rate = 2 + (v % 5);
            double offset = v * 0.37;
            for (int i = 0; i < b.Length; i++)
            {
                double t = i * Dt;
                float mod = 0.6f + 0.4f * Sine(rate * t + offset);
                b[i] += band.Next(noise.Next()) * mod;
            }
        }
        // A few rising "woo" voices on top of the roar.
        for (int v = 0; v < 3; v++)
        {
            double phase = 0;
            double start = 0.2 + v * 0.25;
            for (int i = (int)(start * SampleRate); i < b.Length; i++)
            {
                // Truncating the start index can make the first t slightly negative (0.45 s is
                // sample 9,922.5); Gate returns 0 there.
                double t = i * Dt - start;
                // The first voice glides from 320 to 540 Hz in 0.6 s, then holds, with 8 Hz of
                // vibrato throughout.
                double hz = 320 + 60 * v + 220 * Math.Min(1, t / 0.6) + 8 * Math.Sin(Math.Tau * 5.5 * t);
                phase += hz * Dt;
                b[i] += 0.12f * Triangle(phase) * Gate(t, 0.15, 0.4, 1.2);
            }
        }
        for (int i = 0; i < b.Length; i++)
            b[i] *= Gate(i * Dt, 0.3, 0.8, length);
        return FadeEnds(Normalize(b, 0.7f));
    }

    private static float[] MakeBoo()
    {
        const double length = 1.8;
        var b = Buffer(length);
        var noise = new Noise(67);
        for (int v = 0; v < 8; v++)
        {
            var vowel = new BandPass(450, 1.5);
            double phase = v * 0.13;
            double baseHz = 110 + 7 * v;
            for (int i = 0; i < b.Length; i++)
            {
                double t = i * Dt;
                // Pitch sags 12% over the clip, 110 to 96.8 Hz for the first voice, and each voice
                // wobbles at its own rate so they do not move in step.
                double hz = baseHz * (1 - 0.12 * t / length) + 3 * Math.Sin(Math.Tau * (4 + v * 0.3) * t);
                phase += hz * Dt;
                b[i] += vowel.Next(SoftSquare(phase) + 0.2f * noise.Next());
            }
        }
        for (int i = 0; i < b.Length; i++)
            b[i] *= Gate(i * Dt, 0.25, 0.6, length);
        return FadeEnds(Normalize(b, 0.65f));
    }

    /// <summary>
    /// Adds one note to b. With wrap, samples past the end land at the start, as a loop needs;
    /// without it they are dropped.
    /// </summary>
    private static void Note(float[] b, double start, double seconds, int midi, float gain, double decay, bool vibrato, bool wrap = false)
    {
        double hz = NoteHz(midi);
        int from = (int)(start * SampleRate);
        // The release runs for three time constants, by which point it is down to about 5% of its
        // starting level.
        int count = (int)((seconds + decay * 3) * SampleRate);
        double phase = 0;
        for (int j = 0; j < count; j++)
        {
            int i = from + j;
            if (i >= b.Length)
            {
                if (!wrap)
                    break;
                i %= b.Length;
            }
            // Time comes from j, not the wrapped i, so envelope and vibrato carry on across the
            // seam.
            double t = j * Dt;
            double f = vibrato && t > 0.15 ? hz * (1 + 0.006 * Math.Sin(Math.Tau * 5.5 * t)) : hz;
            phase += f * Dt;
            // Attack, a slow sag while held, then a quick release from wherever the sag got to.
            double sag = 0.7 / (seconds + decay);
            // The release starts at exp(-sag * seconds), where the hold ended, so the level does
            // not jump. For seconds 0.55 and decay 0.18 that is about 0.59.
            float env = t < 0.006 ? (float)(t / 0.006) : t < seconds ? (float)Math.Exp(-sag * t) : (float)(Math.Exp(-sag * seconds) * Math.Exp(-(t - seconds) / decay));
            b[i] += gain * env * (Triangle(phase) + 0.3f * Sine(phase * 2));
        }
    }

    private static float[] MakeWin()
    {
        var b = Buffer(1.5);
        Note(b, 0.00, 0.10, 72, 0.8f, 0.12, false);
        Note(b, 0.12, 0.10, 76, 0.8f, 0.12, false);
        Note(b, 0.24, 0.10, 79, 0.8f, 0.12, false);
        // The top note lands with a quiet chord under it; their tails end at 1.45 s, just inside
        // the buffer.
        Note(b, 0.36, 0.55, 84, 1f, 0.18, true);
        Note(b, 0.36, 0.55, 72, 0.25f, 0.18, false);
        Note(b, 0.36, 0.55, 76, 0.25f, 0.18, false);
        Note(b, 0.36, 0.55, 79, 0.25f, 0.18, false);
        return FadeEnds(Normalize(b, 0.7f));
    }

    private static float[] MakeFail()
    {
        var b = Buffer(1.7);
        var lp = new LowPass(1500);
        Note(b, 0.0, 0.25, 67, 1f, 0.06, false);
        Note(b, 0.3, 0.25, 66, 1f, 0.06, false);
        Note(b, 0.6, 0.25, 65, 1f, 0.06, false);
        // This tail would last until 1.9 s, so the buffer cuts it at 1.7 s and FadeEnds smooths
        // the cut.
        Note(b, 0.9, 0.55, 64, 1f, 0.15, true);
        for (int i = 0; i < b.Length; i++)
            b[i] = lp.Next(b[i]);
        return FadeEnds(Normalize(b, 0.65f));
    }

    private static float[] MakeMenuMusic()
    {
        // Four bars at 120 beats a minute (8 s), C - Am - F - G. Tails wrap round to the start, so the loop is seamless.
        var b = Buffer(8.0);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        for (int bar = 0; bar < 4; bar++)
        {
            double at = bar * 2.0;
            var chord = chords[bar];
            // The last bar's chord starts at 6 s and sounds for 2.8 s, so its final 0.8 s mixes
            // into the first bar.
            foreach (int note in chord)
                Note(b, at, 1.9, note, 0.10f, 0.3, false, wrap: true);
            int root = chord[0] - 12;
            Note(b, at, 0.8, root, 0.45f, 0.25, false, wrap: true);
            Note(b, at + 1.0, 0.8, root, 0.4f, 0.25, false, wrap: true);
            for (int step = 0; step < 8; step++)
            {
                // Steps cycle through the chord an octave up; step 7 adds another octave. Over 60,
                // 64, 67 that gives 72, 76, 79, 72, 76, 79, 72, 88.
                int tone = chord[step % 3] + 12 + (step == 7 ? 12 : 0);
                Note(b, at + step * 0.25, 0.12, tone, 0.16f, 0.1, false, wrap: true);
            }
        }
        var noise = new Noise(79);
        var lp = new LowPass(5000);
        for (int beat = 0; beat < 16; beat++)
        {
            // Ticks fall halfway between beats. The last starts at 7.75 s and lasts 0.05 s, so
            // from + j stays inside the buffer without wrapping.
            int from = (int)((beat * 0.5 + 0.25) * SampleRate);
            for (int j = 0; j < SampleRate / 20; j++)
            {
                float w = noise.Next();
                b[from + j] += 0.05f * (w - lp.Next(w)) * Pluck(j * Dt, 0.0005, 0.01);
            }
        }
        return Normalize(b, 0.55f);
    }
}
