/*
 * Moves the calendar clock around the daily gift panel and checks which of seven cards is on
 * offer, which are ticked and how many coins are paid. Each test starts a menu, opens the panel
 * through its button, reads the cards with one helper and claims or closes. Opening is what works
 * out the day and stores it, so after a clock change the panel has to be opened again before its
 * cards are read. Expected coin totals come from the menu's own coin table, and the tests that
 * cover a restart share a data folder between two games.
 */
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>The seven-day ladder, opened from the main menu as a player would, with the calendar clock moved.</summary>
public sealed class DailyGiftTests
{
    /// <summary>
    /// The landing callback sets the static DirectMM flag, and three frames plus a settle follow so
    /// that the first click finds a menu at rest. The preferences callback plants a save; a data
    /// folder lets a second game read what the first one saved.
    /// </summary>
    private static MenuGame Menu(Action<Platform.Storage.PreferencesStore>? prefs = null, string? data = null)
    {
        var g = new MenuGame(prefs, ads: true, atMenu: true, data: data, landing: () => MMController.DirectMM = true);
        g.Host.RunFrames(3);
        g.Settle();
        return g;
    }

    /// <summary>
    /// The frame after the click lets the panel bring its cards up to date before a test reads
    /// them.
    /// </summary>
    private static void Open(MenuGame g)
    {
        g.Click("DailyButton");
        g.Host.RunFrames(1);
    }

    private static void Close(MenuGame g) => g.Click("CloseDailyButton");

    /// <summary>The offered day (0 for none), the ticked days ("1,2"), and whether the claim buttons show.</summary>
    private static (int Offered, string Ticked, bool Buttons) State(MenuGame g)
    {
        // Zero stays when no card can be pressed. If several could, the highest day would win,
        // since later cards overwrite earlier ones. The buttons flag needs both claim buttons on
        // show, so false means that at least one of them is hidden.
        int offered = 0;
        var ticked = new List<int>();
        for (int d = 1; d <= 7; d++)
        {
            var card = g.World.Find($"Day{d}")!;
            if (card.GetComponent<Button>()!.Interactable)
                offered = d;
            if (card.Transform.FindDeep("Tick")!.GameObject.ActiveSelf)
                ticked.Add(d);
        }
        return (offered, string.Join(",", ticked), g.Shown("ClaimButton") && g.Shown("Claim2xButton"));
    }

    /// <summary>
    /// Waits until the panel has gone, with a limit of 3, because the claim does not close it at
    /// once. Tests can then move the clock or open the panel again without meeting a half-closed
    /// gift.
    /// </summary>
    private static void Claim(MenuGame g)
    {
        g.Click("ClaimButton");
        g.RunUntil("the gift to close", () => !g.Shown("DailyRewardPanel"), 3);
    }

    [Fact]
    public void The_first_gift_is_day_1_and_claiming_it_pays_and_ticks_it_for_the_rest_of_the_day()
    {
        using var g = Menu();
        Open(g);
        Assert.Equal((1, "", true), State(g));
        // Opening the panel has already stored the day and the time, before anything is claimed.
        // The time equals the clock's starting value, so running frames does not move the calendar
        // clock.
        Assert.Equal(1, g.Prefs.GetInt(StoreKeys.DailyDay));
        Assert.True(DateTimeText.TryParse(g.Prefs.GetString(StoreKeys.DailyTime), out var at));
        Assert.Equal(MenuGame.Monday, at);

        Claim(g);
        Assert.Equal(MenuSettings.DailyCoins[0], playerUtilityStore.GetTotalCoinsYouHave());
        Assert.True(g.Shown("MainMenuPanel"));
        Assert.Equal("250", g.World.Find("Coins")!.GetComponent<Text>()!.Value);

        // 23 h 59 min after the stored time it is still day 1's turn, so nothing is offered and
        // the tick stays. The further minute below completes 24 hours and brings day 2.
        g.Clock.Advance(TimeSpan.FromHours(23) + TimeSpan.FromMinutes(59));
        Open(g);
        Assert.Equal((0, "1", false), State(g));
        Close(g);
        g.Clock.Advance(TimeSpan.FromMinutes(1));
        Open(g);
        Assert.Equal((2, "1", true), State(g));
    }

