namespace Derbyfield.Platform.Audio;

/// <summary>
/// The game's sounds, synthesized from oscillators, seeded noise and envelopes the first time the bank is used, then
/// shared (clips are immutable). No sound files. Mono, 22,050 frames per second. <see cref="Engine"/> and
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
    public const string Coins = "Coins";
    public const string CoinsFall = "CoinsFall";
    public const string CrowdCheer = "CrowdCheer";
    public const string CrowdBoo = "CrowdBoo";
    public const string Win = "Win";
    public const string Fail = "Fail";
    public const string MenuMusic = "MenuMusic";

    private static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    private SoundBank()
    {
        Add(Click, MakeClick());
        Add(CountDown, MakeBeep(659.25, 0.22, fifth: false));
        Add(CountDownGo, MakeBeep(880, 0.5, fifth: true));
        Add(Engine, MakeEngine());
        Add(Crash, MakeCrash());
        Add(Explosion, MakeExplosion());
        Add(Coins, MakeCoins());
        Add(CoinsFall, MakeCoinsFall());
        Add(CrowdCheer, MakeCheer());
        Add(CrowdBoo, MakeBoo());
        Add(Win, MakeWin());
        Add(Fail, MakeFail());
        Add(MenuMusic, MakeMenuMusic());
        Names = clips.Keys.ToArray();
    }

    /// <summary>The bank, made on first use.</summary>
    public static SoundBank Shared => SharedBank.Value;

    public IReadOnlyList<string> Names { get; }

    public AudioClip this[string name] => Get(name);

    public AudioClip Get(string name) =>
        clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"No synthesized sound is named '{name}'; the bank has {string.Join(", ", Names)}.");

    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>Whether the sound is made to loop (set the source's Loop for it).</summary>
    public static bool IsLoop(string name) => name is Engine or MenuMusic;

    /// <summary>Pitch for the engine loop at <paramref name="speedFraction"/> of top speed (0..1): 0.6 at idle up to 2 flat out.</summary>
    public static float EnginePitch(float speedFraction) => 0.6f + 1.4f * Math.Clamp(float.IsNaN(speedFraction) ? 0f : speedFraction, 0f, 1f);

    private void Add(string name, float[] samples) => clips.Add(name, new AudioClip(name, samples, Synth.SampleRate));
}
