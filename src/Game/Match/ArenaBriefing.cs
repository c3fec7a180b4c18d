using System.Globalization;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>
/// The arena's briefing beside its <see cref="UIController_ATV"/>: the derby and the Whirlpool brief the player
/// first and wait for the play button; the races go straight to the count-down. It writes the briefing's text for
/// the mode.
/// </summary>
public sealed class ArenaBriefing : Script
{
    /// <summary>Shows the briefing where the mode has one; otherwise play starts at once.</summary>
    public void Open(UIController_ATV ui, Utility.GameModes mode)
    {
        if (mode is Utility.GameModes.DeathFighter or Utility.GameModes.Whirlpool)
            ui.BriefPanel?.SetActive(true);
        else
            ui.StartTheGame();
    }

    /// <summary>The briefing's text for the mode; the derby's names what the level will really pay.</summary>
    public void Write(UIController_ATV ui, Utility.GameModes mode, int whirlpoolLevel)
    {
        switch (mode)
        {
            case Utility.GameModes.ChampionshipLeague:
                if (ui._txt_LevelBrief is not null)
                    ui._txt_LevelBrief.Value = "RACE YOUR OPPONENT\n TO FINISH LINE!";
                break;
            case Utility.GameModes.DeathFighter:
                int level = ui.CurrentLevelNo;
                string story = level >= 0 && level < ui._LevelStories.Count ? ui._LevelStories[level] : "";
                // The level pays twice: the referee's prize at the winning kill and the table amount on the
                // win screen. The briefing promises what the match will really pay.
                int total = StoredValue.Add(ui.winAmounrt, GameManagerATV.Live?._i_WiningAmount ?? 0);
                if (ui._txt_LevelBrief is not null)
                    ui._txt_LevelBrief.Value = "Winning Amount : " + total.ToString(CultureInfo.InvariantCulture) + "\n" + story;
                if (ui.winCoin is not null)
                    ui.winCoin.Value = UIController_ATV.Coins(total);
                break;
            case Utility.GameModes.Whirlpool:
                if (ui._txt_LevelBrief is not null)
                    ui._txt_LevelBrief.Value = WhirlpoolManager.Briefing(whirlpoolLevel);
                break;
        }
    }
}
