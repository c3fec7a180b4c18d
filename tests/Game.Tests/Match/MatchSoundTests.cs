/*
 * Lets the bot play fifteen seconds of four modes on a headless host and checks what reached the
 * audio device. Each row of Modes names the scene, the mode settings and the clips that must turn
 * up. The world is built with a RecordingAudioDevice, whose Playing list is sampled once a second
 * for the engines and whose Played list is searched at the end for the clips.
 */
using Derbyfield.Game.Boot;
using Derbyfield.Game.State;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Audio.Devices;
using Derbyfield.Platform.Hosting;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Match;

/// <summary>What each mode sends to the sound device while the bot plays it, read from a recording device.</summary>
public sealed class MatchSoundTests
{
    public static TheoryData<string, int, int, int?, int?, string[]> Modes => new()
    {
        { "derby", GameScenes.DerbyArenaIndex, 0, null, 1, [SoundBank.Engine, SoundBank.Crash, SoundBank.MissileLaunch, SoundBank.Explosion] },
        { "drag race", GameScenes.TruckArenaIndex, 3, null, null, [SoundBank.Engine, SoundBank.CountDown, SoundBank.CountDownGo] },
        { "championship", GameScenes.TruckArenaIndex, 2, 1, null, [SoundBank.Engine, SoundBank.CountDown, SoundBank.CountDownGo] },
        { "Whirlpool", GameScenes.TruckArenaIndex, 4, null, 1, [SoundBank.Engine, SoundBank.CountDown, SoundBank.CountDownGo] },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_mode_is_heard_with_the_players_engine_every_second_and_its_own_sounds(string mode, int scene, int modeNo, int? league, int? level, string[] heard)
    {
        // Disposal runs in reverse order, so the host and the world are gone before their data
        // folder is.
        using var data = new TempFolder();
        var device = new RecordingAudioDevice();
        var options = new GameOptions { DataDir = data.Path, LogToConsole = false, Mode = modeNo, League = league, Round = 1, Level = level, Autoplay = true, Ads = QuietAds.Settings, Seed = 1 };
        using var world = GameApp.CreateWorld(options, devices: new GameDevices { OpenAudio = _ => device });
        using var host = new HeadlessHost(world);
        host.LoadFirstScene(scene);
        float topPitch = 0f;
        for (int second = 1; second <= 15; second++)
        {
            host.RunFor(1);
            var engines = device.Playing.Where(v => v.ClipName == SoundBank.Engine).ToList();
            // The player's own engine leads the mix (the opponents' in the derby are quieter).
            Assert.True(engines.Any(v => v.Volume >= 0.3f), $"{mode}: no loud engine at {second} s; playing: {string.Join(", ", device.Playing.Select(v => $"{v.ClipName} {v.Volume:0.##}"))}");
            // Max would throw on an empty list, but the assertion above has already made sure that
            // an engine is playing.
            topPitch = Math.Max(topPitch, engines.Max(v => v.Pitch));
        }
        // The top pitch is taken over all engines, so an opponent's may supply it.
        Assert.True(topPitch > 1f, $"{mode}: the engines never revved up (top pitch {topPitch})");
        // A set, because neither order nor repeats matter, and clips beyond the expected ones are
        // allowed.
        var played = device.Played.Select(v => v.ClipName).ToHashSet();
        Assert.All(heard, clip => Assert.Contains(clip, played));
    }
}
