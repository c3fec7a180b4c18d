using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Autoplay;

/// <summary>
/// Drives the game with seeded random input in place of the player's devices: taps and held keys of the whole
/// keyboard, clicks and drags anywhere on screen (most clicks on a live control, as a player's, many of them on one
/// that leads on to a match), pauses with no input, the back key, the window losing and regaining focus, and resizes.
/// It paces itself on the host's clock (real time in the window, simulated headless), so a seed repeats a headless run
/// exactly. It counts its actions, the scenes and modes it reached and the matches it finished, and watches each
/// match for a result. Main thread only; allocates nothing per frame.
/// </summary>
public sealed class Monkey : WorldModule, IInputDevice
{
    /// <summary>Game seconds of running play in one arena without a result after which the match counts as stuck.</summary>
    public const double StuckMatchSeconds = 900;

    private static readonly Key[] Keys = BuildKeys();
    private static readonly (int W, int H)[] Sizes = [(1280, 720), (800, 600), (1920, 1080), (640, 400), (1024, 768), (1600, 900), (320, 200)];

    private const string QuitButton = "QuitYesButton";

    // Of the clicks aimed at a control, the share aimed at one that leads on (when one is live).
    private const float OnwardShare = 0.5f;

    // Of the held keys in a match before its result, the share that drive forward.
    private const float DriveShare = 0.4f;

    // Chance that a click aimed at a control that leaves the match lands on it before the match has its result.
    private const float SetbackInMatchChance = 0.1f;

    // The same in the menus and after a match's result: steps back still come, but fewer than steps on.
    private const float SetbackInMenuChance = 0.5f;

    private static readonly string[] OnwardNames =
    [
        "PlayButton", "PlayModeButton", "SelectButton", "NextButton", "LeagueRaceButton", "SkipButton", "ContinueButton",
        "TapToContinueButton", "ResumeButton", "DerbyCard", "DragCard", "WhirlpoolCard", "ChampionshipCard",
    ];

    private static readonly string[] SetbackNames = ["PauseButton", "RestartButton", "MenuButton", "HomeButton", "ExitButton"];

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
    private bool inArena;
    private int modesReached;