    [Fact]
    public void An_unclaimed_gift_is_offered_again_the_same_day()
    {
        using var g = Menu();
        Open(g);
        Close(g);
        // Five hours is less than a day, so the offer must neither move on to day 2 nor be lost
        // because the panel was closed without a claim.
        g.Clock.Advance(TimeSpan.FromHours(5));
        Open(g);
        Assert.Equal((1, "", true), State(g));
    }

    [Fact]
    public void Skipped_days_jump_ahead_and_never_past_day_7_after_which_the_next_day_offers_day_2()
    {
        using var g = Menu();
        // Claims days 1, 2 and 3 and leaves the clock one day after the last claim. The extra day
        // below makes it two days, so the offer is 3 + 2 = 5.
        for (int day = 1; day <= 3; day++)
        {
            Open(g);
            Assert.Equal(day, State(g).Offered);
            Claim(g);
            g.Clock.Advance(TimeSpan.FromDays(1));
        }
        g.Clock.Advance(TimeSpan.FromDays(1));
        Open(g);
        // Day 4 was never claimed and still carries a tick: ticks mark the days below the offer,
        // not the gifts that were paid.
        Assert.Equal((5, "1,2,3,4", true), State(g));
        Claim(g);

        // 5 + 3 would be 8, so the offer is held at 7. The stored day is already 1 while card 7 is
        // on show, which is why the following day offers 2 and not 1.
        g.Clock.Advance(TimeSpan.FromDays(3));
        Open(g);
        Assert.Equal(7, State(g).Offered);
        Assert.Equal(1, g.Prefs.GetInt(StoreKeys.DailyDay));
        Claim(g);
        g.Clock.Advance(TimeSpan.FromDays(1));
        Open(g);
        Assert.Equal(2, State(g).Offered);
    }

