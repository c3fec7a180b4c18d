namespace Derbyfield.Platform.Audio;

/// <summary>
/// The game's sounds, synthesized from oscillators, seeded noise and envelopes (in parallel, or read from the
/// generated-art cache), then shared (clips are immutable). No sound files. Mono, 22,050 frames per second. <see cref="Engine"/> and
/// <see cref="MenuMusic"/> loop without a seam; the rest are one-shots. Thread-safe.
/// </summary>
public sealed partial class SoundBank
{
    public const string Click = "Click";
    public const string CountDown = "CountDown";
    public const string CountDownGo = "CountDownGo";
    public const string Engine = "Engine";
    public const string Crash = "Crash";
    public const string Explosion = "Explosion";
    public const string MissileLaunch = "MissileLaunch";
    public const string Coins = "Coins";
    public const string CoinsFall = "CoinsFall";
    public const string CrowdCheer = "CrowdCheer";
    public const string CrowdBoo = "CrowdBoo";
    public const string Win = "Win";
    public const string Fail = "Fail";
    public const string MenuMusic = "MenuMusic";

    /// <summary>Bump when a recipe changes: cached clips made by older recipes are then made again.</summary>
    public const string RecipeVersion = "sounds-2";

    private const string CacheName = "sounds";
    private static readonly object SharedGate = new();
    private static SoundBank? shared;
    private static Task<SoundBank>? warming;

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    private static (string Name, Func<float[]> Make)[] Recipes() =>
    [
        (Click, MakeClick),
        (CountDown, () => MakeBeep(659.25, 0.22, fifth: false)),
        (CountDownGo, () => MakeBeep(880, 0.5, fifth: true)),
        (Engine, MakeEngine),
        (Crash, MakeCrash),
        (Explosion, MakeExplosion),
        (MissileLaunch, MakeLaunch),
        (Coins, MakeCoins),
        (CoinsFall, MakeCoinsFall),
        (CrowdCheer, MakeCheer),
        (CrowdBoo, MakeBoo),
        (Win, MakeWin),
        (Fail, MakeFail),
        (MenuMusic, MakeMenuMusic),
    ];

    private SoundBank(string[] names, float[][] samples)
    {
        for (int i = 0; i < names.Length; i++)
            clips.Add(names[i], new AudioClip(names[i], samples[i], Synth.SampleRate));
        Names = names;
    }

    /// <summary>The bank: the one <see cref="Prepare"/> started (waiting for it if need be), else made here without a cache.</summary>
    public static SoundBank Shared
    {
        get
        {
            if (Volatile.Read(ref shared) is { } done)
                return done;
            Task<SoundBank>? pending;
            lock (SharedGate)
            {
                pending = warming;
                if (pending is null && shared is null)
                    shared = Load(null);
            }
            if (pending is not null)
                Volatile.Write(ref shared, pending.GetAwaiter().GetResult());
            return shared!;
        }
    }

    /// <summary>
    /// Starts making the shared bank on the thread pool, read from <paramref name="cache"/> when it holds the
    /// current recipes; the first use of <see cref="Shared"/> waits for it. Later calls do nothing.
    /// </summary>
    public static void Prepare(Storage.GeneratedArtCache? cache)
    {
        lock (SharedGate)
        {
            if (shared is null && warming is null)
                warming = Task.Run(() => Load(cache));
        }
    }

    /// <summary>Reads the clips from <paramref name="cache"/>, or synthesizes them (in parallel) and stores them there.</summary>
    public static SoundBank Load(Storage.GeneratedArtCache? cache)
    {
        var recipes = Recipes();
        var names = new string[recipes.Length];
        for (int i = 0; i < names.Length; i++)
            names[i] = recipes[i].Name;
        if (cache?.Read(CacheName, RecipeVersion + "/" + Synth.SampleRate) is { } bytes && Decode(bytes, names) is { } cached)
            return new SoundBank(names, cached);
        var samples = new float[recipes.Length][];
        Parallel.For(0, recipes.Length, i => samples[i] = recipes[i].Make());
        cache?.Write(CacheName, RecipeVersion + "/" + Synth.SampleRate, Encode(samples));
        return new SoundBank(names, samples);
    }

    private static byte[] Encode(float[][] samples)
    {
        int size = 4;
        foreach (var s in samples)
            size += 4 + s.Length * 4;
        var bytes = new byte[size];
        var span = bytes.AsSpan();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span, samples.Length);
        int at = 4;
        foreach (var s in samples)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[at..], s.Length);
            at += 4;
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(s.AsSpan()).CopyTo(span[at..]);
            at += s.Length * 4;
        }
        return bytes;
    }

    // Null when the stored clips do not fit the recipes (the cache's checksum already caught damage).
    private static float[][]? Decode(byte[] bytes, string[] names)
    {
        var span = bytes.AsSpan();
        if (span.Length < 4 || System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(span) != names.Length)
            return null;
        var result = new float[names.Length][];
        int at = 4;
        for (int i = 0; i < names.Length; i++)
        {
            if (span.Length - at < 4)
                return null;
            int n = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(span[at..]);
            at += 4;
            if (n <= 0 || (long)n * 4 > span.Length - at)
                return null;
            result[i] = new float[n];
            span.Slice(at, n * 4).CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(result[i].AsSpan()));
            at += n * 4;
        }
        return at == span.Length ? result : null;
    }

    public IReadOnlyList<string> Names { get; }

    public AudioClip this[string name] => Get(name);

    public AudioClip Get(string name) =>
        clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"No synthesized sound is named '{name}'; the bank has {string.Join(", ", Names)}.");

    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>Whether the sound is made to loop (set the source's Loop for it).</summary>
    public static bool IsLoop(string name) => name is Engine or MenuMusic;

    /// <summary>Pitch for the engine loop at <paramref name="speedFraction"/> of top speed (0..1): 0.6 at idle up to 2 flat out.</summary>
    public static float EnginePitch(float speedFraction) => 0.6f + 1.4f * Math.Clamp(float.IsNaN(speedFraction) ? 0f : speedFraction, 0f, 1f);

}
