using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>The mode panel: card rewards, the derby grid's locks and the cards that exist.</summary>
public sealed class ModeCardTests
{
    private static MenuGame AtModes(Action<Platform.Storage.PreferencesStore>? prefs = null)
    {
        var g = new MenuGame(prefs, ads: true, atMenu: true, landing: () => MMController.DirectLS = true);
        g.Host.RunFrames(3);
        g.Settle();
        return g;
    }

    /// <summary>The reward rows on the card, name and shown amount, in order.</summary>
    private static List<(string Name, string Amount)> Rows(MenuGame g)
    {
        var parent = g.World.Find("Rewards")!.Transform;
        var rows = new List<(string, string)>();
        // Starts at child 1 because the first child is not read as a reward row.
        for (int i = 1; i < parent.ChildCount; i++)
        {
            var row = parent.GetChild(i).GameObject;
            // Rows of the previous card can still hang under the parent after being destroyed, so
            // they are skipped, as is a child without RewardsData.
            if (row.IsDestroyed || row.GetComponent<RewardsData>() is not { } d)
                continue;
            rows.Add((d.rewardName!.Value, d.reward!.Value));
        }
        return rows;
    }

    [Fact]
    public void The_derby_card_and_its_title_read_DERBY_ARENA_while_the_catalogue_keeps_the_name_the_code_knows()
    {
        using var g = AtModes();
        g.Click("DerbyCard");
        g.Host.RunFrames(1);
        var texts = TestKit.Ui.ScreenQueries.VisibleTexts(g.World);
        Assert.Equal(2, texts.Count(t => t == "DERBY ARENA"));
        Assert.DoesNotContain(texts, t => t.Contains("VEVEZ", StringComparison.OrdinalIgnoreCase));
        Assert.Equal("Vevez Uzazuzi", GameCatalogue.Current.Cards.modesDescription[0].name);
        Assert.Contains("DRAG RACING", texts);
    }

    [Theory]
    [InlineData("Players2P", false)]
    [InlineData("PlayersDUEL", true)]
    public void The_derby_card_s_two_player_choice_plays_its_level_for_two_with_the_note_and_the_next_card_is_for_one(string choice, bool duel)
    {
        using var g = AtModes();
        g.Click("DerbyCard");
        g.Host.RunFrames(1);
        Assert.DoesNotContain(UIController_ATV.TwoPlayerNote, TestKit.Ui.ScreenQueries.VisibleTexts(g.World));
        g.Click(choice);
        g.Host.RunFrames(1);
        Assert.Contains(UIController_ATV.TwoPlayerNote, TestKit.Ui.ScreenQueries.VisibleTexts(g.World));

        // Another card forgets the choice; its own has none (the league) or no duel (the drag race).
        g.Click("WhirlpoolCard");
        g.Host.RunFrames(1);
        Assert.False(g.Shown("PlayersChoice"));
        g.Click("DragCard");
        g.Host.RunFrames(1);
        Assert.True(g.Shown("Players2P"));
        Assert.False(g.Shown("PlayersDUEL"));
        Assert.DoesNotContain(UIController_ATV.TwoPlayerNote, TestKit.Ui.ScreenQueries.VisibleTexts(g.World));

        g.Click("DerbyCard");
        g.Click(choice);
        g.Click("PlayModeButton");
        g.Click("Level01");
        g.RunUntil("the derby arena", () => g.Scene == GameScenes.DerbyArenaName, 10);
        Assert.Equal(duel ? MatchTickets.DerbyDuel(1) : MatchTickets.DerbyTwoPlayers(1), UIController_ATV._UIC_ATV!.Ledger.Ticket);
    }

    // The card's level reward is what the newest open level pays in all (the referee's prize plus the results'),
    // the same sum the briefing promises and the win screen shows; a stored count outside the levels is held to them.
    [Theory]
    [InlineData(1, "4000")]
    [InlineData(3, "8000")]
    [InlineData(10, "24000")]
    [InlineData(0, "4000")]
    [InlineData(99, "24000")]
    public void The_derby_card_shows_the_newest_open_level_s_whole_pay_as_its_level_reward(int unlocked, string amount)
    {
        using var g = AtModes(p => p.SetInt(ConstantsCustom.UNLOCKEDDFLEVELS, unlocked));
        g.Click("DerbyCard");
        g.Host.RunFrames(1);
        Assert.Contains(("Level Reward", amount), Rows(g));
    }

    [Fact]
    public void The_drag_card_shows_each_reward_times_the_open_rounds_and_keeps_the_sum_as_the_round_unit()
    {
        using var g = AtModes(p => p.SetInt(ConstantsCustom.UNLOCKEDDRLEVELS, 2));
        var authored = GameCatalogue.Current.Cards.modesDescription[3].rewards;
        int sum = authored.Sum(r => r.reward);
        g.Click("DragCard");
        g.Host.RunFrames(1);
        var expected = authored.Select(r => (ChangeDescription.ChangeCharToSpace(r.rewardName.ToString()), (r.reward * 2).ToString())).ToList();
        Assert.Equal(expected, Rows(g));
        Assert.Equal(sum, MatchTickets.Drag(2).Reward);

        g.Click("DerbyCard");
        g.Host.RunFrames(1);
        Assert.Contains(("Destroyed Enemies", "200"), Rows(g));
        g.Click("DragCard");
        g.Host.RunFrames(1);
        Assert.Equal(expected, Rows(g));
        Assert.Equal(sum, MatchTickets.Drag(2).Reward);
        Assert.Equal(authored.Select(r => r.reward), GameCatalogue.Current.Cards.modesDescription[3].rewards.Select(r => r.reward));
    }

