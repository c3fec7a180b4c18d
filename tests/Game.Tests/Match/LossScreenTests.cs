using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>What the loss screen offers and where its buttons lead.</summary>
public sealed class LossScreenTests
{
    [Fact]
    public void A_lost_derby_offers_RETRY_which_plays_the_same_level_again()
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: 2, autoplay: false, scene: GameScenes.DerbyArenaIndex,
            prefs: _ => playerUtilityStore.SetUnlockedDFLevels(2));
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(0.2);
        GameManagerATV._GM_ATV!.ApplyDamageToPlayer(5000f);
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 3);

        var texts = ScreenQueries.VisibleTexts(m.World);
        Assert.Contains("RETRY", texts);
        Assert.DoesNotContain("NEXT", texts);

        var lost = m.Ui;
        ScreenQueries.Click(m.Host, pointer, "NextButton");
        m.Host.RunUntil("the arena again", () => lost.IsDestroyed && UIController_ATV._UIC_ATV is not null, 10);
        m.Host.RunFor(0.5);
        Assert.Equal(2, playerUtilityStore.GetSelectedLevelNo());
        Assert.True(GameObject.Find("Level_2")!.ActiveSelf);
        Assert.Equal(2, m.Ui.CurrentLevelNo);
    }
}
