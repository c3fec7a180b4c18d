/*
 * Checks the league results panel after a won quarter-final, a lost semi-final and a won final.
 * Race puts a known bracket into the static lists of ChangeLeague and gives the panel fixed
 * rewards; the test then ends the match directly with LevelComplete or LevelFailed, so no truck
 * has to finish. From there the panel pays, advances the bracket and moves the names on its chart
 * as time runs. Slot and At read a label's text and place by chart slot, which is also its child
 * index.
 */
using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.League;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

public sealed class LeagueResultsTests
{
    /// <summary>
    /// The rounds add up to 2000, 1100 and 1500, and the first is the one with a level reward, so a
    /// mix-up of rounds or rows shows in the totals.
    /// </summary>
    private static readonly LeagueData Rewards = new()
    {
        name = "Test",
        LeagueCard = "cards/league/samoa",
        rewardsRoundWise =
        [
            new ListRewards([new Rewards(Utility.RewardList.Sponsor_Award, 500), new Rewards(Utility.RewardList.Audience_Appraisal, 300), new Rewards(Utility.RewardList.Level_Reward, 1200)]),
            new ListRewards([new Rewards(Utility.RewardList.Sponsor_Award, 700), new Rewards(Utility.RewardList.Audience_Appraisal, 400)]),
            new ListRewards([new Rewards(Utility.RewardList.Sponsor_Award, 900), new Rewards(Utility.RewardList.Audience_Appraisal, 600)]),
        ],
    };

    /// <summary>A championship race at <paramref name="round"/> on the given chart, with the test rewards and a video that pays twice.</summary>
    private static (TruckMatch Match, LeagueQualification Results, ScriptedPointer Pointer, RecordingAds Ads) Race(int round, List<string> names, Action? bracket = null)
    {
        var m = new TruckMatch(mode: 2, round: round, league: 1, autoplay: false);
        var ads = new RecordingAds { RewardTimes = 2 };
        m.World.SetService<IArenaAds>(ads);
        ChangeLeague.randomNames = names;
        ChangeLeague.competitions = new List<Competition>();
        // Runs once both lists are in place, because it fills them, and before time moves on, so
        // the match starts with this chart.
        bracket?.Invoke();
        m.Host.RunFor(0.5);
        var results = m.Ui.QualificationPanel!.GetComponent<LeagueQualification>()!;
        // Swapped in before the test ends the race, so that the results take their amounts from
        // here. League 1 reads the first entry.
        results.leaguesData = [Rewards];
        return (m, results, ScriptedPointer.Install(m.World), ads);
    }

    private static Text Slot(LeagueQualification r, int k) => r.contestantNamesParent!.GetChild(k).GetComponent<Text>()!;

    private static Vector2 At(LeagueQualification r, int k) => ((RectTransform)r.contestantNamesParent!.GetChild(k)).AnchoredPosition;

