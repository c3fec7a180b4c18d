/*
 * Plays audio sources on a headless host, steps it in 0.05 s frames and checks which starts,
 * updates and stops reached the recording device. Most tests follow one path: set up a source,
 * call Play, run frames, then compare Played, Playing or Stopped with what the settings should
 * give. xUnit makes a new instance for each test case, so each case has its own rig and
 * recordings, and Dispose ends its host.
 */
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Audio.Devices;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly AudioRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Play_one_shot_and_stop_are_recorded_with_volume_pitch_loop_and_time()
    {
        var s = rig.Source("engine", loop: true);
        s.Volume = 0.5f;
        s.Pitch = 1.5f;
        rig.Host.RunFrames(2);
        s.Play();
        // The one-shot scale multiplies the source's volume, 0.5 * 0.5 = 0.25. It takes the
        // source's pitch of 1.5 but not its loop flag.
        s.PlayOneShot(AudioRig.Clip("click", 0.1), 0.5f);
        Assert.True(s.IsPlaying);
        Assert.Equal(
            new[] { ("engine", 0.5f, 1.5f, true), ("click", 0.25f, 1.5f, false) },
            rig.Device.Played.Select(p => (p.ClipName, p.Volume, p.Pitch, p.Loop)));
        // Both sounds began after two frames of 0.05 s, hence 0.1.
        Assert.All(rig.Device.Played, p => Assert.Equal(0.1, p.Time, 6));

        rig.Host.Step();
        s.Stop();
        Assert.False(s.IsPlaying);
        // Both sides are sorted, so the order in which the voices stop is left open.
        Assert.Equal(new[] { "engine", "click" }.Order(), rig.Device.Stopped.Select(x => x.ClipName).Order());
        // Ended is false for a voice cut off by Stop and true for one that ran out, as the next
        // test expects.
        Assert.All(rig.Device.Stopped, x => Assert.False(x.Ended));
        Assert.Empty(rig.Device.Playing);
    }

    /// <summary>
    /// Playing time is the clip length divided by pitch: 0.5 s at pitch 2 lasts 0.25 s, or 5
    /// frames, and at pitch 0.5 it lasts 1 s, or 20 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)] // 0.5 s clip, 0.05 s frames
    [InlineData(2f, 5)]
    [InlineData(0.5f, 20)]
    public void A_clip_ends_after_its_length_at_its_pitch(float pitch, int framesUntilEnd)
    {
        var s = rig.Source();
        s.Pitch = pitch;
        s.Play();
        rig.Host.RunFrames(framesUntilEnd - 1);
        Assert.True(s.IsPlaying);
        rig.Host.Step();
        Assert.False(s.IsPlaying);
        // Only the time is rounded, because adding up frame times leaves small floating-point
        // errors; the other fields must match exactly.
        Assert.Equal(new StoppedSound(0, "beep", framesUntilEnd * 0.05, true), rig.Device.Stopped.Single() with { Time = Math.Round(rig.Device.Stopped.Single().Time, 6) });
    }

    [Fact]
    public void A_loop_keeps_playing_and_wraps_even_while_the_game_is_paused()
    {
        var s = rig.Source(loop: true);
        s.Play();
        Time.TimeScale = 0f;
        rig.Host.RunFrames(25); // 1.25 s of real time: two and a half passes
        Assert.True(s.IsPlaying);
        // Time is the position within the clip: 1.25 s less two full passes of 0.5 s leaves 0.25
        // s.
        Assert.Equal(0.25, s.Time, 6);
        Assert.Empty(rig.Device.Stopped);
    }

    [Fact]
    public void Master_volume_scales_playing_and_new_voices()
    {
        var music = rig.Source("music", loop: true);
        music.Volume = 0.8f;
        music.Play();
        AudioListener.Volume = 0.5f;
        // A voice already playing picks up the master volume when the frame is stepped: 0.8 * 0.5
        // = 0.4.
        rig.Host.Step();
        Assert.Equal(0.4f, rig.Device.Playing.Single().Volume, 5);

        rig.Source("tap").Play();
        // A new voice has the master volume applied as it starts, with no step needed.
        Assert.Equal(0.5f, rig.Device.Played[^1].Volume, 5);

        AudioListener.Volume = 0f;
        rig.Host.Step();
        Assert.All(rig.Device.Playing, v => Assert.Equal(0f, v.Volume));
        // A volume of zero silences the voice but does not stop it.
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Pitch_and_volume_changes_reach_a_playing_voice_at_the_end_of_the_frame()
    {
        var engine = rig.Source("engine", loop: true);
        engine.Play();
        rig.Host.Step();
        // Counted after a first step, so updates sent while the voice was starting do not matter.
        int updates = rig.Device.UpdateCount;
        rig.Host.Step();
        Assert.Equal(updates, rig.Device.UpdateCount); // nothing changed, nothing sent

        engine.Pitch = SoundBank.EnginePitch(0.5f);
        engine.Volume = 0.3f;
        rig.Host.Step();
        var v = rig.Device.Playing.Single();
        // The half-way engine pitch comes out as 1.3, and both changes arrive after one step.
        Assert.Equal((1.3f, 0.3f), (v.Pitch, v.Volume));
    }

    public enum Removal { Deactivate, Destroy, Disable, ParentDeactivated }

    [Theory]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.Disable)]
    [InlineData(Removal.ParentDeactivated)]
    public void A_looping_source_stops_when_its_object_goes_away(Removal how)
    {
        var parent = new GameObject("car");
        var s = new GameObject("engine", parent.Transform).AddComponent<AudioSource>();
        s.Clip = AudioRig.Clip("engine");
        s.Loop = true;
        s.Play();
        // A one-shot plays beside the loop, so each kind of removal has to stop two voices.
        s.PlayOneShot(AudioRig.Clip("horn"));
        rig.Host.Step();
        switch (how)
        {
            case Removal.Deactivate: s.GameObject.SetActive(false); break;
            case Removal.Destroy: rig.World.Destroy(s.GameObject); break;
            case Removal.Disable: s.Enabled = false; break;
            case Removal.ParentDeactivated: parent.SetActive(false); break;
        }
        // Destroy waits for the end of the frame, so that case needs this step before anything is
        // checked.
        rig.Host.Step();
        Assert.Empty(rig.Device.Playing);
        // The module must have let go of its voices too, not just silenced the device.
        Assert.Equal(0, rig.Module.ActiveVoiceCount);
        Assert.Equal(2, rig.Device.Stopped.Count);
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_object_is_activated_and_a_disabled_source_does_not_play()
    {
        // The rig sets the clip after adding the component, so waking on creation had nothing to
        // play. The first recorded play comes from the reactivation below.
        var s = rig.Source("countdown");
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        Assert.Single(rig.Device.Played);
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        Assert.Equal(2, rig.Device.Played.Count);

        s.Enabled = false;
        s.Play();
        // Play on a disabled source leaves the count at 2 and writes a log line instead of
        // throwing.
        Assert.Equal(2, rig.Device.Played.Count);
        Assert.Contains(rig.World.Log.Lines, l => l.Text.Contains("Can not play a disabled audio source"));
    }

    [Fact]
    public void When_all_voices_are_busy_the_least_important_oldest_voice_gives_way()
    {
        // A second rig with just two voices, so the third Play has to compete for one.
        using var small = new AudioRig(voices: 2);
        var low = small.Source("low");
        low.Priority = 200;
        var high = small.Source("high");
        high.Priority = 0;
        low.Play();
        high.Play();

        var middle = small.Source("middle");
        middle.Priority = 128;
        middle.Play();
        // A lower number is more important: 128 takes the voice held by 200, while 0 keeps its
        // own.
        Assert.False(low.IsPlaying);
        Assert.True(high.IsPlaying && middle.IsPlaying);

        var unimportant = small.Source("unimportant");
        unimportant.Priority = 256;
        unimportant.Play();
        // 256 ranks below both playing voices, 0 and 128, so the newcomer is the one refused.
        Assert.False(unimportant.IsPlaying);
        Assert.True(high.IsPlaying && middle.IsPlaying);
    }

    [Fact]
    public void Without_an_audio_module_a_source_is_silent()
    {
        // This world is given no audio module, so Play must return quietly and the master volume
        // still reads 1.
        using var world = new World();
        world.Scenes.Register(0, "Bare", static _ => { });
        using var host = new HeadlessHost(world);
        host.LoadFirstScene(0);
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.Clip = AudioRig.Clip("beep");
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_clone_of_a_template_keeps_its_sound_settings_and_plays_on_awake()
    {
        var template = rig.World.Templates.Create("Crash");
        var s = template.AddComponent<AudioSource>();
        s.Clip = AudioRig.Clip("crash");
        s.Volume = 0.4f;
        s.Pitch = 0.8f;
        s.Priority = 10;

        var copy = rig.World.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Equal(("crash", 0.4f, 0.8f, 10), (copy.Clip!.Name, copy.Volume, copy.Pitch, copy.Priority));
        // Single also proves that the template itself made no sound; the one play belongs to the
        // clone.
        Assert.Equal(("crash", 0.4f, 0.8f), (rig.Device.Played.Single().ClipName, rig.Device.Played.Single().Volume, rig.Device.Played.Single().Pitch));
    }
}
