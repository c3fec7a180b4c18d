using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Menus;

/// <summary>
/// The question put once, over the main menu the first time it opens in a data folder without a stored choice:
/// EASY, NORMAL or HARD. The answer is stored at once; a run started with a difficulty on the command line is
/// not asked. Main thread only.
/// </summary>
public class DifficultyChoice : Script
{
    /// <summary>The panel with the three buttons; hidden until asked for.</summary>
    public GameObject? panel;

    /// <summary>Shows the question when no choice is stored yet; true when it is now up.</summary>
    public bool OfferIfDue()
    {
        if (panel is null || DifficultySetting.IsChosen || GameSession.Current.DifficultyForRun is not null)
            return false;
        panel.SetActive(true);
        World.Log.Info("Difficulty question open");
        return true;
    }

    /// <summary>A button's answer: the <see cref="Difficulty"/> as its number.</summary>
    public void Choose(int difficulty)
    {
        var chosen = (Difficulty)Math.Clamp(difficulty, (int)Difficulty.Easy, (int)Difficulty.Hard);
        DifficultySetting.Set(chosen);
        panel?.SetActive(false);
        World.Log.Info("Difficulty: " + DifficultySetting.Name(chosen));
    }
}
