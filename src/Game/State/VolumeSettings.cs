using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.State;

/// <summary>
/// The music, effects and engine volumes, stored in per cent under the game's names for them ("MusicVolume",
/// "EffectVolume", "TruckVolume") and applied to the audio module's groups of the same name; the master switch
/// ("soundkey") stays on top of them. Main thread, with a world running.
/// </summary>
public static class VolumeSettings
{
    public static readonly AudioGroup[] Groups = [AudioGroup.Music, AudioGroup.Effects, AudioGroup.Engine];

    public static string Key(AudioGroup group) => group switch
    {
        AudioGroup.Music => StoreKeys.MusicVolume,
        AudioGroup.Engine => StoreKeys.TruckVolume,
        _ => StoreKeys.EffectVolume,
    };

    /// <summary>The stored volume of <paramref name="group"/>, 0 to 100.</summary>
    public static int Get(AudioGroup group) => StoredSetting.Read(GamePrefs.Store, Key(group), StoreKeys.VolumeDefault, 0, 100);

    /// <summary>Stores <paramref name="percent"/> (held to 0..100) and applies it at once.</summary>
    public static void Set(AudioGroup group, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        GamePrefs.Store.SetInt(Key(group), percent);
        World.Current.GetService<AudioModule>()?.SetGroupVolume(group, percent / 100f);
    }

    /// <summary>Every stored volume into the audio module of <paramref name="world"/> (at start).</summary>
    public static void ApplyAll(World world)
    {
        if (world.GetService<AudioModule>() is not { } audio)
            return;
        foreach (var g in Groups)
            audio.SetGroupVolume(g, Get(g) / 100f);
    }

    /// <summary>All three back to full, stored and applied.</summary>
    public static void Reset()
    {
        foreach (var g in Groups)
            Set(g, StoreKeys.VolumeDefault);
    }
}
