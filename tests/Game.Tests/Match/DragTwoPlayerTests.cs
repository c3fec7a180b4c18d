/*
 * Races two player trucks on the drag strip and checks who wins, what the shared card says, what
 * is paid and that a recording plays back the same. Race builds the match with manual gearboxes,
 * and ResultsUp tells when either results panel is showing. The bot drives both trucks where
 * autoplay is on; elsewhere scripted keys, a standstill or direct calls to the referee set the
 * outcome. Winners are zero-based: 0 is player 1, 1 is player 2 and null is nobody.
 */
using Derbyfield.Game.Boot;
using Derbyfield.Game.Match;
using Derbyfield.Game.Replay;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Replay;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The drag race player against player: two player trucks, one winner, the shared results and what it pays.</summary>
public sealed class DragTwoPlayerTests
{
    private const int Round = 2;
    /// <summary>
    /// Equal to Round, the state in which a win against the computer would raise the unlock to 3,
    /// so the check that it stays at 2 means something.
    /// </summary>
    private const int UnlockedRounds = 2;

    private static void Manual(PreferencesStore p)
    {
        p.SetInt(StoreKeys.Gearbox, (int)Gearbox.Manual);
        p.SetInt("unlockedDRlevels", UnlockedRounds);
    }

    private static TruckMatch Race(bool autoplay = true, string? data = null) =>
        new(mode: 3, round: Round, players: 2, autoplay: autoplay, prefs: Manual, data: data);

    /// <summary>
    /// Both panels count, because a race with a winner ends on CompletePanel, even when player 2
    /// wins, and one that times out ends on FailPanel.
    /// </summary>
    private static bool ResultsUp(TruckMatch m) => m.Ui.CompletePanel!.ActiveSelf || m.Ui.FailPanel!.ActiveSelf;

    [Fact]
    public void Player_two_shifting_well_beats_player_one_bogging_down_and_the_shared_card_names_them_pays_player_one_and_a_restart_races_again()
    {
        using var m = Race();
        var bot = m.Bot!;
        bot.ResultsButton = null;
        // Player 1 shifts at 0.6 and player 2 at 0.9, which makes player 2 the quicker of the two.
        bot.ShiftRevs = 0.6f;
        bot.SecondShiftRevs = 0.9f;
        int coins = m.Prefs.GetInt(ConstantsCustom.TOTALCOINS);
        m.Host.RunUntil("GO", () => m.Ui.race!.Started, 10);

        // Two player trucks and no computer: each display's gears are its own player's truck.
        var arena = m.Arena;
        Assert.Null(m.Opponent);
        Assert.All([m.Player!, arena.secondPlayer!], t => Assert.Equal(nameof(Utility.CarType.Player), t.Tag));
        Assert.Same(m.Player!.GetComponent<TruckController>(), m.Ui.gears!.Truck);
        Assert.Same(arena.secondPlayer!.GetComponent<TruckController>(), m.Ui.gears2!.Truck);

        m.Host.RunUntil("the results", () => ResultsUp(m), 60);
        var race = m.Ui.race!;
        // OpponentTime carries player 2's time here, as there is no computer truck in the race.
        Assert.True(race.OpponentTime < race.PlayerTime, $"player 2 {race.OpponentTime:0.00} s, player 1 {race.PlayerTime:0.00} s");
        Assert.Equal(1, m.Ui.Ledger.Winner);
        Assert.True(m.Ui.CompletePanel!.ActiveSelf);
        var texts = ScreenQueries.VisibleTexts(m.World);
        Assert.Contains(UIController_ATV.TwoPlayerHeadline(MatchOutcome.Won, 1), texts);
        Assert.Contains(UIController_ATV.TwoPlayerNote, texts);
        // The invariant culture keeps the decimal point the same whatever the machine's locale, so
        // the text can match the card.
        string gap = (race.PlayerTime - race.OpponentTime).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(texts, t => t.StartsWith("P1 ", StringComparison.Ordinal) && t.Contains(" · P2 ", StringComparison.Ordinal) && t.EndsWith("GAP " + gap + " s", StringComparison.Ordinal));

        // Player 1's profile is paid the round's amount; no round moves on, no best is kept.
        int amount = m.Ui.Ledger.Ticket.Reward * Round;
        // Without this check a reward of zero would let the coin check below pass with nothing
        // paid.
        Assert.True(amount > 0);
        Assert.Equal(coins + amount, m.Prefs.GetInt(ConstantsCustom.TOTALCOINS));
        Assert.Equal(UnlockedRounds, m.Prefs.GetInt("unlockedDRlevels"));
        Assert.Equal(m.Ui.Ledger.Ticket, m.Ui.Ledger.Result!.Next);
        Assert.Equal(0, m.Prefs.GetInt(StoreKeys.BestTimeKey("drag_R" + Round)));
        Assert.Equal(Round, GameSession.Of(m.World).DragRaceRound);

        var first = m.Ui;
        first.RestartGame();
        // The restart brings a new UI object, so the wait compares against the old one; testing
        // Started alone would be met at once by the race just run.
        m.Host.RunUntil("the race again", () => UIController_ATV._UIC_ATV is { } ui && ui != first && ui.race is { Started: true }, 30);
        Assert.True(m.Ui.Ledger.Ticket.TwoPlayers);
        Assert.NotNull(m.Arena.secondPlayer);
        Assert.Null(m.Opponent);
        // Neither race left a ghost behind.
        string ghosts = Path.Combine(m.Prefs.DataFolder, DragGhost.FolderName);
        Assert.False(Directory.Exists(ghosts) && Directory.EnumerateFiles(ghosts).Any());
    }