    // The stored count counts wins and may be anything an older or damaged file holds: the card still prices and
    // starts one of the four rounds there are, and the truck arena builds it.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 4)]
    [InlineData(9, 4)]
    [InlineData(int.MaxValue, 4)]
    public void The_drag_card_plays_a_round_there_is_whatever_the_stored_count(int stored, int round)
    {
        using var g = AtModes(p => p.SetInt(ConstantsCustom.UNLOCKEDDRLEVELS, stored));
        var authored = GameCatalogue.Current.Cards.modesDescription[3].rewards;
        g.Click("DragCard");
        g.Host.RunFrames(1);
        Assert.Equal(authored.Select(r => (r.reward * round).ToString()), Rows(g).Select(r => r.Amount));

        g.Click("PlayModeButton");
        Assert.Equal(round, Modes.DragRaceRound);
        g.RunUntil("the truck arena", () => g.Scene == GameScenes.TruckArenaName, 8);
        g.RunUntil("the round's opponent on the strip", () => SetUpGame.instance?.activeLevel is not null, 3);
        Assert.NotNull(SetUpGame.instance!.activePlayer);
        Assert.Contains($"DragRound_{round}_Started", g.Events);
        Assert.Equal(stored, g.Prefs.GetInt(ConstantsCustom.UNLOCKEDDRLEVELS));
    }

    // A second DRIVE pressed under the garage's loading screen once ran a second transition, whose end took the
    // loading screen of the level then starting off the screen; a card tapped under it changed the mode of the
    // match that loaded (a championship race with no league chosen, whose set-up threw).
    [Fact]
    public void Keys_and_taps_under_a_menu_transition_start_nothing_and_the_round_chosen_is_the_one_played()
    {
        using var g = new MenuGame(p => p.SetInt(StoreKeys.SetConsent, 1), atMenu: true, landing: () => MMController.DirectMM = true);
        g.Host.RunFrames(3);
        g.Settle();
        g.Click("PlayButton");
        g.Settle();
        g.Click("SelectButton");
        g.RunFor(1.5);
        g.Keys.Tap(Key.Enter);
        g.Host.RunFrames(2);
        g.RunUntil("the mode panel", () => g.Shown("ModePanel"), 15);
        g.Settle();
        g.Click("DragCard");
        g.Host.RunFrames(1);
        g.Click("PlayModeButton");
        var ui = UiModule.For(g.World);
        g.RunUntil("the truck arena", () =>
        {
            if (g.Shown("ChampionshipCard"))
            {
                var at = TestKit.Ui.ScreenQueries.ScreenCenter(g.World, "ChampionshipCard");
                if (ui.Raycast(at)?.GameObject is { } hit && hit.Transform.IsChildOf(g.World.Find("ChampionshipCard")!.Transform))
                    g.Pointer.Tap(at.X, at.Y);
            }
            return g.Scene == GameScenes.TruckArenaName;
        }, 8);
        g.RunUntil("the round's opponent on the strip", () => SetUpGame.instance?.activeLevel is not null, 3);
        Assert.Equal((int)Utility.GameModes.DragRacing, Modes.modeSelected);
    }

    [Fact]
    public void With_three_open_levels_the_fourth_offers_the_video_and_the_rest_ask_to_finish_the_one_before()
    {
        using var g = AtModes(p => p.SetInt(ConstantsCustom.UNLOCKEDDFLEVELS, 3));
        g.Click("DerbyCard");
        g.Click("PlayModeButton");
        // With three levels open, 1 to 3 are clickable and show their number, 4 offers the video,
        // and 5 to 10 ask for the level before. Names are padded to two digits, from Level01 to
        // Level10.
        for (int n = 1; n <= 10; n++)
        {
            var button = g.World.Find($"Level{n:D2}")!;
            var b = button.Transform;
            bool open = n <= 3;
            Assert.Equal(open, button.GetComponent<Button>()!.Interactable);
            Assert.Equal(!open, b.FindDeep("Lock")!.GameObject.ActiveSelf);
            Assert.Equal(open, b.FindDeep("Number")!.GameObject.ActiveSelf);
            Assert.Equal(n == 4, b.FindDeep("UnlockVideoButton")!.GameObject.ActiveSelf);
            Assert.Equal(n > 4, b.FindDeep("FinishPrevious")!.GameObject.ActiveSelf);
            if (open)
                Assert.Equal($"{n:D2}", b.FindDeep("Number")!.GetComponent<Text>()!.Value);
        }

        // The fourth level's video opens it at once, and the next one takes over the offer.
        g.Click("UnlockVideoButton");
        // Level 4 held the one active video button, so the click went there. The facade pays at
        // once, and the stored count goes from 3 to 4.
        Assert.Equal(4, g.Prefs.GetInt(ConstantsCustom.UNLOCKEDDFLEVELS));
        Assert.True(g.World.Find("Level04")!.GetComponent<Button>()!.Interactable);
        Assert.True(g.World.Find("Level05")!.Transform.FindDeep("UnlockVideoButton")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_modes_with_an_arena_have_a_card()
    {
        using var g = AtModes();
        Assert.True(g.Shown("DerbyCard") && g.Shown("ChampionshipCard") && g.Shown("DragCard") && g.Shown("WhirlpoolCard"));
        // Find returns null for the card, so the panel has none to click for this mode.
        Assert.Null(g.World.Find("ArcadeCard"));
    }
}
