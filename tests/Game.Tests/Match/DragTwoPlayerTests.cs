using Derbyfield.Game.State;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The drag race player against player: two player trucks, one winner, the shared results and what it pays.</summary>
public sealed class DragTwoPlayerTests
{
    private static void Manual(PreferencesStore p)
    {
        p.SetInt(StoreKeys.Gearbox, (int)Gearbox.Manual);
        p.SetInt("unlockedDRlevels", 2);
    }

    [Fact]
    public void Smoke()
    {
        using var m = new TruckMatch(mode: 3, round: 2, players: 2, prefs: Manual);
        var bot = m.Bot!;
        bot.ResultsButton = null;
        bot.ShiftRevs = 0.6f;
        m.Host.RunUntil("the results", () => m.Ui.CompletePanel!.ActiveSelf || m.Ui.FailPanel!.ActiveSelf, 150);
        Assert.Fail(string.Join("\n", ScreenQueries.VisibleTexts(m.World)) + $"\n{m.Ui.race!.PlayerTime} {m.Ui.race.OpponentTime} winner {m.Ui.Ledger.Winner}");
    }
}
