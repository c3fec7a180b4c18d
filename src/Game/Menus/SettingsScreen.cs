using System.Globalization;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>
/// The settings screen of the menu and the pause card: the sound switch and the music, effects and engine volumes;
/// the window's mode and size, vsync, the frame cap and the frame rate; graphics quality, difficulty, how two
/// players share the screen and the controls screen; and RESET TO DEFAULTS. Each choice is stored and put into effect as it is made. Open it with
/// <see cref="Open"/>; DONE (or <see cref="Close"/>) closes it. Main thread only.
/// </summary>
public class SettingsScreen : Script
{
    public GameObject? panel;

    public SegmentRow? sound;
    public SegmentRow? windowMode;
    public SegmentRow? vsync;
    public SegmentRow? frameCap;
    public SegmentRow? fpsCounter;
    public SegmentRow? graphics;
    public SegmentRow? difficulty;
    public SegmentRow? onScreenControls;
    public SegmentRow? gearbox;
    public SegmentRow? ghosts;
    public SegmentRow? splitScreen;

    /// <summary>Music, effects and engine, in the order of <see cref="VolumeSettings.Groups"/>.</summary>
    public List<Slider> volumes = new();

    /// <summary>Each volume's per cent read-out, in the same order.</summary>
    public List<Text> volumeTexts = new();

    public Text? resolutionText;
    public Button? smallerButton;
    public Button? largerButton;

    public ControlsScreen? controls;

    private bool refreshing;

    public bool IsOpen => panel is not null && (panel.GetComponent<PanelAnimation>() is { } anim ? anim.IsOpen && panel.ActiveSelf : panel.ActiveSelf);

    public void Open()
    {
        if (panel is null)
            return;
        if (panel.GetComponent<PanelAnimation>() is { } anim)
            anim.Open();
        else
            panel.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        if (panel is null)
            return;
        if (panel.GetComponent<PanelAnimation>() is { } anim)
            anim.Close();
        else
            panel.SetActive(false);
    }

    /// <summary>1 switches the sound on, 0 off: the screen behind (menu or match) follows as its own switch would.</summary>
    public void SetSound(int on)
    {
        if (MMController.MMC is { IsDestroyed: false } menu)
            menu.SoundOnOff(on);
        else if (UIController_ATV._UIC_ATV is { IsDestroyed: false } match)
            match.SoundOnOff(on);
        else
        {
            playerUtilityStore.SetSoundKey(on);
            SoundSetting.Apply(on);
        }
        Refresh();
    }

    /// <summary>A volume slider moved: <paramref name="index"/> into <see cref="VolumeSettings.Groups"/>.</summary>
    public void VolumeChanged(int index)
    {
        if (refreshing || (uint)index >= (uint)volumes.Count || (uint)index >= (uint)VolumeSettings.Groups.Length)
            return;
        VolumeSettings.Set(VolumeSettings.Groups[index], (int)MathF.Round(volumes[index].Value));
        Refresh();
    }

    public void SetWindowMode(int mode)
    {
        if (mode is < (int)WindowMode.Windowed or > (int)WindowMode.Borderless)
            return;
        DisplaySettings.Mode = (WindowMode)mode;
        Refresh();
    }

    /// <summary>The next larger (+1) or smaller (−1) window size that fits the monitor; windowed only.</summary>
    public void StepResolution(int direction)
    {
        if (DisplaySettings.Mode != WindowMode.Windowed)
            return;
        var sizes = Sizes();
        var now = DisplaySettings.WindowSize;
        int at = NearestSize(sizes, now);
        // A size of the command line's that is not listed steps to the listed one below it first.
        int next = direction < 0 && !sizes[at].Equals(now) ? at : at + Math.Sign(direction);
        next = Math.Clamp(next, 0, sizes.Count - 1);
        DisplaySettings.WindowSize = sizes[next];
        Refresh();
    }

    public void SetVsync(int on)
    {
        DisplaySettings.Vsync = on != 0;
        Refresh();
    }

    /// <summary><paramref name="index"/> into <see cref="DisplaySettings.FrameCaps"/>.</summary>
    public void SetFrameCap(int index)
    {
        if ((uint)index >= (uint)DisplaySettings.FrameCaps.Length)
            return;
        DisplaySettings.FrameCap = DisplaySettings.FrameCaps[index];
        Refresh();
    }

    public void SetFpsCounter(int on)
    {
        DisplaySettings.FpsCounter = on != 0;
        Refresh();
    }

    /// <summary>0 low, 1 high.</summary>
    public void SetGraphics(int quality)
    {
        quality = quality == 0 ? 0 : 1;
        GamePrefs.Store.SetInt(StoreKeys.Graphics, quality);
        if (MMController.MMC is { IsDestroyed: false } menu)
            menu.graphicsQuality = quality;
        World.GetService<IQualitySetting>()?.Apply(quality);
        Refresh();
    }

