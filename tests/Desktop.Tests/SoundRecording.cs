using System.Diagnostics;

namespace Derbyfield.Desktop.Tests;

/// <summary>
/// A running recording of a sound server's monitor: 16-bit mono samples as they arrive. A null sink's monitor only
/// delivers while something plays into it, so the recording runs with the game's sound stream, silent or not.
/// </summary>
public sealed class SoundRecording : IDisposable
{
    public const int Rate = 8000;

    private readonly Process recorder;
    private readonly MemoryStream bytes = new();
    private readonly Task reading;
    private bool stopped;

    internal SoundRecording(Process recorder)
    {
        this.recorder = recorder;
        reading = Task.Run(Read);
        _ = recorder.StandardError.ReadToEndAsync();
    }

    /// <summary>Samples recorded so far; safe to read from any thread.</summary>
    public long Position
    {
        get
        {
            lock (bytes)
                return bytes.Length / 2;
        }
    }

    /// <summary>Stops recording and returns every sample, −1..1.</summary>
    public float[] Stop()
    {
        Dispose();
        lock (bytes)
        {
            var raw = bytes.GetBuffer().AsSpan(0, (int)bytes.Length & ~1);
            var samples = new float[raw.Length / 2];
            for (int i = 0; i < samples.Length; i++)
                samples[i] = System.Buffers.Binary.BinaryPrimitives.ReadInt16LittleEndian(raw[(2 * i)..]) / 32768f;
            return samples;
        }
    }

    /// <summary>Loudness (RMS) of each whole second of <paramref name="samples"/> from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public static double[] SecondsRms(float[] samples, long from, long to)
    {
        to = Math.Min(to, samples.Length);
        var seconds = new List<double>();
        for (long start = Math.Max(0, from); start + Rate <= to; start += Rate)
        {
            double sum = 0;
            for (long i = start; i < start + Rate; i++)
                sum += samples[i] * samples[i];
            seconds.Add(Math.Sqrt(sum / Rate));
        }
        return [.. seconds];
    }

    public void Dispose()
    {
        if (stopped)
            return;
        stopped = true;
        if (!recorder.HasExited)
            recorder.Kill();
        recorder.WaitForExit();
        reading.Wait();
        recorder.Dispose();
    }

    private void Read()
    {
        var stream = recorder.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            lock (bytes)
                bytes.Write(buffer, 0, n);
        }
    }
}