    [Fact]
    public void Each_player_drives_and_shifts_their_own_truck_with_their_own_keys()
    {
        var keys = new ScriptedInputDevice();
        // Built directly rather than through Race, which has no parameter for the input device.
        using var m = new TruckMatch(mode: 3, round: Round, players: 2, autoplay: false, prefs: Manual, input: keys);
        m.Host.RunUntil("GO", () => m.Ui.race!.Started, 10);
        var one = m.Ui.gears!.Truck!;
        var two = m.Ui.gears2!.Truck!;
        Assert.Contains("PAGE UP GEAR UP · PAGE DOWN GEAR DOWN", ScreenQueries.VisibleTexts(m.World));

        // Player 2 on the arrows: only their truck moves, and their gear-up key shifts only their box.
        keys.Hold(Key.UpArrow);
        m.Host.RunFor(2);
        keys.Tap(Key.PageUp);
        m.Host.RunFrames(2);
        Assert.True(two.Speed > 10f && one.Speed < 1f, $"player 1 {one.Speed:0.0} km/h, player 2 {two.Speed:0.0} km/h");
        Assert.Equal((1, 2), (one.Gear, two.Gear));

        // The up arrow stays held, so both trucks drive from here. Z takes player 1 from gear 1 to
        // 2 and must leave player 2 in gear 2.
        keys.Hold(Key.W);
        m.Host.RunFor(2);
        keys.Tap(Key.Z);
        m.Host.RunFrames(2);
        Assert.True(one.Speed > 10f, $"player 1 {one.Speed:0.0} km/h");
        Assert.Equal((2, 2), (one.Gear, two.Gear));
    }

    [Fact]
    public void A_race_nobody_finishes_ends_at_the_time_limit_with_no_winner_and_pays_nothing()
    {
        using var m = Race(autoplay: false);
        int coins = m.Prefs.GetInt(ConstantsCustom.TOTALCOINS);
        m.Host.RunUntil("GO", () => m.Ui.race!.Started, 10);
        // With nobody driving, the time limit is what ends the race; the extra 10 s leave room for
        // the result delay.
        m.Host.RunUntil("the results", () => ResultsUp(m), TwoPlayerRace.TimeLimit + 10);
        Assert.InRange(m.Ui.race!.SecondsSinceGo, TwoPlayerRace.TimeLimit, TwoPlayerRace.TimeLimit + RaceManager.ResultDelay + 0.5);
        Assert.True(m.Ui.FailPanel!.ActiveSelf);
        Assert.Null(m.Ui.Ledger.Winner);
        Assert.True(m.Arena.headToHead!.TimedOut);
        var texts = ScreenQueries.VisibleTexts(m.World);
        Assert.Contains(UIController_ATV.TimeUpTitle, texts);
        Assert.Contains(UIController_ATV.NoWinnerText, texts);
        Assert.Equal(coins, m.Prefs.GetInt(ConstantsCustom.TOTALCOINS));
    }

    [Fact]
    public void Two_finishes_in_one_physics_step_go_to_player_one_and_leaving_before_the_card_pays_nothing()
    {
        using var m = Race(autoplay: false);
        int coins = m.Prefs.GetInt(ConstantsCustom.TOTALCOINS);
        m.Host.RunUntil("GO", () => m.Ui.race!.Started, 10);
        var referee = m.Arena.headToHead!;
        // Player 2's crossing handed over first in the step.
        referee.Finished(1);
        // No frame runs between the two calls, so they fall in one step. A referee that settled on
        // the first call would name player 2.
        referee.Finished(0);
        m.Host.RunFrames(3);
        Assert.Equal(0, referee.Winner);
        Assert.Equal(0, m.Ui.Ledger.Winner);

        m.Ui.MainMenuPressed();
        // Runs past the moment the card was due, to show that leaving cancelled both the card and
        // the pay.
        m.Host.RunFor(RaceManager.ResultDelay + 1);
        Assert.False(m.Ui.CompletePanel!.ActiveSelf);
        Assert.Equal(coins, m.Prefs.GetInt(ConstantsCustom.TOTALCOINS));
    }

    [Fact]
    public void A_two_player_race_plays_back_verified()
    {
        using var data = new TempFolder();
        using (var m = Race(data: data.Path))
        {
            m.Bot!.ResultsButton = null;
            m.Host.RunUntil("the results", () => ResultsUp(m), 60);
        }
        // The match is disposed before its recording is read, and Single fails unless exactly one
        // file is there.
        var file = ReplayFile.Read(Directory.GetFiles(Path.Combine(data.Path, ReplayShelf.FolderName)).Single(), ReplayVersion.Current);
        // Playback gets a folder of its own, apart from the recorded match's data.
        using var scratch = new TempFolder();
        var played = ReplayCheck.Play(file, scratch.Path);
        Assert.Null(played.Diverged);
        // Equal counts show that playback got through all the digests, and the floor of 15 keeps a
        // nearly empty recording from passing.
        Assert.Equal(file.Digests.Count, played.Checked);
        Assert.True(played.Checked >= 15, $"{played.Checked} digests");
    }
}