    public void SetDifficulty(int level)
    {
        if (level is < (int)Difficulty.Easy or > (int)Difficulty.Hard)
            return;
        DifficultySetting.Set((Difficulty)level);
        Refresh();
    }

    public void SetOnScreenControls(int mode)
    {
        if (mode is < (int)OnScreenControls.Automatic or > (int)OnScreenControls.Never)
            return;
        OnScreenControlsSetting.Set((OnScreenControls)mode);
        Refresh();
    }

    public void SetGearbox(int box)
    {
        if (box is < (int)Gearbox.Automatic or > (int)Gearbox.Manual)
            return;
        GearboxSetting.Set((Gearbox)box);
        Refresh();
    }

    /// <summary>1 races the drag rounds beside the ghost of their best run, 0 without.</summary>
    public void SetGhosts(int on)
    {
        GhostSetting.On = on != 0;
        Refresh();
    }

    /// <summary>0 shows two players side by side, 1 one above the other.</summary>
    public void SetSplitScreen(int split)
    {
        if (split is < (int)SplitScreen.SideBySide or > (int)SplitScreen.OneAboveTheOther)
            return;
        SplitScreenSetting.Set((SplitScreen)split);
        Refresh();
    }

    public void OpenControls() => controls?.Open();

    /// <summary>Everything on this screen back to its default, stored and applied (the controls keep their own reset).</summary>
    public void ResetToDefaults()
    {
        SetSound(1);
        VolumeSettings.Reset();
        DisplaySettings.Reset();
        SetGraphics(StoreKeys.GraphicsDefault);
        DifficultySetting.Set(Difficulty.Normal);
        OnScreenControlsSetting.Set(OnScreenControls.Automatic);
        GearboxSetting.Set(GearboxSetting.Default);
        GhostSetting.On = true;
        SplitScreenSetting.Set(SplitScreenSetting.Default);
        Refresh();
    }

    /// <summary>Shows every stored choice.</summary>
    public void Refresh()
    {
        refreshing = true;
        try
        {
            int key = playerUtilityStore.GetSoundKey();
            sound?.Show(key == 1 ? 0 : key == 0 ? 1 : -1);
            for (int i = 0; i < volumes.Count && i < VolumeSettings.Groups.Length; i++)
            {
                int percent = VolumeSettings.Get(VolumeSettings.Groups[i]);
                volumes[i].SetValueWithoutNotify(percent);
                if (i < volumeTexts.Count)
                    volumeTexts[i].Value = percent.ToString(CultureInfo.InvariantCulture) + " %";
            }
            var mode = DisplaySettings.Mode;
            windowMode?.Show((int)mode);
            var (w, h) = DisplaySettings.WindowSize;
            bool windowed = mode == WindowMode.Windowed;
            if (resolutionText is not null)
                resolutionText.Value = windowed ? $"{w.ToString(CultureInfo.InvariantCulture)} × {h.ToString(CultureInfo.InvariantCulture)}" : "MONITOR SIZE";
            var sizes = Sizes();
            int at = NearestSize(sizes, (w, h));
            if (smallerButton is not null)
                smallerButton.Interactable = windowed && (at > 0 || !sizes[at].Equals((w, h)));
            if (largerButton is not null)
                largerButton.Interactable = windowed && at < sizes.Count - 1;
            vsync?.Show(DisplaySettings.Vsync ? 0 : 1);
            frameCap?.Show(Array.IndexOf(DisplaySettings.FrameCaps, DisplaySettings.FrameCap));
            fpsCounter?.Show(DisplaySettings.FpsCounter ? 0 : 1);
            graphics?.Show(GamePrefs.Store.GetInt(StoreKeys.Graphics, StoreKeys.GraphicsDefault) == 0 ? 0 : 1);
            difficulty?.Show((int)DifficultySetting.Current);
            onScreenControls?.Show((int)OnScreenControlsSetting.Mode);
            gearbox?.Show((int)GearboxSetting.Current);
            ghosts?.Show(GhostSetting.On ? 0 : 1);
            splitScreen?.Show((int)SplitScreenSetting.Current);
        }
        finally
        {
            refreshing = false;
        }
    }

    private List<(int Width, int Height)> Sizes() =>
        DisplaySettings.SizesFitting(World.GetService<IDisplay>()?.MonitorSize ?? (DisplaySettings.DefaultWidth, DisplaySettings.DefaultHeight));

    // The listed size equal to, or else the largest below, the given one (the smallest when none is below).
    private static int NearestSize(List<(int Width, int Height)> sizes, (int Width, int Height) size)
    {
        int best = 0;
        for (int i = 0; i < sizes.Count; i++)
            if (sizes[i].Width <= size.Width && sizes[i].Height <= size.Height)
                best = i;
        return best;
    }
}
