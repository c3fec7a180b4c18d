using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.State;

/// <summary>
/// The stored display settings (window mode, windowed size, vsync, frame cap, the frame-rate counter) and the
/// world's <see cref="IDisplay"/> they go to. Each setter stores and applies at once; <see cref="ApplyAll"/> puts the
/// stored ones into effect at start. A run whose command line gave the window's mode or size keeps those for the run
/// (<see cref="WindowFromCommandLine"/>) until the player picks another in the settings. Main thread, with a world running.
/// </summary>
public static class DisplaySettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultFrameCap = 60;

    /// <summary>The frame caps on offer, frames a second; 0 is none.</summary>
    public static readonly int[] FrameCaps = [60, 120, 144, 0];

    /// <summary>The window sizes on offer; those that fit the monitor are listed.</summary>
    public static readonly (int Width, int Height)[] Sizes =
        [(960, 540), (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    private static IPreferences Store => GamePrefs.Store;

    private static IDisplay? Display => World.Current.GetService<IDisplay>();

    /// <summary>The command line set the window's mode or size for this run.</summary>
    public static bool WindowFromCommandLine
    {
        get => World.Current.GetService<DisplayRun>()?.WindowFromCommandLine ?? false;
        set
        {
            var run = World.Current.GetService<DisplayRun>();
            if (run is null)
                World.Current.SetService(run = new DisplayRun());
            run.WindowFromCommandLine = value;
        }
    }

    public static WindowMode Mode
    {
        get => (WindowMode)StoredSetting.Read(Store, StoreKeys.WindowMode, (int)WindowMode.Windowed, (int)WindowMode.Windowed, (int)WindowMode.Borderless);
        set
        {
            Store.SetInt(StoreKeys.WindowMode, (int)value);
            WindowFromCommandLine = false;
            ApplyMode();
        }
    }

    /// <summary>The windowed mode's client size in pixels.</summary>
    public static (int Width, int Height) WindowSize
    {
        get
        {
            int w = StoredSetting.Read(Store, StoreKeys.WindowWidth, DefaultWidth, 320, 16384);
            int h = StoredSetting.Read(Store, StoreKeys.WindowHeight, DefaultHeight, 200, 16384);
            return (w, h);
        }
        set
        {
            Store.SetInt(StoreKeys.WindowWidth, Math.Clamp(value.Width, 320, 16384));
            Store.SetInt(StoreKeys.WindowHeight, Math.Clamp(value.Height, 200, 16384));
            WindowFromCommandLine = false;
            ApplyMode();
        }
    }

    public static bool Vsync
    {
        get => StoredSetting.Read(Store, StoreKeys.Vsync, 1, 0, 1) == 1;
        set
        {
            Store.SetInt(StoreKeys.Vsync, value ? 1 : 0);
            Display?.SetVsync(value);
        }
    }

    /// <summary>Frames a second, one of <see cref="FrameCaps"/> (0 for none).</summary>
    public static int FrameCap
    {
        get => StoredSetting.OneOf(Store, StoreKeys.FrameCap, DefaultFrameCap, FrameCaps);
        set
        {
            if (Array.IndexOf(FrameCaps, value) < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "not a frame cap on offer");
            Store.SetInt(StoreKeys.FrameCap, value);
            Display?.SetFrameCap(value);
        }
    }

    /// <summary>The frame-rate counter shows in the corner of every screen.</summary>
    public static bool FpsCounter
    {
        get => StoredSetting.Read(Store, StoreKeys.FpsCounter, 0, 0, 1) == 1;
        set => Store.SetInt(StoreKeys.FpsCounter, value ? 1 : 0);
    }

    /// <summary>The sizes of <see cref="Sizes"/> that fit <paramref name="monitor"/>; the smallest when none does.</summary>
    public static List<(int Width, int Height)> SizesFitting((int Width, int Height) monitor)
    {
        var list = new List<(int, int)>();
        foreach (var s in Sizes)
            if (s.Width <= monitor.Width && s.Height <= monitor.Height)
                list.Add(s);
        if (list.Count == 0)
            list.Add(Sizes[0]);
        return list;
    }

    /// <summary>Every stored display setting into effect on <paramref name="world"/>'s display (at start).</summary>
    public static void ApplyAll(World world)
    {
        if (world.GetService<IDisplay>() is not { } display)
            return;
        display.SetVsync(Vsync);
        display.SetFrameCap(FrameCap);
        if (!WindowFromCommandLine)
            ApplyMode();
    }

    /// <summary>Every display setting back to its default, stored and applied.</summary>
    public static void Reset()
    {
        var store = Store;
        store.SetInt(StoreKeys.WindowMode, (int)WindowMode.Windowed);
        store.SetInt(StoreKeys.WindowWidth, DefaultWidth);
        store.SetInt(StoreKeys.WindowHeight, DefaultHeight);
        store.SetInt(StoreKeys.Vsync, 1);
        store.SetInt(StoreKeys.FrameCap, DefaultFrameCap);
        store.SetInt(StoreKeys.FpsCounter, 0);
        WindowFromCommandLine = false;
        ApplyAll(World.Current);
    }

    private static void ApplyMode()
    {
        var (w, h) = WindowSize;
        Display?.SetMode(Mode, w, h);
    }

    /// <summary>What this run's command line said about the window.</summary>
    private sealed class DisplayRun
    {
        public bool WindowFromCommandLine;
    }
}
