using Derbyfield.Platform.Audio;

namespace Derbyfield.Game.State;

/// <summary>The stored sound setting ("soundkey") heard: it sets the master volume, which lasts across scenes.</summary>
public static class SoundSetting
{
    /// <summary>1 turns the master volume up, 0 down to silence; any other value leaves it as it is.</summary>
    public static void Apply(int key)
    {
        if (key == 0)
            AudioListener.Volume = 0f;
        else if (key == 1)
            AudioListener.Volume = 1f;
    }
}