    [Fact]
    public void A_won_quarter_final_pays_offers_five_fold_and_moves_the_player_to_the_semi_final()
    {
        // The lambda looks up the static lists when Race calls it, by which time they hold this
        // draw.
        var (m, r, pointer, ads) = Race(1, new List<string>(LeagueBracketTests.KnownDraw), () => LeagueBracket.AddQuarterFinals(ChangeLeague.randomNames, ChangeLeague.competitions));
        // The tuple itself cannot be disposed, so the match gets a using of its own.
        using var _ = m;
        Assert.Equal("YOU  vs  C", m.World.Find("OpponentName")!.GetComponent<Text>()!.Value);
        m.Ui.LevelComplete(0f);
        // Long enough for the amounts to finish counting up before they are read.
        m.Host.RunFor(2.5);

        // The rows on show add up to the total: the level row appears as the round prize.
        Assert.Equal(["1200", "500", "300", "2000", "10000"], new[] { r.roundPrize, r.sponsorReward, r.audienceAppraisal, r.totalReward, r.reward5x }.Select(t => t!.Value));
        // The plain prize is paid straight away; the 10000 on show stays an offer until it is
        // claimed.
        Assert.Equal(2000, m.Prefs.GetInt("totalcoins"));
        Assert.False(r.tapbtn!.ActiveSelf);
        Assert.False(r.NextBtn!.ActiveSelf);
        Assert.False(r.chart!.ActiveSelf);
        Assert.Contains("ShowInterstitial", ads.Calls);

        // The player won A–B's neighbour pairing: semi-finals (winner of A–B, YOU) and (winner of D–E, winner of F–G).
        Assert.Equal(12, ChangeLeague.randomNames.Count);
        var semis = ChangeLeague.competitions;
        Assert.Equal(2, semis.Count);
        Assert.All(semis, c => Assert.Equal(Utility.Rounds.SemiFinal, c.Round));
        // The winner of A–B is not fixed, so either name is right.
        Assert.Contains(semis[0].opponent[0].name, new[] { "A", "B" });
        // The pair in slots 2 and 3 feeds slot 8 + 2 / 2 = 9.
        Assert.Equal(new opponentData("YOU", 9), semis[0].opponent[1]);
        Assert.Equal([10, 11], semis[1].opponent.Select(o => o.chartPos));
        Assert.Equal(2, Modes.LeagueRound);

        // YOU's label waits on slot 2 until the chart shows, then travels to slot 9.
        var home = BracketChart.SlotPosition(9);
        Assert.Equal("YOU", Slot(r, 9).Value);
        Assert.Equal(BracketChart.SlotPosition(2), At(r, 9));
        Assert.True(r.contestantNamesParent!.GetChild(9).GetComponent<TweenGeneric>()!.moveIt);
        Assert.False(r.contestantNamesParent.GetChild(2).GetComponent<TweenGeneric>()!.moveIt);

        ScreenQueries.Click(m.Host, pointer, LeagueQualification.ClaimButtonName);
        Assert.Equal(["League5x"], ads.Rewarded);
        // The claim tops 2000 up to 10000 rather than adding 10000 to it, and the second reward
        // from the same video adds nothing.
        Assert.Equal(10000, m.Prefs.GetInt("totalcoins"));
        m.Host.RunFor(0.2);
        Assert.Null(m.World.Find(LeagueQualification.OfferName));
        Assert.False(r.tapbtn.ActiveSelf);
        m.Host.RunFor(0.8);
        // The total counts again, up to the five-fold amount, before the chart takes over.
        Assert.Equal("10000", r.totalReward!.Value);
        Assert.True(r.RewardParent!.ActiveSelf);
        // With the 0.2 s and 0.8 s above this makes 2.4 s since the click: the count is over, the
        // chart is up and the label has reached its slot.
        m.Host.RunFor(1.4);
        Assert.True(r.chart.ActiveSelf);
        Assert.True(r.NextBtn.ActiveSelf);
        Assert.False(r.RewardParent.ActiveSelf);
        Assert.Equal(home, At(r, 9));

        // A late second reward and a re-shown panel pay nothing more and decide nothing again.
        LeagueQualification.RaiseClaim();
        // Hiding and showing the panel would pay and advance the bracket a second time if the
        // outcome were decided anew on being enabled.
        m.Ui.QualificationPanel!.SetActive(false);
        m.Ui.QualificationPanel.SetActive(true);
        LeagueQualification.RaiseClaim();
        m.Host.RunFor(1.5);
        Assert.Equal(10000, m.Prefs.GetInt("totalcoins"));
        Assert.Equal(12, ChangeLeague.randomNames.Count);
        Assert.True(r.Claimed);
    }

