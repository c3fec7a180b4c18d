using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Autoplay;

/// <summary>
/// Drives the game with seeded random input in place of the player's devices: taps and held keys of the whole
/// keyboard, clicks and drags anywhere on screen (most clicks on a live control, as a player's), pauses with no input, the back key, the window losing and
/// regaining focus, and resizes. It paces itself on the host's clock (real time in the window, simulated headless),
/// so a seed repeats a headless run exactly. It counts its actions and the scenes it reached, and watches each match
/// for a result. Main thread only; allocates nothing per frame.
/// </summary>
public sealed class Monkey : WorldModule, IInputDevice
{
    /// <summary>Game seconds of running play in one arena without a result after which the match counts as stuck.</summary>
    public const double StuckMatchSeconds = 900;

    private static readonly Key[] Keys = BuildKeys();
    private static readonly (int W, int H)[] Sizes = [(1280, 720), (800, 600), (1920, 1080), (640, 400), (1024, 768), (1600, 900), (320, 200)];

    private const string QuitButton = "QuitYesButton";

    private readonly World world;
    private readonly RandomSource random;
    private readonly bool windowed;
    private readonly bool[] held = new bool[Keys.Length];
    private readonly double[] heldUntil = new double[Keys.Length];
    private readonly bool[] sceneSeen = new bool[128];
    private Key tap;
    private double nextActionAt;
    private double quietUntil;
    private double focusBackAt = -1;
    private bool pointerDown;
    private Vector2 pointerFrom, pointerTo;
    private double pointerStart, pointerEnd;
    private double matchStartGameTime = -1;
    private bool matchResultSeen;

    private Monkey(World world, ulong seed, bool windowed)
    {
        this.world = world;
        this.windowed = windowed;
        // Its own stream: the game's random source draws as it would without the monkey.
        random = new RandomSource(seed ^ 0x6D6F6E6B6579UL);
        world.Log.LineWritten += line =>
        {
            if (line.Text.StartsWith(Match.UIController_ATV.MatchResultPrefix, StringComparison.Ordinal))
                matchResultSeen = true;
        };
    }

    /// <summary>Puts a monkey in charge of <paramref name="world"/>'s input; <paramref name="windowed"/> resizes the real window.</summary>
    public static Monkey Install(World world, ulong seed, bool windowed = false)
    {
        var monkey = world.AddModule(new Monkey(world, seed, windowed));
        world.RequireService<InputModule>().Device = monkey;
        return monkey;
    }

    /// <summary>Inputs begun: taps, holds, clicks, drags, pauses, back presses, focus changes and resizes.</summary>
    public long Actions { get; private set; }

    /// <summary>Distinct scenes loaded, by build index.</summary>
    public int ScenesReached { get; private set; }

    /// <summary>Adds the build indices of the scenes reached to <paramref name="indices"/>.</summary>
    public void AddScenesTo(ISet<int> indices)
    {
        for (int i = 0; i < sceneSeen.Length; i++)
            if (sceneSeen[i])
                indices.Add(i);
    }

    /// <summary>Matches that ran <see cref="StuckMatchSeconds"/> of game time without a result.</summary>
    public int StuckMatches { get; private set; }

    /// <summary>Whether the window is in front, as the monkey has it (the desktop host reports this instead of its own).</summary>
    public bool Focused => focusBackAt < 0;

    public override int Order => -100;

    public override void SceneLoaded()
    {
        var scene = SceneManager.GetActiveScene();
        if ((uint)scene.BuildIndex < (uint)sceneSeen.Length && !sceneSeen[scene.BuildIndex])
        {
            sceneSeen[scene.BuildIndex] = true;
            ScenesReached++;
        }
        bool arena = scene.BuildIndex is State.GameScenes.DerbyArenaIndex or State.GameScenes.TruckArenaIndex;
        matchStartGameTime = arena ? world.Clock.Time : -1;
        matchResultSeen = false;
    }

    public override void EndOfFrame()
    {
        if (matchStartGameTime < 0 || matchResultSeen)
            return;
        if (world.Clock.Time - matchStartGameTime > StuckMatchSeconds)
        {
            StuckMatches = StuckMatches == int.MaxValue ? int.MaxValue : StuckMatches + 1;
            world.Log.Error($"Monkey: the match in {SceneManager.GetActiveScene().Name} has run {StuckMatchSeconds:0} s of game time with no result");
            matchStartGameTime = -1;
        }
    }