    private Monkey(World world, ulong seed, bool windowed)
    {
        this.world = world;
        this.windowed = windowed;
        // Its own stream: the game's random source draws as it would without the monkey.
        random = new RandomSource(seed ^ 0x6D6F6E6B6579UL);
        world.Log.LineWritten += line =>
        {
            if (line.Text.StartsWith(Match.UIController_ATV.MatchResultPrefix, StringComparison.Ordinal))
            {
                matchResultSeen = true;
                MatchResults = Saturated(MatchResults);
            }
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

    /// <summary>Adds the modes of the matches started (values of <c>Modes.modeSelected</c>) to <paramref name="modes"/>.</summary>
    public void AddModesTo(ISet<int> modes)
    {
        for (int i = 0; i < 32; i++)
            if ((modesReached & (1 << i)) != 0)
                modes.Add(i);
    }

    /// <summary>Arena scenes loaded (each restart and each league round counted).</summary>
    public int MatchesStarted { get; private set; }

    /// <summary>Matches that reached their result.</summary>
    public int MatchResults { get; private set; }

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
        inArena = scene.BuildIndex is State.GameScenes.DerbyArenaIndex or State.GameScenes.TruckArenaIndex;
        matchStartGameTime = inArena ? world.Clock.Time : -1;
        matchResultSeen = false;
        if (inArena)
        {
            MatchesStarted = Saturated(MatchesStarted);
            if ((uint)Catalogue.Modes.modeSelected < 32u)
                modesReached |= 1 << Catalogue.Modes.modeSelected;
        }
    }

    public override void EndOfFrame()
    {
        if (matchStartGameTime < 0 || matchResultSeen)
            return;
        if (world.Clock.Time - matchStartGameTime > StuckMatchSeconds)
        {
            StuckMatches = Saturated(StuckMatches);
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
            // In a match, a share of the holds on the drive key, or a race would seldom reach its finish line.
            int k = inArena && !matchResultSeen && random.Chance(DriveShare) ? DriveKeyIndex() : -1;
            float longest = k >= 0 ? 8f : 4f;
            if (k < 0)
                k = random.Range(0, Keys.Length);
            held[k] = true;
            heldUntil[k] = now + random.Range(0.1f, longest);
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

    // The first key bound to driving forward (the player may have bound it anew), or -1 when none is.
    private int DriveKeyIndex()
    {
        if (world.GetModule<ActionInput>()?.Map is not { } map)
            return -1;
        for (int slot = 0; slot < ActionMap.KeySlots; slot++)
            if (map.Get(InputAction.Drive, slot) is { IsKeyboard: true, Key: var key } && Array.IndexOf(Keys, key) is >= 0 and var index)
                return index;
        return -1;
    }

    private void Pointer(double now, InputSnapshot snapshot, bool drag)
    {
        var rendering = RenderingModule.For(world);
        var from = new Vector2(random.Range(0f, rendering.ScreenWidth - 1), random.Range(0f, rendering.ScreenHeight - 1));
        // Most clicks go where a player's would, on a control: random ones alone seldom get past the menus.
        var ui = UiModule.For(world);
        bool aimed = false;
        if (!drag && ui.SelectableCount > 0 && random.Chance(0.75f))
        {
            // A share of them on a control that leads on, or the menus' many side panels keep the monkey from
            // ever starting a match; the rest on any control.
            var control = random.Chance(OnwardShare) ? PickOnward(ui) : null;
            control ??= ui.SelectableAt(random.Range(0, ui.SelectableCount));
            // The quit question's QUIT mostly misses, or the monkey would spend its time starting the game; the
            // controls that lead back mostly miss while a match is on, so matches get played to their result.
            bool miss = control.Name == QuitButton ? !random.Chance(0.05f)
                : IsSetback(control.Name) && !random.Chance(inArena && !matchResultSeen ? SetbackInMatchChance : SetbackInMenuChance);
            if (!miss && control.IsInteractable() && control.GameObject.ActiveInHierarchy)
            {
                from = ui.ScreenCenterOf(control.RectTransform);
                aimed = true;
            }
        }
        pointerFrom = from;
        pointerTo = drag ? new Vector2(random.Range(0f, rendering.ScreenWidth - 1), random.Range(0f, rendering.ScreenHeight - 1)) : from;
        pointerStart = now;
        pointerEnd = now + (drag ? random.Range(0.15f, 1.2f) : random.Range(0.02f, 0.2f));
        pointerDown = true;
        snapshot.MousePosition = from;
        // A click meant for a control is let go where it was pressed: the next action waits for its release.
        if (aimed)
            nextActionAt = Math.Max(nextActionAt, pointerEnd + 0.02);
    }

    // One of the live onward controls at random, or null when none is; a mode card of a mode already played is
    // mostly drawn again, so the monkey gets round the modes. Passes over the list: no allocation.
    private Selectable? PickOnward(UiModule ui)
    {
        int count = 0;
        for (int i = 0; i < ui.SelectableCount; i++)
            if (IsLiveOnward(ui, ui.SelectableAt(i)))
                count++;
        if (count == 0)
            return null;
        Selectable? control = null;
        for (int draw = 0; draw < 2; draw++)
        {
            control = NthLiveOnward(ui, random.Range(0, count));
            if (control is null || CardMode(control.Name) is not (>= 0 and var mode) || (modesReached & (1 << mode)) == 0 || random.Chance(0.3f))
                break;
        }
        return control;
    }

    private static Selectable? NthLiveOnward(UiModule ui, int n)
    {
        for (int i = 0; i < ui.SelectableCount; i++)
        {
            var control = ui.SelectableAt(i);
            if (IsLiveOnward(ui, control) && n-- == 0)
                return control;
        }
        return null;
    }

    // The mode a mode card starts (a Utility.GameModes value), or -1 for any other control.
    private static int CardMode(string name) => name switch
    {
        "DerbyCard" => (int)State.Utility.GameModes.DeathFighter,
        "ChampionshipCard" => (int)State.Utility.GameModes.ChampionshipLeague,
        "DragCard" => (int)State.Utility.GameModes.DragRacing,
        "WhirlpoolCard" => (int)State.Utility.GameModes.Whirlpool,
        _ => -1,
    };

    // Live, and on top where a click on it lands: not under a pop-up or a panel drawn over it.
    private static bool IsLiveOnward(UiModule ui, Selectable control)
    {
        if (!IsOnward(control.Name) || !control.IsInteractable() || !control.GameObject.ActiveInHierarchy)
            return false;
        for (var t = ui.Raycast(ui.ScreenCenterOf(control.RectTransform))?.Transform; t is not null; t = t.Parent)
            if (t == control.Transform)
                return true;
        return false;
    }

    /// <summary>Whether a control of this name leads on towards a match or further in one: play, next, the mode cards, the level and league buttons.</summary>
    internal static bool IsOnward(string name) =>
        Array.IndexOf(OnwardNames, name) >= 0
        || Numbered(name, "Level") || Numbered(name, "WhirlpoolLevel") || Numbered(name, "League");

    /// <summary>Whether a control of this name leaves what is on: pause, restart, back to the menu or a step back in it, the quit question.</summary>
    internal static bool IsSetback(string name) =>
        Array.IndexOf(SetbackNames, name) >= 0 || name.EndsWith("BackButton", StringComparison.Ordinal);

    private static bool Numbered(string name, string prefix) =>
        name.Length > prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal) && char.IsAsciiDigit(name[prefix.Length])
        && char.IsAsciiDigit(name[^1]);

    private void Resize()
    {
        var (w, h) = Sizes[random.Range(0, Sizes.Length)];
        if (windowed)
            world.GetService<IDisplay>()?.SetMode(WindowMode.Windowed, w, h);
        else
            RenderingModule.For(world).SetScreenSize(w, h);
    }

    private static int Saturated(int count) => count == int.MaxValue ? int.MaxValue : count + 1;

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