    [Fact]
    public void Daily_visits_walk_days_1_to_7_and_start_again_at_day_1()
    {
        using var g = Menu();
        var offered = new List<int>();
        // Eight visits take the ladder one step past its end. Reached day by day, day 7 is
        // followed by day 1, unlike a jump past it, which is followed by day 2.
        for (int visit = 0; visit < 8; visit++)
        {
            Open(g);
            offered.Add(State(g).Offered);
            Claim(g);
            g.Clock.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1], offered);
        // All seven amounts plus the first one again, for the eighth visit.
        int week = MenuSettings.DailyCoins.Sum() + MenuSettings.DailyCoins[0];
        Assert.Equal(week, playerUtilityStore.GetTotalCoinsYouHave());
    }

    [Fact]
    public void The_doubled_card_pays_twice_its_day_and_a_plain_claim_the_next_day_pays_once()
    {
        using var g = Menu();
        Open(g);
        g.Click("Claim2xButton");
        // The claim card does not come up in the same frame as the click, so the test lets a
        // moment pass before looking for it.
        g.RunFor(0.3);
        Assert.True(g.Shown("ClaimPanel"));
        // Day 1 pays 250, so the card reads 2 × 250 = 500. The coins are paid after the card
        // itself is clicked.
        Assert.Equal("500", g.World.Find("RewardCardText")!.GetComponent<Text>()!.Value);
        g.Click("RewardCard");
        g.RunUntil("the gift to close", () => !g.Shown("DailyRewardPanel"), 3);
        Assert.Equal(500, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.True(g.Shown("MainMenuPanel"));

        // The menu stays open over midnight; the next day's plain claim pays what its button says.
        g.Clock.Advance(TimeSpan.FromDays(1));
        Open(g);
        Assert.Equal(2, State(g).Offered);
        Claim(g);
        // The doubling must not outlast its own gift. If it did, day 2 would pay twice its amount
        // on top of the 500.
        Assert.Equal(500 + MenuSettings.DailyCoins[1], playerUtilityStore.GetTotalCoinsYouHave());
    }

    [Fact]
    public void A_doubling_video_that_finishes_after_a_plain_claim_pays_nothing_more()
    {
        using var g = Menu();
        Open(g);
        // The component is taken while the gift is open and its methods are called directly
        // further down, because the closed panel has no button left to click.
        var daily = g.World.FindObjectOfType<DailyRewared>(includeInactive: true)!;
        Claim(g);
        int paid = playerUtilityStore.GetTotalCoinsYouHave();

        // These two calls play the late end of a video and the press on its card. With today's
        // gift already claimed, neither may bring up the card or add coins; the second of running
        // time would reveal a delayed payment.
        daily.OpenRewardCard();
        daily.ClaimRewared();
        g.RunFor(1);
        Assert.False(g.Shown("ClaimPanel"));
        Assert.Equal(paid, playerUtilityStore.GetTotalCoinsYouHave());
    }

    [Fact]
    public void An_unreadable_stored_time_starts_the_ladder_again_once_and_is_written_back_readable()
    {
        // Day 4 is stored as claimed, but with a time that cannot be parsed no elapsed days can be
        // counted. The ladder therefore falls back to day 1 instead of going on to day 5.
        using var g = Menu(p =>
        {
            p.SetString(StoreKeys.DailyTime, "not a date");
            p.SetInt(StoreKeys.DailyDay, 4);
            p.SetInt(StoreKeys.DailyClaimed, 1);
        });
        Open(g);
        Assert.Equal(1, State(g).Offered);
        Assert.Equal(DateTimeText.Format(MenuGame.Monday), g.Prefs.GetString(StoreKeys.DailyTime));
        Assert.True(g.World.Log.Contains("unusable"));
        Claim(g);
        // The first opening wrote a readable time, so this one finds today's claim and does not
        // reset again. A second reset would offer day 1 once more and pay it twice.
        Open(g);
        Assert.Equal((0, "1", false), State(g));
        Assert.Equal(MenuSettings.DailyCoins[0], playerUtilityStore.GetTotalCoinsYouHave());
    }

    [Fact]
    public void Setting_the_clock_back_after_a_claim_is_the_same_day_pays_nothing_and_keeps_the_ladder()
    {
        using var g = Menu();
        for (int day = 1; day <= 5; day++)
        {
            Open(g);
            Claim(g);
            // The clock stands still after the fifth claim, so the time noted below is the very
            // moment that claim was made.
            if (day < 5)
                g.Clock.Advance(TimeSpan.FromDays(1));
        }
        var claimedAt = g.Clock.Now;
        int paid = MenuSettings.DailyCoins.Take(5).Sum();
        Assert.Equal(paid, playerUtilityStore.GetTotalCoinsYouHave());

        // 14 minutes back, then one to four days back, then the true time again.
        foreach (double days in new[] { -0.01, -1, -2, -3, -4, 0 })
        {
            // Each opening at an earlier time must leave the stored time alone. If the visit four
            // days back were stored, the return to the true time would look like four days gone by
            // and offer a new gift.
            g.Clock.Now = claimedAt + TimeSpan.FromDays(days);
            Open(g);
            Assert.Equal((0, "1,2,3,4,5", false), State(g));
            Close(g);
        }
        Assert.Equal(paid, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(5, g.Prefs.GetInt(StoreKeys.DailyDay));

        // One day counted from the claim itself, not from any of the earlier clock readings,
        // brings day 6.
        g.Clock.Now = claimedAt + TimeSpan.FromDays(1);
        Open(g);
        Assert.Equal((6, "1,2,3,4,5", true), State(g));
    }

    [Fact]
    public void An_open_offer_stays_open_when_the_clock_goes_back_and_the_next_gift_waits_a_day_from_the_later_time()
    {
        // Day 3 was stored one day before Monday, so opening on Monday offers 3 + 1 = 4.
        using var g = Menu(p =>
        {
            p.SetString(StoreKeys.DailyTime, DateTimeText.Format(MenuGame.Monday.AddDays(-1)));
            p.SetInt(StoreKeys.DailyDay, 3);
        });
        Open(g);
        Assert.Equal(4, State(g).Offered);
        Close(g);

        // Two days before the stored Monday. The open offer stays at day 4, and the later of the
        // two times is kept in the store.
        g.Clock.Now = MenuGame.Monday.AddDays(-2);
        Open(g);
        Assert.Equal((4, "1,2,3", true), State(g));
        Assert.Equal(DateTimeText.Format(MenuGame.Monday), g.Prefs.GetString(StoreKeys.DailyTime));
        Claim(g);
        Assert.Equal(MenuSettings.DailyCoins[3], playerUtilityStore.GetTotalCoinsYouHave());

        // Nearly three days after the clock reading at which day 4 was claimed, yet only 23 hours
        // after the stored Monday, so nothing is offered. At 24 hours, below, day 5 comes.
        g.Clock.Now = MenuGame.Monday.AddHours(23);
        Open(g);
        Assert.Equal((0, "1,2,3,4", false), State(g));
        Close(g);
        g.Clock.Now = MenuGame.Monday.AddDays(1);
        Open(g);
        Assert.Equal(5, State(g).Offered);
    }

    /// <summary>How day 7 came to be on offer: by daily visits, by a jump past it, or in a save from an older version.</summary>
    public static TheoryData<string, int> DaySevenOffers => new()
    {
        { "daily", 1 },
        { "jump", 2 },
        { "older save", 1 },
    };

    /// <summary>
    /// The second argument is the day offered after day 7 is claimed: 1 when the ladder was walked
    /// or the old save is read, 2 after a jump. That difference has to survive the restart.
    /// </summary>
    [Theory]
    [MemberData(nameof(DaySevenOffers))]
    public void An_unclaimed_day_7_is_offered_again_the_same_day_and_after_a_restart_until_it_is_claimed(string reached, int dayAfter)
    {
        using var data = new TempFolder();
        int paid;
        DateTime seen;
        // The block ends the first game before the second opens the same folder. The coins and the
        // time are declared outside it because the second game is checked against them.
        using (var g = Menu(reached == "older save" ? OlderSave : null, data.Path))
        {
            switch (reached)
            {
                case "daily":
                    // Six claims a day apart leave the clock on the seventh day with card 7 still
                    // to be offered.
                    for (int day = 1; day <= 6; day++)
                    {
                        Open(g);
                        Claim(g);
                        g.Clock.Advance(TimeSpan.FromDays(1));
                    }
                    break;
                case "jump":
                    Open(g);
                    Claim(g);
                    // 1 + 9 = 10 lies past the end, so day 7 is offered. The older save needs no
                    // case here, as its preferences alone put day 7 on offer.
                    g.Clock.Advance(TimeSpan.FromDays(9));
                    break;
            }
            paid = playerUtilityStore.GetTotalCoinsYouHave();
            Open(g);
            Assert.Equal((7, "1,2,3,4,5,6", true), State(g));
            Close(g);
            g.Clock.Advance(TimeSpan.FromHours(5));
            Open(g);
            Assert.Equal((7, "1,2,3,4,5,6", true), State(g));
            Close(g);
            seen = g.Clock.Now;
            // Without this save the second game would not find the open offer in the folder.
            g.Prefs.Save();
        }

        using var again = Menu(data: data.Path);
        // The new game has its own clock, so it is set to one hour after the last visit. That is
        // six hours after day 7 was first shown, still within its day.
        again.Clock.Now = seen.AddHours(1);
        Open(again);
        Assert.Equal((7, "1,2,3,4,5,6", true), State(again));
        Claim(again);
        Assert.Equal(paid + MenuSettings.DailyCoins[6], playerUtilityStore.GetTotalCoinsYouHave());
        again.Clock.Advance(TimeSpan.FromDays(1));
        Open(again);
        Assert.Equal(dayAfter, State(again).Offered);
    }

    /// <summary>Day 7 offered this morning and not claimed, as an older version stored it (no offered day of its own).</summary>
    private static void OlderSave(Platform.Storage.PreferencesStore p)
    {
        // The stored day is 0 while the last collected day is 6, and together they must read as
        // day 7 unclaimed. The following day's offer is then 1.
        p.SetString(StoreKeys.DailyTime, DateTimeText.Format(MenuGame.Monday));
        p.SetInt(StoreKeys.DailyDay, 0);
        p.SetInt(StoreKeys.DailyClaimed, 0);
        p.SetInt(StoreKeys.DailyLastCollected, 6);
    }
}