    public void Poll(InputSnapshot snapshot)
    {
        double now = world.Clock.UnscaledTime;
        if (focusBackAt >= 0 && now >= focusBackAt)
        {
            focusBackAt = -1;
            AppPresence.For(world).Report(true, false);
        }
        if (now >= nextActionAt && now >= quietUntil)
            Act(now, snapshot);
        for (int i = 0; i < Keys.Length; i++)
        {
            if (held[i] && now >= heldUntil[i])
                held[i] = false;
            if (held[i])
                snapshot.SetKey(Keys[i], true);
        }
        if (tap != Key.None)
        {
            snapshot.TapKey(tap);
            snapshot.SetKey(tap, true);
            tap = Key.None;
        }
        if (pointerDown)
        {
            if (now >= pointerEnd)
                pointerDown = false;
            else
            {
                float t = pointerEnd > pointerStart ? (float)((now - pointerStart) / (pointerEnd - pointerStart)) : 1f;
                var at = Vector2.Lerp(pointerFrom, pointerTo, Math.Clamp(t, 0f, 1f));
                snapshot.MousePosition = at;
                snapshot.SetMouseButton(0, true);
                snapshot.AddContact(0, at);
            }
        }
        if (!pointerDown)
            snapshot.MousePosition = pointerTo;
        if (!Focused)
            snapshot.ContactsCanceled = true;
    }

    private void Act(double now, InputSnapshot snapshot)
    {
        Actions = Actions == long.MaxValue ? long.MaxValue : Actions + 1;
        nextActionAt = now + random.Range(0.03f, 0.5f);
        int kind = random.Range(0, 100);
        if (kind < 30)
            tap = Keys[random.Range(0, Keys.Length)];
        else if (kind < 45)
        {
            int k = random.Range(0, Keys.Length);
            held[k] = true;
            heldUntil[k] = now + random.Range(0.1f, 4f);
        }
        else if (kind < 75)
            Pointer(now, snapshot, drag: false);
        else if (kind < 86)
            Pointer(now, snapshot, drag: true);
        else if (kind < 93)
            quietUntil = now + random.Range(0.5f, 6f);
        else if (kind < 95)
            tap = Key.Escape;
        else if (kind < 98)
        {
            if (Focused)
            {
                focusBackAt = now + random.Range(0.2f, 5f);
                AppPresence.For(world).Report(false, random.Chance(0.3f));
            }
        }
        else
            Resize();
    }

    private void Pointer(double now, InputSnapshot snapshot, bool drag)
    {
        var rendering = RenderingModule.For(world);
        var from = new Vector2(random.Range(0f, rendering.ScreenWidth - 1), random.Range(0f, rendering.ScreenHeight - 1));
        // Most clicks go where a player's would, on a control: random ones alone seldom get past the menus.
        var ui = UiModule.For(world);
        if (!drag && ui.SelectableCount > 0 && random.Chance(0.75f))
        {
            var control = ui.SelectableAt(random.Range(0, ui.SelectableCount));
            // The quit question's QUIT mostly misses, or the monkey would spend its time starting the game.
            bool quit = control.Name == QuitButton && !random.Chance(0.05f);
            if (!quit && control.IsInteractable() && control.GameObject.ActiveInHierarchy)
                from = ui.ScreenCenterOf(control.RectTransform);
        }
        pointerFrom = from;
        pointerTo = drag ? new Vector2(random.Range(0f, rendering.ScreenWidth - 1), random.Range(0f, rendering.ScreenHeight - 1)) : from;
        pointerStart = now;
        pointerEnd = now + (drag ? random.Range(0.15f, 1.2f) : random.Range(0.02f, 0.2f));
        pointerDown = true;
        snapshot.MousePosition = from;
    }

    private void Resize()
    {
        var (w, h) = Sizes[random.Range(0, Sizes.Length)];
        if (windowed)
            world.GetService<IDisplay>()?.SetMode(WindowMode.Windowed, w, h);
        else
            RenderingModule.For(world).SetScreenSize(w, h);
    }

    private static Key[] BuildKeys()
    {
        var all = Enum.GetValues<Key>();
        var keys = new List<Key>(all.Length);
        foreach (var k in all)
            if (k is not Key.None and not Key.F11)
                keys.Add(k);
        return [.. keys];
    }
}
