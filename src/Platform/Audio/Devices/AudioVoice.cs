namespace Derbyfield.Platform.Audio.Devices;

/// <summary>
/// What an audio device is told about one voice. <paramref name="Volume"/> 0..1 already includes the master volume;
/// <paramref name="Pitch"/> is the playback rate (1 normal, 2 an octave up); <paramref name="Time"/> is real seconds since start;
/// <paramref name="Group"/> is the mixer group whose volume <paramref name="Volume"/> includes.
/// </summary>
public readonly record struct AudioVoice(int Slot, AudioClip Clip, float Volume, float Pitch, bool Loop, double Time, AudioGroup Group = AudioGroup.Effects)
{
    public string ClipName => Clip.Name;
}
