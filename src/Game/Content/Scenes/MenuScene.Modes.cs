/*
 * Builds the screens where the player picks what to play: a column of mode cards, with a box
 * beside it that holds the mode's description, a level grid or the league list. BuildModes is the
 * entry point; it fills a ChangeDescription from the catalogue, lays out the cards and then calls
 * the other builders, storing the objects they return on that component and on ModeCards. The
 * panel, its boxes and the bracket area are built inactive. Buttons are wired by method name to
 * MMController, ModeCards, ChangeDescription and ChangeLeague, which do the switching once the
 * menu runs.
 */
using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Content.League;
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>The modes that have an arena to play in, in card order.</summary>
    private static readonly (Utility.GameModes Mode, string Name)[] PlayableCards =
    [
        (Utility.GameModes.DeathFighter, "DerbyCard"),
        (Utility.GameModes.ChampionshipLeague, "ChampionshipCard"),
        (Utility.GameModes.DragRacing, "DragCard"),
        (Utility.GameModes.Whirlpool, "WhirlpoolCard"),
    ];

    // Four cards fit down the panel's left side.
    private const float CardStep = 134f;

    // The mode panel's right-hand box (description, level grids, league list), clear of the bottom banner.
    private static readonly Vector2 ModeBoxAt = new(340, -110);
    /// <summary>
    /// From its place at (340, -110) the box reaches x 1240 and 650 down, which keeps it inside the
    /// 1280 by 660 content area.
    /// </summary>
    private static readonly Vector2 ModeBoxSize = new(900, 540);
    /// <summary>
    /// The card column ends at x 310 (40 + 270), 30 short of the box. A height of 124 under a step
    /// of 134 leaves a gap of 10 between cards.
    /// </summary>
    private static readonly Vector2 CardSize = new(270, 124);

    /// <summary>
    /// The description data must be loaded before the card loop, which reads each card's art and
    /// title from it. The boxes come after the cards because their builders need both desc and
    /// cards.
    /// </summary>
    private static void BuildModes(Transform root, MMController mmc)
    {
        // Panel leaves the object inactive by default, so the mode screen stays hidden until it is
        // switched on through TransportMissionPanel.
        var panel = Panel(root, "ModePanel", new Color(0.04f, 0.05f, 0.08f, 0.55f));
        // Cards, boxes and the bracket are laid out for 16:9 above the bottom banner and scaled to fit other shapes.
        var p = UiFactory.SafeArea(panel.Transform, "ModeContent", ScreenReserve.Bottom, new Vector2(1280, 660));
        mmc.TransportMissionPanel = panel;
        var desc = panel.AddComponent<ChangeDescription>();
        mmc.ModeDescription = desc;
        var cardsData = GameCatalogue.Current.Cards;
        // The cards below look this list up by the mode's number, so the catalogue must keep its
        // descriptions in the order of the GameModes values. The list takes clones, not the
        // catalogue's own entries.
        foreach (var m in cardsData.modesDescription)
            desc.modesDescription.Add(m.Clone());
        desc.totalLevelReward.AddRange(cardsData.totalLevelReward);
        // Stops at the shorter of the two tables. Entry 0 is kept although the level grid starts
        // at 1, so the index into derbyLevelPay equals the level number; each entry is the win
        // amount plus that arena's own Winning.
        for (int n = 0; n < DerbyArenaScene.Levels.Length && n < MatchRewards.DerbyLevelWinAmounts.Count; n++)
            desc.derbyLevelPay.Add(StoredValue.Add(MatchRewards.DerbyLevelWinAmounts[n], DerbyArenaScene.Levels[n].Winning));
        desc.DragRoundCount = GameCatalogue.Current.ModesData.Entry(Utility.GameModes.DragRacing).Dr_Difficulty.Count;
        // Hands over the lookup itself, so desc can turn art names into pictures later, when a
        // mode is shown.
        desc.pictures = MenuArt.Find;
        var cards = panel.AddComponent<ModeCards>();
        cards.desc = desc;

        Label(p, "ModeTitle", "SELECT MODE", 48, TopLeft, new Vector2(40, -26), new Vector2(420, 64), Accent, FontStyle.Bold, TextAnchor.MiddleLeft);
        CoinPill(p, mmc, TopRight, new Vector2(-30, -30));
        // The top row is spaced from the right edge: the coin pill covers 30 to 260, BACK 280 to
        // 430 and HOME 440 to 590. Widening one means moving those to its left.
        var back = Btn(p, "ModeBackButton", "BACK", TopRight, new Vector2(-280, -32), new Vector2(150, 56), Ink, mmc, nameof(MMController.BackFromLevelToCarSelection), font: 22);
        KeyShortcut.Add(back, Key.Backspace);
        // The same button serves the mouse, the Backspace key and the panel's back action, so the
        // three lead to one handler.
        BackHandler.Add(panel, back);
        Btn(p, "HomeButton", "HOME", TopRight, new Vector2(-440, -32), new Vector2(150, 56), Ink, mmc, nameof(MMController.ATVToMM), font: 22);

        for (int i = 0; i < PlayableCards.Length; i++)
        {
            // The position i sets where a card stands, while m, the mode's number, picks its
            // description and is what ShowCard receives. Reordering PlayableCards therefore moves
            // cards without changing what they open.
            var (mode, name) = PlayableCards[i];
            int m = (int)mode;
            // A mode numbered past the end of the description list still gets a card, but without
            // art and titled with its enum name.
            string? art = m < desc.modesDescription.Count ? desc.modesDescription[m].ModeCard : null;
            // The fourth card (i = 3) starts at -110 - 3 * 134 = -512 and ends 636 down, within
            // the 660 of the content area. A fifth would overflow it.
            var card = UiFactory.Button(p, name, "", TopLeft, new Vector2(40, -110 - i * CardStep), CardSize, art is null ? null : MenuArt.Find(art), Color.White, Color.White);
            card.OnClick.AddPersistentListener(cards, nameof(ModeCards.ShowCard), m);
            var strip = UiFactory.Image(card.Transform, "CardStrip", Bottom, Vector2.Zero, new Vector2(270, 46), UiArt.Pill, Shade);
            // The strip lies over the card's lower edge, so it is left out of hit testing and a
            // click there reaches the card.
            strip.RaycastTarget = false;
            string title = m < desc.modesDescription.Count ? desc.modesDescription[m].DisplayName.ToUpperInvariant() : mode.ToString();
            Label(strip.Transform, "CardName", title, 22, Centre, Vector2.Zero, new Vector2(260, 44), Color.White, FontStyle.Bold);
        }

        BuildDescription(p, desc, cards);
        desc.DeathFighterContainer = BuildDerbyLevels(p, mmc, cards);
        desc.WhirlpoolContainer = BuildWhirlpoolLevels(p, mmc, cards);
        // The league builder creates two objects: the list, which it returns for desc, and the
        // bracket area, which comes back through the out parameter for cards.
        desc.LeagueContainer = BuildLeagues(p, mmc, out var bracket);
        cards.leaguePanel = bracket;
    }

    /// <summary>
    /// Lays out the description box with empty texts and pictures, and gives desc and cards the
    /// references through which they fill it for the chosen mode.
    /// </summary>
    private static void BuildDescription(Transform p, ChangeDescription desc, ModeCards cards)
    {
        var box = UiFactory.Image(p, "DescriptionPanel", TopLeft, ModeBoxAt, ModeBoxSize, UiArt.Panel, Glass);
        var b = box.Transform;
        desc.DescriptionPanel = box.GameObject;
        desc.ModeCard = UiFactory.Image(b, "ModeCardArt", TopLeft, new Vector2(24, -24), new Vector2(320, 224), null, Color.White);
        desc.ModeName = UiFactory.Image(b, "ModeNameArt", TopLeft, new Vector2(364, -24), new Vector2(80, 56), null, Color.White);
        desc.ModeArenaCard = UiFactory.Image(b, "ArenaArt", TopLeft, new Vector2(24, -268), new Vector2(150, 105), null, Color.White);
        desc.description = UiFactory.Image(b, "DescriptionArt", TopLeft, new Vector2(194, -268), new Vector2(150, 105), null, Color.White);
        cards.title = Label(b, "ModeName", "", 40, TopLeft, new Vector2(460, -24), new Vector2(420, 56), Color.White, FontStyle.Bold, TextAnchor.MiddleLeft);
        cards.blurb = Label(b, "ModeBlurb", "", 22, TopLeft, new Vector2(364, -92), new Vector2(512, 130), Color.White.WithAlpha(0.85f), FontStyle.Normal, TextAnchor.UpperLeft);
        // Descriptions vary in length, so the text wraps within its 512 width instead of running
        // on past the box.
        cards.blurb.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Label(b, "RewardsTitle", "REWARDS", 26, TopLeft, new Vector2(364, -236), new Vector2(300, 36), Gold, FontStyle.Bold, TextAnchor.MiddleLeft);

        var rows = UiFactory.Element(b, "Rewards", TopLeft, new Vector2(364, -280), new Vector2(500, 200));
        // One row serves as the pattern for the reward list. Its RewardsData keeps the name and
        // amount texts, so a row can be filled without searching its children.
        var template = UiFactory.Image(rows, "RewardRow", TopLeft, Vector2.Zero, new Vector2(500, 34), UiArt.Pill, Color.White.WithAlpha(0.1f));
        var data = template.GameObject.AddComponent<RewardsData>();
        data.rewardName = Label(template.Transform, "RewardName", "", 20, Left, new Vector2(14, 0), new Vector2(300, 30), Color.White, FontStyle.Normal, TextAnchor.MiddleLeft);
        // The amount takes up 12 to 142 from the right edge, so the coin at 150 stands just left
        // of it.
        UiFactory.Image(template.Transform, "RewardCoin", Right, new Vector2(-150, 0), new Vector2(26, 26), UiArt.Coin, Color.White);
        data.reward = Label(template.Transform, "RewardAmount", "", 22, Right, new Vector2(-12, 0), new Vector2(130, 30), Gold, FontStyle.Bold, TextAnchor.MiddleRight);
        template.GameObject.SetActive(false);
        // The field receives the hidden template row itself, not the Rewards element around it.
        desc.ModeRewardParent = template.GameObject;

        // Who plays: one player, two side by side, or (the derby) the duel; two players' matches pay player 1's profile.
        var who = UiFactory.Element(b, "PlayersChoice", BottomLeft, new Vector2(24, 24), new Vector2(360, 110));
        string[] choices = ["1P", "2P", "DUEL"];
        for (int i = 0; i < choices.Length; i++)
        {
            // ChoosePlayers gets the button's index: 0 for 1P, 1 for 2P and 2 for DUEL.
            // PlayersChoices is filled in the same order, so an index also finds its button's
            // image.
            var choice = Btn(who, $"Players{choices[i]}", choices[i], BottomLeft, new Vector2(i * 118, 0), new Vector2(108, 60), Ink, desc, nameof(ChangeDescription.ChoosePlayers), i, font: 26);
            desc.PlayersChoices.Add(choice.GetComponent<Image>()!);
            // The duel button is also kept by itself, since the duel belongs to the derby and the
            // button has to be switched apart from the other two.
            if (i == 2)
                desc.DuelChoice = choice.GameObject;
        }
        desc.ChosenColor = Accent;
        // Ink is also the colour the choice buttons are built with, so an unchosen button looks
        // the same before and after the first choice.
        desc.OtherColor = Ink;
        // Stands 70 above the row's bottom, clear of the 60-high buttons. It is wider than the row
        // but ends at 544 in the box, short of the PLAY button, which begins at 616.
        var note = Label(who, "TwoPlayerNote", Match.UIController_ATV.TwoPlayerNote, 18, BottomLeft, new Vector2(0, 70), new Vector2(520, 30), Color.White.WithAlpha(0.9f), FontStyle.Normal, TextAnchor.MiddleLeft);
        note.GameObject.SetActive(false);
        desc.TwoPlayerNote = note.GameObject;
        desc.PlayersRow = who.GameObject;

        var play = Btn(b, "PlayModeButton", "PLAY", BottomRight, new Vector2(-24, 24), new Vector2(260, 84), Go, desc, nameof(ChangeDescription.OpenModeLevels), font: 40);
        play.GameObject.AddComponent<PulseScale>().amount = 0.04f;
        KeyShortcut.Add(play, Key.Enter, Key.KeypadEnter);
        play.DefaultFocus = true;
        cards.playButton = play.GameObject;
        box.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds one button per derby level and returns the hidden box. Lock, number, video button and
    /// hint are all created for each level, and its UnlockLevelChecker is given references to them.
    /// </summary>
    private static GameObject BuildDerbyLevels(Transform p, MMController mmc, ModeCards cards)
    {
        var box = UiFactory.Image(p, "DerbyLevels", TopLeft, ModeBoxAt, ModeBoxSize, UiArt.Panel, new Color(0.05f, 0.07f, 0.11f, 0.96f));
        var b = box.Transform;
        Label(b, "DerbyLevelsTitle", "CHOOSE A LEVEL", 36, Top, new Vector2(0, -18), new Vector2(600, 50), Accent, FontStyle.Bold);
        // Entry 0 of the arena table gets no button, so levels run from 1 to Length - 1 and n is
        // directly the table index.
        int levels = DerbyArenaScene.Levels.Length - 1;
        for (int n = 1; n <= levels; n++)
        {
            // Five to a row: level 7 gives column 1 and row 1, so it stands at (208, -290). Two
            // rows, ten levels, fit; a third would start at -490 and run out of the 540-high box.
            int col = (n - 1) % 5, row = (n - 1) / 5;
            var at = new Vector2(40 + col * 168, -90 - row * 200);
            var button = UiFactory.Button(b, $"Level{n:D2}", "", TopLeft, at, new Vector2(150, 170), UiArt.CardFrame, Color.White, Color.White);
            var number = Label(button.Transform, "Number", "", 54, Centre, new Vector2(0, 14), new Vector2(140, 80), Color.White, FontStyle.Bold);
            var lockImg = UiFactory.Image(button.Transform, "Lock", Centre, new Vector2(0, 20), new Vector2(64, 64), UiArt.Padlock, Gold);
            lockImg.RaycastTarget = false;
            // Shares its place at the foot of the card with the hint below, and both are handed to
            // the checker. No listener is passed here because the target, the checker, does not
            // exist yet.
            var video = Btn(button.Transform, "UnlockVideoButton", "VIDEO", Bottom, new Vector2(0, 10), new Vector2(126, 44), Sky, font: 18);
            var finish = Label(button.Transform, "FinishPrevious", "FINISH THE\nLEVEL BEFORE", 14, Bottom, new Vector2(0, 10), new Vector2(140, 44), Color.White.WithAlpha(0.8f));
            var check = button.GameObject.AddComponent<UnlockLevelChecker>();
            check.mode = Utility.GameModes.DeathFighter;
            check.levelIndex = n;
            check.lockImage = lockImg.GameObject;
            check.LevelNoText = number.GameObject;
            check.AdBtn = video.GameObject;
            check.FinishPrevText = finish.GameObject;
            video.OnClick.AddPersistentListener(check, nameof(UnlockLevelChecker.WatchVideo));
            // Without a menu ad service the button is built but cannot be pressed.
            video.Interactable = MenuAdsPresent;
            // The chosen level is registered ahead of PlayLevel, so it is set before the arena
            // scene is asked for. Keep the two in this order.
            button.OnClick.AddPersistentListener(mmc, nameof(MMController.LoadLevelFromGO), button.GameObject);
            button.OnClick.AddPersistentListener(mmc, nameof(MMController.PlayLevel), GameScenes.DerbyArenaIndex);
        }
        BackHandler.Add(box.GameObject, Btn(b, "LevelsBackButton", "BACK", BottomLeft, new Vector2(24, 20), new Vector2(160, 56), Ink, cards, nameof(ModeCards.BackToDescription), font: 22));
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    /// <summary>The league's bracket over the league list, with the buttons that race round 1 or go back to the list.</summary>
    private static ChangeLeague BuildBracket(Transform p, MMController mmc, GameObject list)
    {
        // The chart is drawn for the full width: the area covers the panel below its title bar, opaque so the mode
        // cards under it do not show through the names.
        var area = UiFactory.Image(p, "LeagueBracketArea", Centre, Vector2.Zero, Vector2.Zero, null, new Color(0.04f, 0.05f, 0.08f, 1f));
        area.RectTransform.Stretch();
        // Lowers the top edge by 96 after stretching. The title, the lowest item in the top row,
        // ends 90 down, so the row stays visible and usable above the bracket.
        area.RectTransform.OffsetMax = new Vector2(0, -96);
        var league = LeaguePanel.Build(area.Transform, list);
        var race = Btn(league.Transform, "LeagueRaceButton", "RACE", BottomRight, new Vector2(-24, 20), new Vector2(220, 70), Go, mmc, nameof(MMController.PlayLevel), GameScenes.TruckArenaIndex, font: 34);
        race.GameObject.AddComponent<PulseScale>().amount = 0.04f;
        KeyShortcut.Add(race, Key.Enter, Key.KeypadEnter);
        race.DefaultFocus = true;
        // Going back needs no controller: one listener hides the bracket area and the next shows
        // the league list.
        var back = Btn(league.Transform, "LeagueBackButton", "LEAGUES", BottomLeft, new Vector2(24, 20), new Vector2(180, 60), Ink, area.GameObject, nameof(GameObject.SetActive), false, font: 22);
        back.OnClick.AddPersistentListener(list, nameof(GameObject.SetActive), true);
        BackHandler.Add(area.GameObject, back);
        // A league button shows the area, which wakes the bracket (it hides the list and starts a clean chart).
        area.GameObject.SetActive(false);
        return league;
    }

    /// <summary>
    /// Asked afresh on each read, but the derby grid reads it while being built, so its VIDEO
    /// buttons get the answer of that moment.
    /// </summary>
    private static bool MenuAdsPresent => World.Current.GetService<IMenuAds>() is not null;

    /// <summary>
    /// Builds the league list and, through BuildBracket, the chart that opens from it. Returns the
    /// list and passes out the bracket area.
    /// </summary>
    private static GameObject BuildLeagues(Transform p, MMController mmc, out GameObject bracket)
    {
        var box = UiFactory.Image(p, "LeagueList", TopLeft, ModeBoxAt, ModeBoxSize, UiArt.Panel, new Color(0.05f, 0.07f, 0.11f, 0.96f));
        var b = box.Transform;
        Label(b, "LeagueTitle", "CHAMPIONSHIP", 40, Top, new Vector2(0, -18), new Vector2(600, 56), Gold, FontStyle.Bold);
        Label(b, "LeagueSubtitle", "Win the quarter-final, semi-final and final to open the next league.", 20, Top, new Vector2(0, -70), new Vector2(800, 30), Color.White.WithAlpha(0.8f));
        var leagues = GameCatalogue.Current.Cards.leaguesData;
        // The number of leagues comes from the mode data, while art and names come from two other
        // tables that may be shorter; both lookups below are guarded for that.
        int count = GameCatalogue.Current.ModesData.Entry(Utility.GameModes.ChampionshipLeague).Cl_Leagues.Count;
        // Built after the list because the bracket needs a reference to it, and so that the
        // bracket lies above it.
        var chart = BuildBracket(p, mmc, box.GameObject);
        // Relies on LeaguePanel.Build placing the chart directly under the transform it was given.
        // With another layer between them, the league buttons would show the wrong object.
        var area = chart.Transform.Parent!.GameObject;
        bracket = area;
        for (int n = 1; n <= count; n++)
        {
            // The fourth league starts at 30 + 3 * 214 = 672 and ends at 870, within the 900-wide
            // box. A fifth would begin at 886 and overflow.
            var at = new Vector2(30 + (n - 1) * 214, -120);
            string? art = n - 1 < leagues.Count ? leagues[n - 1].LeagueCard : null;
            var button = UiFactory.Button(b, $"League{n}", "", TopLeft, at, new Vector2(198, 300), UiArt.CardFrame, Color.White, Color.White);
            // Needs both a name and a picture found under it; otherwise the button keeps its plain
            // frame.
            if (art is not null && MenuArt.Find(art) is { } sprite)
                UiFactory.Image(button.Transform, "LeagueArt", Top, new Vector2(0, -16), new Vector2(170, 120), sprite, Color.White).RaycastTarget = false;
            // A league past the end of the name table is called by its number, such as LEAGUE 5.
            string title = n - 1 < MenuSettings.LeagueNames.Length ? MenuSettings.LeagueNames[n - 1] : $"LEAGUE {n}";
            Label(button.Transform, "LeagueName", title, 22, Centre, new Vector2(0, -30), new Vector2(190, 40), Color.White, FontStyle.Bold);
            var number = Label(button.Transform, "Number", "", 40, Bottom, new Vector2(0, 26), new Vector2(180, 60), Gold, FontStyle.Bold);
            var lockImg = UiFactory.Image(button.Transform, "Lock", Bottom, new Vector2(0, 30), new Vector2(56, 56), UiArt.Padlock, Gold);
            lockImg.RaycastTarget = false;
            var finish = Label(button.Transform, "FinishPrevious", "WIN THE LEAGUE BEFORE", 14, Bottom, new Vector2(0, 6), new Vector2(190, 24), Color.White.WithAlpha(0.8f));
            finish.GameObject.SetActive(false);
            // AdBtn stays unset here: a league has no video button and opens by winning the one
            // before.
            var check = button.GameObject.AddComponent<UnlockLevelChecker>();
            check.mode = Utility.GameModes.ChampionshipLeague;
            check.levelIndex = n;
            check.lockImage = lockImg.GameObject;
            check.LevelNoText = number.GameObject;
            check.FinishPrevText = finish.GameObject;
            // The league opens its bracket (drawn on the first show); its race button starts round 1.
            button.OnClick.AddPersistentListener(mmc, nameof(MMController.LoadLevelFromGO), button.GameObject);
            // The area must be active before the next listener fills the chart, because showing it
            // wakes the bracket, which starts a clean chart.
            button.OnClick.AddPersistentListener(area, nameof(GameObject.SetActive), true);
            // The chart counts leagues from 0 and the checker from 1: the third button has
            // levelIndex 3 and passes 2 here.
            button.OnClick.AddPersistentListener(chart, nameof(ChangeLeague.SetUpLeagueData), n - 1);
        }
        box.GameObject.SetActive(false);
        return box.GameObject;
    }
}
