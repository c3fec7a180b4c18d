/*
 * Carries the league chart from the round just played to the next. SetUpLeagueData first writes
 * the names into the slots, then calls MoveContestantNextRound, and that order matters because
 * AnimateNamesOnChart finds winners by comparing label text. Before the final, winners' labels are
 * set travelling between slots; after it, the champion's name is shown instead.
 */
using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

public partial class LeagueQualification
{
    /// <summary>Decides every pairing of the round just played (the player's by <paramref name="complete"/>), then moves the winners on or names the champion.</summary>
    public void MoveContestantNextRound(bool complete)
    {
        int round = Modes.LeagueRound;
        var winners = LeagueBracket.Advance(round, complete, World.Random);
        if (round < LeagueBracket.FinalRound)
            AnimateNamesOnChart();
        else if (winnerName is not null && winners.Count > 0)
        {
            winnerName.Value = winners[0];
            winnerName.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Each winner's label starts on the slot it won from and travels to its slot of the next round when the
    /// chart is shown (the slot's tween).
    /// </summary>
    public void AnimateNamesOnChart()
    {
        var chart = contestantNamesParent;
        var next = ChangeLeague.competitions;
        if (chart is null || next.Count == 0)
            return;
        // Round 2 is read from slots 8 to 11, otherwise from slots 0 to 7.
        bool semis = Modes.LeagueRound == 2;
        int first = semis ? 8 : 0;
        int last = semis ? 11 : 7;
        // The cursor into the pairings: i is the pairing, j its side. It moves only on a match, so
        // losers are skipped, and pairings must list winners in slot order. If slots 1 and 2 won,
        // slot 0 fails against next[0].opponent[0], slot 1 matches it, and slot 2 matches
        // opponent[1].
        int i = 0, j = 0;
        for (int s = first; s <= last && s < chart.ChildCount; s++)
        {
            var source = chart.GetChild(s);
            var at = next[i].opponent[j];
            if (source.GetComponent<Text>()?.Value != at.name || at.chartPos < 0 || at.chartPos >= chart.ChildCount)
                continue;
            var target = chart.GetChild(at.chartPos);
            if (target is RectTransform t && source is RectTransform from)
            {
                var tween = t.GameObject.GetComponent<TweenGeneric>();
                // Read before the label is moved onto the source slot, or the tween would have no
                // way back.
                var home = new Vector3(t.AnchoredPosition, 0f);
                if (tween is not null)
                {
                    tween.moveTo = home;
                    tween.originalPos = home;
                }
                ShowName(at.chartPos, at.name);
                t.AnchoredPosition = from.AnchoredPosition;
                if (source.GetComponent<TweenGeneric>() is { } sourceTween)
                    sourceTween.moveIt = false;
                if (tween is not null)
                    tween.moveIt = true;
            }
            if (j == 1)
            {
                j = 0;
                // Stays on the last pairing so that later slots cannot index past the list.
                if (i < next.Count - 1)
                    i++;
            }
            else
                j = 1;
        }
    }

    /// <summary>
    /// Slots beyond the chart or without a Text are ignored; callers pass no negative slot.
    /// </summary>
    private void ShowName(int slot, string name)
    {
        var chart = contestantNamesParent;
        if (chart is null || slot >= chart.ChildCount || chart.GetChild(slot).GetComponent<Text>() is not { } label)
            return;
        label.Value = name;
        label.Color = name == Utility.PlayerName ? ChangeLeague.PlayerColor : ChangeLeague.NameColor;
    }
}
