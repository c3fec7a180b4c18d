using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Match;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.League;

/// <summary>
/// The arena's league results panel: the round's reward breakdown over the chart first; leaving it (the tap
/// control after a loss, CONTINUE or the five-fold video after a win) shows the chart with the names moving on
/// and the NEXT control.
/// </summary>
public static class LeagueResultsPanel
{
    public const string PanelName = "QualificationPanel";

    /// <summary>The line under the title that says how the race went.</summary>
    public const string SummaryName = "RaceSummary";

    private static readonly Color Shade = new(0.03f, 0.04f, 0.07f, 0.86f);

    // A long line (three-figure times and gaps) gets smaller rather than running out of its box.
    internal static void ShrinkToFit(Text text)
    {
        text.MinSize = 14;
        text.BestFit = true;
    }

    public static GameObject Build(Transform root, UIController_ATV ui)
    {
        var shade = UiFactory.Image(root, PanelName, Centre, Vector2.Zero, Vector2.Zero, null, Shade);
        shade.RectTransform.Stretch();
        shade.GameObject.AddComponent<OverlayCover>();
        var panel = shade.GameObject;
        panel.SetActive(false);
        // The results show with the large banner at the top right and the bottom banner after: the chart, the
        // breakdown and the buttons stand in what they leave, scaled to fit.
        var p = UiFactory.SafeArea(panel.Transform, "ResultsArea", ScreenReserve.All, new Vector2(1280, 720));
        var results = panel.AddComponent<LeagueQualification>();
        results.leaguesData = GameCatalogue.Current.Cards.leaguesData;

        results.leagueCard = LeagueCardArt.Build(p, "LeagueCard", new Vector2(0f, 1f), new Vector2(24, -20));
        UiFactory.Text(p, "Title", "LEAGUE RESULTS", 44, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(600, 64), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);

        // What happened in the race: the place, the time, the gap and the best so far.
        ui.leagueSummary = UiFactory.Text(p, SummaryName, "", 24, new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(1000, 36), TextAnchor.MiddleCenter, Gold, FontStyle.Bold);
        ShrinkToFit(ui.leagueSummary);

        var chart = BracketChart.Build(p, new Vector2(0, -20));
        chart.Root.GameObject.SetActive(false);
        results.chart = chart.Root.GameObject;
        results.contestantNamesParent = chart.Slots;
        results.winnerName = chart.Winner;

        results.RewardParent = BuildBreakdown(p, results);

        var menu = Nav(p, "MenuButton", "MENU", new Vector2(-120, 30), Ink);
        menu.OnClick.AddPersistentListener(ui, nameof(UIController_ATV.MainMenuPressed));
        results.MenuBtn = menu.GameObject;
        var next = Nav(p, "NextButton", "NEXT", new Vector2(120, 30), Go);
        next.OnClick.AddPersistentListener(ui, nameof(UIController_ATV.NextBtn));
        KeyShortcut.Add(next, Key.Enter, Key.KeypadEnter);
        next.DefaultFocus = true;
        next.GameObject.SetActive(false);
        results.NextBtn = next.GameObject;
        return panel;
    }