    [Fact]
    public void A_lost_semi_final_pays_nothing_moves_the_opponent_on_and_lands_on_the_league_list()
    {
        // The last four names fill slots 8 to 11, the semi-finals, and match the pairings added
        // below.
        var names = new List<string>(LeagueBracketTests.KnownDraw) { "A", "YOU", "E", "G" };
        var (m, r, pointer, _) = Race(2, names, () =>
        {
            ChangeLeague.competitions.Add(new Competition(Utility.Rounds.SemiFinal, [new opponentData("A", 8), new opponentData("YOU", 9)]));
            ChangeLeague.competitions.Add(new Competition(Utility.Rounds.SemiFinal, [new opponentData("E", 10), new opponentData("G", 11)]));
        });
        using var _m = m;
        Assert.Equal("YOU  vs  A", m.World.Find("OpponentName")!.GetComponent<Text>()!.Value);
        // No race is driven, so the test sets the static flag that the opponent's finish would
        // have raised, then fails the level.
        RaceManager.lost = true;
        m.Ui.LevelFailed(0f);
        m.Host.RunFor(2.5);

        Assert.Equal(["0", "0", "0", "0"], new[] { r.roundPrize, r.sponsorReward, r.audienceAppraisal, r.totalReward }.Select(t => t!.Value));
        // The offer is the parent object of the amount's text, so that is where its visibility is
        // read.
        Assert.False(r.reward5x!.Transform.Parent!.GameObject.ActiveSelf, "no five-fold offer");
        Assert.True(r.tapbtn!.ActiveSelf);
        Assert.True(MMController.LeagueOpen);
        Assert.Equal(0, m.Prefs.GetInt("totalcoins"));
        // 12 names plus 2 finalists make 14. A beat YOU in slots 8 and 9, so A takes index 12, the
        // first slot of the final.
        Assert.Equal(14, ChangeLeague.randomNames.Count);
        Assert.Equal("A", ChangeLeague.randomNames[12]);
        var final = Assert.Single(ChangeLeague.competitions);
        Assert.Equal(Utility.Rounds.Final, final.Round);
        Assert.Equal(new opponentData("A", 12), final.opponent[0]);
        // The other finalist, E or G, is not fixed, so its slot alone is checked.
        Assert.Equal(13, final.opponent[1].chartPos);
        Assert.Equal(BracketChart.SlotPosition(8), At(r, 12));

        // The claim is not on offer after a loss, even if a reward arrives.
        LeagueQualification.RaiseClaim();
        Assert.Equal(0, m.Prefs.GetInt("totalcoins"));

        ScreenQueries.Click(m.Host, pointer, LeagueQualification.TapButtonName);
        // After a loss there is no claim to lead on to the chart; this tap does it, and A's label
        // then travels from slot 8 to slot 12.
        Assert.True(r.chart!.ActiveSelf);
        Assert.True(r.NextBtn!.ActiveSelf);
        Assert.False(r.tapbtn.ActiveSelf);
        m.Host.RunFor(1.5);
        Assert.Equal(BracketChart.SlotPosition(12), At(r, 12));
        Assert.Equal("A", Slot(r, 12).Value);
    }

    [Fact]
    public void After_the_final_the_champion_is_named_and_no_names_move()
    {
        // A full chart up to the final: slots 8 to 11 hold the semi-finalists, and 12 and 13 hold
        // YOU and G.
        var names = new List<string>(LeagueBracketTests.KnownDraw) { "A", "YOU", "E", "G", "YOU", "G" };
        var (m, r, _, _) = Race(3, names, () =>
            ChangeLeague.competitions.Add(new Competition(Utility.Rounds.Final, [new opponentData("YOU", 12), new opponentData("G", 13)])));
        using var _m = m;
        m.Ui.LevelComplete(0f);
        m.Host.RunFor(0.5);

        Assert.Equal("YOU", r.winnerName!.Value);
        Assert.True(r.winnerName.GameObject.ActiveSelf);
        // The champion is added as the fifteenth name, and with no round to follow the list of
        // pairings ends up empty.
        Assert.Equal(15, ChangeLeague.randomNames.Count);
        Assert.Empty(ChangeLeague.competitions);
        // There is no later slot to travel to, so the labels must stand still in their own places
        // with the names they came with.
        for (int k = 0; k < LeagueBracket.Slots; k++)
        {
            Assert.False(r.contestantNamesParent!.GetChild(k).GetComponent<TweenGeneric>()!.moveIt);
            Assert.Equal(BracketChart.SlotPosition(k), At(r, k));
            Assert.Equal(names[k], Slot(r, k).Value);
        }
        // 900 + 600 = 1500, as round 3 has no level reward.
        Assert.Equal(1500, m.Prefs.GetInt("totalcoins"));
        Assert.True(MMController.LeagueOpen);
    }
}
