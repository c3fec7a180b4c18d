/*
 * Follows a setting from the button pressed, through the stored preference, to the thing it
 * controls: display, audio groups, or a static such as DifficultySetting.Current. Menu builds a
 * game resting at the main menu and OpenSettings opens the screen on it; the pause card's tests
 * use a TruckMatch and a scripted pointer instead. RecordingDisplay and RecordingAudioDevice keep
 * what the game asked of them, so the tests can check effects without a real window or sound.
 * Tests that span two starts share a TempFolder and dispose the first game before building the
 * second.
 */
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Audio.Devices;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>The settings screen of the menu and the pause card: each choice stored and applied, volumes heard, defaults, bad stored values.</summary>
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Lands straight on the main menu and lets it settle, so buttons can be clicked at once.
    /// `prefs` fills the store before the game reads it, and `data` names a folder whose stored
    /// values outlast this game.
    /// </summary>
    private static MenuGame Menu(RecordingAudioDevice? audio = null, string? data = null, Action<Platform.Storage.PreferencesStore>? prefs = null, bool windowFromCommandLine = false)
    {
        var g = new MenuGame(prefs, atMenu: true, data: data, audio: audio, windowFromCommandLine: windowFromCommandLine, landing: () => MMController.DirectMM = true);
        g.Host.RunFrames(3);
        g.Settle();
        return g;
    }

    /// <summary>
    /// The 0.4 gives the panel time to open before it is looked up by name. The returned screen is
    /// known to be open.
    /// </summary>
    private static SettingsScreen OpenSettings(MenuGame g)
    {
        g.Click("SettingsButton");
        g.RunFor(0.4);
        var screen = g.World.Find(SettingsPanel.PanelName)!.GetComponent<SettingsScreen>()!;
        Assert.True(screen.IsOpen);
        return screen;
    }

    /// <summary>
    /// The slider's object name is built from the preference key, so a test needs just the key to
    /// reach both the control and its stored value.
    /// </summary>
    private static Slider VolumeSlider(Platform.Core.World world, string key) => world.Find(SettingsPanel.VolumeName(key))!.GetComponent<Slider>()!;

    /// <summary>
    /// The fourth item is a function because it has to run after the click, against the display or
    /// static state as it is by then. The size rows start from the default 1280 x 720: one step up
    /// gives 1366 x 768, one step down 1024 x 576. Each of them checks one stored dimension and
    /// both applied ones.
    /// </summary>
    public static TheoryData<string, string, int, Func<RecordingDisplay, object>, object> Choices => new()
    {
        // Button, stored key, stored value, what the display was last asked, what it should be.
        { "FullscreenSetting", StoreKeys.WindowMode, 1, d => d.Mode, WindowMode.Fullscreen },
        { "BorderlessSetting", StoreKeys.WindowMode, 2, d => d.Mode, WindowMode.Borderless },
        { SettingsPanel.LargerName, StoreKeys.WindowWidth, 1366, d => d.WindowSize, (1366, 768) },
        { SettingsPanel.SmallerName, StoreKeys.WindowHeight, 576, d => d.WindowSize, (1024, 576) },
        { "VsyncOffSetting", StoreKeys.Vsync, 0, d => d.Vsync, false },
        { "Cap144Setting", StoreKeys.FrameCap, 144, d => d.FrameCap, 144 },
        { "CapNoneSetting", StoreKeys.FrameCap, 0, d => d.FrameCap, 0 },
        { "HardSetting", StoreKeys.Difficulty, 2, _ => DifficultySetting.Current, Difficulty.Hard },
        { "LowQButton", StoreKeys.Graphics, 0, _ => RenderSettings.Current.Fog, false },
        { "FpsCounterOnSetting", StoreKeys.FpsCounter, 1, _ => ScreenQueries.VisibleTexts(Platform.Core.World.Current).Count(t => t == "60 FPS"), 2 },
        { "SoundOffSetting", ConstantsCustom.SOUNDKEY, 0, _ => AudioListener.Volume, 0f },
        { "TouchNeverSetting", StoreKeys.OnScreenControls, 2, _ => OnScreenControlsSetting.Mode, OnScreenControls.Never },
        { "TouchAlwaysSetting", StoreKeys.OnScreenControls, 1, _ => OnScreenControlsSetting.Mode, OnScreenControls.Always },
        { "GearboxManualSetting", StoreKeys.Gearbox, 1, _ => GearboxSetting.Current, Gearbox.Manual },
        { "SplitAboveSetting", StoreKeys.SplitScreen, 1, _ => SplitScreenSetting.Current, SplitScreen.OneAboveTheOther },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_choice_is_stored_applied_at_once_and_shown_chosen(string button, string key, int stored, Func<RecordingDisplay, object> applied, object expected)
    {
        using var g = Menu();
        var screen = OpenSettings(g);
        g.Click(button);
        g.Host.RunFrames(70); // the frame rate reads after a second
        // No row stores -99, so a key that was never written fails here instead of passing as a 0.
        Assert.Equal(stored, g.Prefs.GetInt(key, -99));
        Assert.Equal(expected, applied(g.Display));
        // A segment pressed is the row's chosen one: filled and bold.
        if (g.World.Find(button)!.Transform.Parent!.GameObject.GetComponent<SegmentRow>() is { } row)
        {
            // Reached when the button's parent is a SegmentRow; the size steppers are judged by
            // their stored and applied values.
            var caption = g.World.Find(button)!.GetComponentInChildren<Text>()!;
            Assert.Equal(FontStyle.Bold, caption.FontStyle);
            // Exactly one bold caption means that the segment chosen before has lost its mark.
            Assert.Equal(1, row.options.Count(o => o.GetComponentInChildren<Text>()!.FontStyle == FontStyle.Bold));
        }
        Assert.True(screen.IsOpen);
    }

    [Fact]
    public void The_size_steps_only_through_sizes_that_fit_the_monitor_and_only_in_a_window()
    {
        // Ten presses are more than the steps from 1280 x 720 up to 1920 x 1080, so the last ones
        // show that the size stops at the monitor's limit instead of running past it or wrapping
        // round.
        using var g = Menu();
        OpenSettings(g);
        for (int i = 0; i < 10; i++)
            g.Click(SettingsPanel.LargerName);
        Assert.Equal((1920, 1080), g.Display.WindowSize);
        Assert.False(g.World.Find(SettingsPanel.LargerName)!.GetComponent<Button>()!.Interactable);
        g.Click("BorderlessSetting");
        // At 1920 x 1080 there are smaller sizes to step to, so it is the borderless mode that
        // disables this button, not the end of the list.
        Assert.False(g.World.Find(SettingsPanel.SmallerName)!.GetComponent<Button>()!.Interactable);
        Assert.Contains("MONITOR SIZE", ScreenQueries.VisibleTexts(g.World));
    }

    [Fact]
    public void Volumes_reach_the_music_effects_and_engine_groups_of_what_plays()
    {
        var audio = new RecordingAudioDevice();
        // The menu game is disposed at the end of this block, before the match below builds a
        // world of its own.
        using (var g = Menu(audio))
        {
            OpenSettings(g);
            var music = audio.Playing.Single(v => v.ClipName == SoundBank.MenuMusic);
            Assert.Equal(AudioGroup.Music, music.Group);
            // The music plays at half volume while its group stands at the default 100 %. The
            // later figures are this 0.5 times the slider: 75 % gives 0.375.
            Assert.Equal(0.5f, music.Volume, 3);

            // The slider walks by the keys' focus: after the press that shows the focus, five steps of 5 % down.
            var slider = VolumeSlider(g.World, StoreKeys.MusicVolume);
            UiModule.For(g.World).SetFocus(slider);
            // Six taps make five steps, as the first one just shows the focus: 100 - 5 x 5 = 75.
            for (int i = 0; i < 6; i++)
            {
                g.Keys.Tap(Key.LeftArrow);
                g.Host.RunFrames(2);
            }
            Assert.Equal(75, g.Prefs.GetInt(StoreKeys.MusicVolume));
            Assert.Equal(0.375f, audio.Playing.Single(v => v.ClipName == SoundBank.MenuMusic).Volume, 3);
            Assert.Contains("75 %", ScreenQueries.VisibleTexts(g.World));

            // The menu's click is an effect.
            VolumeSlider(g.World, StoreKeys.EffectVolume).Value = 20;
            g.Click(SettingsPanel.DoneName);
            g.RunFor(0.4);
            g.Click("SettingsButton");
            // Earlier presses are in the record as well, so the last click is taken, the one made
            // after the effects slider moved. At 20 % it sounds at 0.2, while the music keeps its
            // 0.375.
            var click = audio.Played.Last(v => v.ClipName == SoundBank.Click);
            Assert.Equal((AudioGroup.Effects, 0.2f), (click.Group, MathF.Round(click.Volume, 3)));
            Assert.Equal(0.375f, audio.Playing.Single(v => v.ClipName == SoundBank.MenuMusic).Volume, 3);
        }

        // In a match, from the pause card: the engines follow their slider, the stored music volume carries over.
        var arenaAudio = new RecordingAudioDevice();
        using var m = new TruckMatch(3, 1, autoplay: false, audio: arenaAudio);
        m.Host.RunFor(5);
        // Shows that there are engines to be heard before the slider moves. Without this the check
        // for silence further down would also pass on an empty list.
        Assert.Contains(arenaAudio.Playing, v => v.Group == AudioGroup.Engine && v.Volume > 0f);
        m.Ui.PauseGame();
        m.Host.RunFrames(2);
        var pointer = ScriptedPointer.Install(m.World);
        ScreenQueries.Click(m.Host, pointer, "PauseSettingsButton");
        VolumeSlider(m.World, StoreKeys.TruckVolume).Value = 0;
        m.Host.RunFrames(2);
        Assert.Equal(0, m.Prefs.GetInt(StoreKeys.TruckVolume));
        Assert.All(arenaAudio.Playing.Where(v => v.Group == AudioGroup.Engine), v => Assert.Equal(0f, v.Volume));
        // Silencing the engines must leave the music group at its full 1.
        Assert.Equal(1f, m.World.RequireService<AudioModule>().GetGroupVolume(AudioGroup.Music));
    }

    [Fact]
    public void The_pause_cards_settings_switch_the_cards_own_sound_faces_and_close_back_to_the_card()
    {
        // The match is paused first, since these settings are opened from a button on the pause
        // card.
        using var m = new TruckMatch(3, 1, autoplay: false);
        m.Host.RunFor(5);
        m.Ui.PauseGame();
        m.Host.RunFrames(2);
        var pointer = ScriptedPointer.Install(m.World);
        ScreenQueries.Click(m.Host, pointer, "PauseSettingsButton");
        ScreenQueries.Click(m.Host, pointer, "SoundOffSetting");
        Assert.Equal(0, playerUtilityStore.GetSoundKey());
        Assert.Equal(0f, AudioListener.Volume);
        // The card has a sound button of its own, which must follow a change made in the settings
        // above it.
        Assert.False(m.Ui._goSoundOnBtn!.ActiveSelf);
        ScreenQueries.Click(m.Host, pointer, SettingsPanel.DoneName);
        // DONE takes the settings panel out of the world, leaving the card beneath it active. The
        // time scale must stay 0, because the match is still paused.
        Assert.Null(m.World.Find(SettingsPanel.PanelName));
        Assert.True(m.Ui.PausePanel!.ActiveSelf);
        Assert.Equal(0f, Platform.Timing.Time.TimeScale);
    }

    [Fact]
    public void Reset_puts_every_setting_back_stored_and_applied_and_the_choice_lasts_across_starts()
    {
        using var data = new TempFolder();
        // The inner scope ends the first game before the second opens the same folder. No save is
        // called here, so the choices have to reach the folder without one.
        using (var g = Menu(data: data.Path))
        {
            OpenSettings(g);
            foreach (var b in (string[])["SoundOffSetting", "BorderlessSetting", "VsyncOffSetting", "CapNoneSetting", "FpsCounterOnSetting", "LowQButton", "EasySetting", "TouchNeverSetting", "GearboxManualSetting", "SplitAboveSetting"])
                g.Click(b);
            VolumeSlider(g.World, StoreKeys.EffectVolume).Value = 30;
            // The cap is chosen twice, CapNone in the list above and 120 here. The next start must
            // find the later one.
            g.Click("Cap120Setting");
        }

        // The next start applies what was stored before any screen opens.
        using (var g = Menu(data: data.Path))
        {
            // These checks come before OpenSettings, so a value that was applied just by opening
            // the screen would fail them.
            Assert.Equal((WindowMode.Borderless, false, 120), (g.Display.Mode, g.Display.Vsync, g.Display.FrameCap));
            Assert.Equal(0.3f, g.World.RequireService<AudioModule>().GetGroupVolume(AudioGroup.Effects), 3);
            Assert.Equal(Difficulty.Easy, DifficultySetting.Current);
            Assert.Equal(OnScreenControls.Never, OnScreenControlsSetting.Mode);
            Assert.Equal(Gearbox.Manual, GearboxSetting.Current);
            Assert.Equal(SplitScreen.OneAboveTheOther, SplitScreenSetting.Current);

            var screen = OpenSettings(g);
            g.Click(SettingsPanel.ResetName);
            Assert.Equal((WindowMode.Windowed, (1280, 720), true, 60), (g.Display.Mode, g.Display.WindowSize, g.Display.Vsync, g.Display.FrameCap));
            // Reading with -1 as the fallback makes a missing key fail: the reset has to write the
            // defaults, not merely delete what was stored.
            foreach (var (key, value) in (ReadOnlySpan<(string, int)>)[
                (ConstantsCustom.SOUNDKEY, 1), (StoreKeys.MusicVolume, 100), (StoreKeys.EffectVolume, 100), (StoreKeys.TruckVolume, 100),
                (StoreKeys.WindowMode, 0), (StoreKeys.Vsync, 1), (StoreKeys.FrameCap, 60), (StoreKeys.FpsCounter, 0),
                (StoreKeys.Graphics, 1), (StoreKeys.Difficulty, 1), (StoreKeys.OnScreenControls, 0), (StoreKeys.Gearbox, 0), (StoreKeys.SplitScreen, 0)])
                Assert.True(g.Prefs.GetInt(key, -1) == value, $"{key} is {g.Prefs.GetInt(key, -1)} after the reset, not {value}");
            Assert.Equal(1f, AudioListener.Volume);
            Assert.Equal(1f, g.World.RequireService<AudioModule>().GetGroupVolume(AudioGroup.Effects));
            Assert.True(RenderSettings.Current.Fog);
            // Chosen is a position in the row, not the stored value: sound on is stored as 1 but
            // sits at 0, and the 60 cap also sits at 0.
            Assert.Equal((0, 0, 1, 0, 1), (screen.sound!.Chosen, screen.windowMode!.Chosen, screen.graphics!.Chosen, screen.frameCap!.Chosen, screen.difficulty!.Chosen));
            Assert.Equal(100f, VolumeSlider(g.World, StoreKeys.EffectVolume).Value);
        }
    }

    [Fact]
    public void A_window_given_on_the_command_line_wins_over_the_stored_one_for_that_run()
    {
        // The stored mode, 2, is borderless. The command line overrides the window mode alone, so
        // the stored cap of 144 must still be applied.
        using var g = Menu(prefs: p =>
        {
            p.SetInt(StoreKeys.WindowMode, 2);
            p.SetInt(StoreKeys.FrameCap, 144);
        }, windowFromCommandLine: true);
        Assert.Equal(WindowMode.Windowed, g.Display.Mode);
        Assert.Equal(144, g.Display.FrameCap);
        // A choice in the settings is the player's again.
        OpenSettings(g);
        // Pressing a mode in the settings ends the override at once, within the same run.
        g.Click("FullscreenSetting");
        Assert.Equal(WindowMode.Fullscreen, g.Display.Mode);
    }

    /// <summary>
    /// Holds numbers outside a setting's range or list, and text where a number belongs. Bad
    /// numbers fall back to the default and are not clamped to the nearest limit: an effects volume
    /// of -5 plays at 100, not 0, and a cap of 75 becomes 60.
    /// </summary>
    public static TheoryData<string, object, int> BadValues => new()
    {
        // Key, what a hand-edited file holds, what the game plays with.
        { StoreKeys.MusicVolume, 250, 100 },
        { StoreKeys.EffectVolume, -5, 100 },
        { StoreKeys.TruckVolume, "loud", 100 },
        { StoreKeys.WindowMode, 7, 0 },
        { StoreKeys.WindowWidth, 10, 1280 },
        { StoreKeys.Vsync, 3, 1 },
        { StoreKeys.FrameCap, 75, 60 },
        { StoreKeys.FrameCap, "fast", 60 },
        { StoreKeys.FpsCounter, -1, 0 },
        { StoreKeys.SplitScreen, 2, 0 },
        { StoreKeys.SplitScreen, "wide", 0 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_plays_its_default_with_one_warning_and_stays_stored(string key, object stored, int used)
    {
        // The value is stored as an int or a string according to its own type, so the text rows
        // really put the wrong type under the key.
        using var g = Menu(prefs: p =>
        {
            if (stored is int n)
                p.SetInt(key, n);
            else
                p.SetString(key, (string)stored);
        });
        // Opening the screen gives the game another occasion to read the setting, and there must
        // still be one warning in all.
        OpenSettings(g);
        g.Host.RunFrames(3);
        // Reads what the game is using, not what is stored. Group volumes run from 0 to 1, so they
        // are scaled to percent and rounded: 1 becomes 100. The last arm serves the FpsCounter
        // row.
        int read = key switch
        {
            StoreKeys.MusicVolume or StoreKeys.EffectVolume or StoreKeys.TruckVolume =>
                (int)MathF.Round(g.World.RequireService<AudioModule>().GetGroupVolume(VolumeSettings.Groups.Single(gr => VolumeSettings.Key(gr) == key)) * 100),
            StoreKeys.WindowMode => (int)g.Display.Mode,
            StoreKeys.WindowWidth => g.Display.WindowSize.Width,
            StoreKeys.Vsync => g.Display.Vsync ? 1 : 0,
            StoreKeys.FrameCap => g.Display.FrameCap,
            StoreKeys.SplitScreen => (int)SplitScreenSetting.Current,
            _ => DisplaySettings.FpsCounter ? 1 : 0,
        };
        Assert.Equal(used, read);
        // The key is searched for with its quotation marks, so a warning about a longer key that
        // contains this one does not count.
        Assert.Single(g.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"\"{key}\"", StringComparison.Ordinal));
        // Falling back must not remove the player's entry from the store.
        Assert.True(g.Prefs.HasKey(key));
    }
}