    private static GameObject BuildBreakdown(Transform p, LeagueQualification results)
    {
        var card = UiFactory.Image(p, "RewardBreakdown", Centre, new Vector2(0, -10), new Vector2(640, 420), UiArt.Panel, new Color(1f, 1f, 1f, 0.96f));
        var c = card.Transform;
        UiFactory.Text(c, "BreakdownTitle", "ROUND REWARDS", 38, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(600, 56), TextAnchor.MiddleCenter, Accent, FontStyle.Bold);
        results.roundPrize = Row(c, "Prize", "ROUND PRIZE", 112, 30);
        results.sponsorReward = Row(c, "Sponsor", "SPONSOR AWARD", 72, 30);
        results.audienceAppraisal = Row(c, "Audience", "AUDIENCE APPRAISAL", 32, 30);
        UiFactory.Image(c, "Rule", Centre, new Vector2(0, 4), new Vector2(560, 3), null, Ink.WithAlpha(0.3f));
        results.totalReward = Row(c, "Total", "TOTAL REWARD", -34, 40);

        var offer = UiFactory.Element(c, LeagueQualification.OfferName, Centre, new Vector2(0, -120), new Vector2(600, 70));
        var claim = UiFactory.Button(offer, LeagueQualification.ClaimButtonName, "", Centre, new Vector2(-110, 0), new Vector2(330, 66), UiArt.Button, Accent, Color.White);
        claim.OnClick.AddPersistentListener(results, nameof(LeagueQualification.RewardedAd));
        UiFactory.Image(claim.Transform, "VideoIcon", new Vector2(0f, 0.5f), new Vector2(14, 2), new Vector2(34, 34), UiArt.Play, Color.White);
        UiFactory.Text(claim.Transform, "Claim5xTag", "x5", 24, new Vector2(0f, 0.5f), new Vector2(52, 2), new Vector2(50, 40), TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);
        // The figure sits on the button but belongs to the offer group, which the results hide as one.
        results.reward5x = CountUp(offer, "Reward5x", 30, new Vector2(-70, 2), new Vector2(210, 60), TextAnchor.MiddleCenter, Color.White);
        var go = UiFactory.Button(offer, LeagueQualification.ContinueButtonName, "CONTINUE", Centre, new Vector2(180, 0), new Vector2(200, 66), UiArt.Button, Go, Color.White, 26);
        go.OnClick.AddPersistentListener(results, nameof(LeagueQualification.TapToContinue));
        KeyShortcut.Add(go, Key.Enter, Key.KeypadEnter);
        go.DefaultFocus = true;

        var tap = UiFactory.Button(c, LeagueQualification.TapButtonName, "CLICK OR PRESS ENTER TO CONTINUE", Centre, new Vector2(0, -120), new Vector2(480, 66), UiArt.Button, Ink, Color.White, 22);
        tap.OnClick.AddPersistentListener(results, nameof(LeagueQualification.TapToContinue));
        KeyShortcut.Add(tap, Key.Enter, Key.KeypadEnter);
        tap.DefaultFocus = true;
        tap.GameObject.SetActive(false);
        results.tapbtn = tap.GameObject;
        return card.GameObject;
    }

    /// <summary>
    /// Lays out caption, coin and figure at one height and returns only the figure, the part that
    /// changes. The caption is drawn at 0.8 of the figure's size, so 30 gives 24 and the total's 40
    /// gives 32.
    /// </summary>
    private static Text Row(Transform card, string name, string caption, float y, float size)
    {
        UiFactory.Text(card, name + "Caption", caption, size * 0.8f, Centre, new Vector2(-110, y), new Vector2(380, 48), TextAnchor.MiddleLeft, Ink, FontStyle.Bold);
        UiFactory.Image(card, name + "Coin", Centre, new Vector2(130, y), new Vector2(34, 34), UiArt.Coin, Color.White);
        return CountUp(card, name + "Reward", size, new Vector2(215, y), new Vector2(150, 48), TextAnchor.MiddleRight, Ink);
    }

    // A figure that counts up from 0 to the tween's target each time it is shown, then bounces once.
    private static Text CountUp(Transform parent, string name, float size, Vector2 at, Vector2 box, TextAnchor align, Color color)
    {
        var text = UiFactory.Text(parent, name, "0", size, Centre, at, box, align, color, FontStyle.Bold);
        var tween = text.GameObject.AddComponent<TweenGeneric>();
        // No delay: after a claim the total must reach five times itself within the second before the chart shows.
        tween.AnimateTextIt = true;
        // The scale overshoots to 1.2, dips to 0.95 and must end on 1, or the figure would be left
        // at the wrong size.
        tween.Enableanim = new KeyframeCurve(new Keyframe(0.12f, 1.2f), new Keyframe(0.1f, 0.95f), new Keyframe(0.1f, 1f));
        tween.bounceScaletweenDelay = 0.12f;
        return text;
    }

    /// <summary>
    /// Anchored to the panel's bottom centre. At 200 wide, buttons placed at -120 and 120 leave a
    /// gap of 40 between them.
    /// </summary>
    private static Button Nav(Transform parent, string name, string label, Vector2 at, Color color) =>
        UiFactory.Button(parent, name, label, new Vector2(0.5f, 0f), at, new Vector2(200, 64), UiArt.Button, color, Color.White, 26);
}
