using System.Numerics;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

public partial class LeagueQualification
{
    // The decided round (<paramref name="round"/>) on the chart: the winners move on, or the champion is named.
    private void ShowMoves(int round, string? champion)
    {
        if (round < LeagueBracket.FinalRound)
            AnimateNamesOnChart(round);
        else if (winnerName is not null && champion is not null)
        {
            winnerName.Value = champion;
            winnerName.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Each winner's label starts on the slot it won from and travels to its slot of the next round when the
    /// chart is shown (the slot's tween). <paramref name="round"/> is the round just decided.
    /// </summary>
    public void AnimateNamesOnChart(int round)
    {
        var chart = contestantNamesParent;
        var next = LeagueRun.Current.Pairings;
        if (chart is null || next.Count == 0)
            return;
        bool semis = round == 2;
        int first = semis ? 8 : 0;
        int last = semis ? 11 : 7;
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
                if (i < next.Count - 1)
                    i++;
            }
            else
                j = 1;
        }
    }

    private void ShowName(int slot, string name)
    {
        var chart = contestantNamesParent;
        if (chart is null || slot >= chart.ChildCount || chart.GetChild(slot).GetComponent<Text>() is not { } label)
            return;
        label.Value = name;
        label.Color = name == Utility.PlayerName ? PlayerColor : NameColor;
    }
}
