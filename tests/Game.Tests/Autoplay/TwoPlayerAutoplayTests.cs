using Derbyfield.Game.Match;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;

namespace Derbyfield.Game.Tests.Autoplay;

/// <summary>The bot plays both players of a split-screen derby.</summary>
public sealed class TwoPlayerAutoplayTests
{
    // Co-op on a level with several opponents at once, so each player has prey of their own.
    private const int Level = 3;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bot_drives_and_fires_for_both_players(bool duel)
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: duel ? 2 : Level, scene: GameScenes.DerbyArenaIndex, players: 2, duel: duel);
        m.Host.RunUntil("a decided match", () => m.Ui.Outcome != MatchOutcome.Open, 240);
        var referee = GameManagerATV._GM_ATV!;
        Assert.True(m.Bot!.MissilesFired > 0);
        Assert.True(m.Bot.SecondMissilesFired > 0);
        if (duel)
        {
            Assert.Equal(MatchOutcome.Won, m.Ui.Outcome);
            Assert.Equal(GameManagerATV.DuelWrecksToWin, referee.Kills[m.Ui.Ledger.Winner!.Value]);
        }
        else
            Assert.True(referee.Kills[0] > 0 && referee.Kills[1] > 0, $"kills {referee.Kills[0]} and {referee.Kills[1]}");
    }
}
