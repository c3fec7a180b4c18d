using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Match;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>
/// The menu's league panel: picking a league shows its cards, draws the bracket onto the chart and forms the
/// quarter-finals. The chart travels to the arena in the session's <see cref="LeagueRun"/>, which the two static
/// lists name.
/// </summary>
public class ChangeLeague : Script
{
    public static readonly Color PlayerColor = LeagueQualification.PlayerColor;
    public static readonly Color NameColor = LeagueQualification.NameColor;

    public GameObject? LeagueContainer;

    /// <summary>The chart: its children are the name slots 0 to 13.</summary>
    public Transform? contestantNamesParent;

    /// <summary>The pairings of the round being played. Kept by the session's <see cref="LeagueRun"/>, never stored.</summary>
    public static List<Competition> competitions
    {
        get => LeagueRun.Current.Pairings;
        set => LeagueRun.Current.Pairings = value;
    }

    /// <summary>The eight contestants, one of them <see cref="Utility.PlayerName"/>.</summary>
    public List<string> randomNamesSet = new();

    /// <summary>The chart's names in slot order (8, then 12, 14 and 15 with the champion). Kept by the session's <see cref="LeagueRun"/>, never stored.</summary>
    public static List<string> randomNames
    {
        get => LeagueRun.Current.Names;
        set => LeagueRun.Current.Names = value;
    }

    public Image? leagueCard;
    public Image? ArenaCard;
    public Image? LeagueName;
    public List<LeagueData> leaguesData = new();
    public GameObject? RewardParent;

    protected override void OnEnable()
    {
        LeagueContainer?.SetActive(false);
        randomNames = new List<string>(randomNamesSet);
        competitions = new List<Competition>();
    }

    /// <summary>The league buttons: shows league <paramref name="league"/>'s cards (an index into <see cref="leaguesData"/>) and draws its bracket.</summary>
    public void SetUpLeagueData(int league)
    {
        var names = new List<string>(randomNamesSet);
        LeagueBracket.Shuffle(names, World.Random);
        ShowDraw(league, names);
    }

    /// <summary>
    /// Lays out an already shuffled draw: the cards, slots 0 to 7 (the player green), the four quarter-finals
    /// on a clean list (a second pick must not add four more), and empty later slots.
    /// </summary>
    public void ShowDraw(int league, List<string> drawn)
    {
        if (league >= 0 && league < leaguesData.Count)
        {
            var data = leaguesData[league];
            if (leagueCard is not null)
                leagueCard.GetComponent<ArtCard>()?.Show(data.LeagueCard);
            if (ArenaCard is not null)
                ArenaCard.GetComponent<ArtCard>()?.Show(data.Arenas);
        }
        LeagueRun.Current.Lay(drawn);

        var chart = contestantNamesParent;
        if (chart is not null)
        {
            for (int k = 0; k < LeagueBracket.Contestants && k < chart.ChildCount && k < drawn.Count; k++)
            {
                if (chart.GetChild(k).GetComponent<Text>() is { } slot)
                {
                    slot.Value = drawn[k];
                    slot.Color = drawn[k] == Utility.PlayerName ? PlayerColor : NameColor;
                }
            }
        }

        if (chart is not null && chart.ChildCount >= 9)
        {
            for (int k = LeagueBracket.Contestants; k < chart.ChildCount; k++)
            {
                var slot = chart.GetChild(k);
                if (slot.GetComponent<Text>() is { } label)
                    label.Value = "";
                if (slot.GetComponent<TweenGeneric>() is { } tween)
                {
                    tween.moveTo = System.Numerics.Vector3.Zero;
                    tween.moveIt = false;
                }
            }
        }
    }
}
