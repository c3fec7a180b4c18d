using Derbyfield.Game.State;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>The arena's sound switch beside its <see cref="UIController_ATV"/>: the stored "soundkey" and its two faces.</summary>
public sealed class ArenaSound : Script
{
    public void SoundOnOff(UIController_ATV ui, int value)
    {
        playerUtilityStore.SetSoundKey(value);
        SoundWRT(ui);
    }

    /// <summary>0: off, the off face shown; 1: on, the on face shown; any other stored value changes nothing.</summary>
    public void SoundWRT(UIController_ATV ui)
    {
        int key = playerUtilityStore.GetSoundKey();
        if (key == 0)
        {
            ui._goSoundOffBtn?.SetActive(true);
            ui._goSoundOnBtn?.SetActive(false);
            AudioListener.Volume = 0f;
        }
        else if (key == 1)
        {
            ui._goSoundOffBtn?.SetActive(false);
            ui._goSoundOnBtn?.SetActive(true);
            AudioListener.Volume = 1f;
        }
    }
}
