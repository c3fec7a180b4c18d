using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Audio;

/// <summary>The master volume of the world running on this thread. Main thread only.</summary>
public static class AudioListener
{
    /// <summary>0..1 on top of every source; 1 when no audio module is installed (and setting it then does nothing).</summary>
    public static float Volume
    {
        get => World.Current.GetService<AudioModule>()?.MasterVolume ?? 1f;
        set
        {
            if (World.Current.GetService<AudioModule>() is { } m)
                m.MasterVolume = value;
        }
    }
}
