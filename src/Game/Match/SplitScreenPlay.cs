using Derbyfield.Game.Rules;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// The split screen of a two-player derby while it runs: in play each view shows its player's camera (the two
/// driving displays come and go with play, in their own canvases) and player 2's health bar follows their ATV; once
/// the shared results show, the main camera (the results' orbit) takes the whole screen. Changes the layout only
/// when the phase changes, so a frame of play allocates nothing.
/// </summary>
public class SplitScreenPlay : Script
{
    public UIController_ATV? ui;
    public GameManagerATV? referee;

    public Image? secondHealthBar;

    /// <summary>Player 2's launcher.</summary>
    public MissilesManager? launcher2;

    private enum Phase
    {
        None,
        Screens,
        Play,
        Results,
    }

    private Phase phase;
    private float shownHealth = -1f;

    // The layout is the one the match started with: a change in the settings is for the next match.
    private bool stacked;

    protected override void Awake() => stacked = SplitViews.Stacked;

    protected override void LateUpdate()
    {
        if (ui is null)
            return;
        bool playing = ui.IngamePanel is { ActiveSelf: true };
        bool decided = ui.Ledger is { Outcome: not MatchOutcome.Open } && (ui.CompletePanel is { ActiveSelf: true } || ui.FailPanel is { ActiveSelf: true });
        var now = playing ? Phase.Play : decided ? Phase.Results : Phase.Screens;
        if (now != phase)
            Enter(now);
        if (phase == Phase.Play)
            ShowHealth();
    }

    private void Enter(Phase now)
    {
        phase = now;
        var main = referee?.cam?.thisCam;
        var second = referee?.cam2?.thisCam;
        if (now == Phase.Results)
        {
            SplitViews.ShowWhole(main);
            if (second is not null)
                second.Enabled = false;
            return;
        }
        if (main is not null)
            main.Viewport = SplitViews.View(0, stacked);
        if (second is not null)
        {
            second.Enabled = true;
            second.Viewport = SplitViews.View(1, stacked);
        }
    }

    private void ShowHealth()
    {
        if (secondHealthBar is null || referee?._secondHealth is not { } health)
            return;
        float share = health._f_MaxHealth > 0f ? Math.Clamp(health._f_CurrentHealth / health._f_MaxHealth, 0f, 1f) : 0f;
        if (share == shownHealth)
            return;
        shownHealth = share;
        secondHealthBar.FillAmount = share;
    }
}
