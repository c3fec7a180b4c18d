/*
 * Plays a derby to a loss and follows the loss screen's button back into the same level. A
 * scripted pointer presses PlayButton, 5000 damage wrecks the player, and once the texts are
 * checked the pointer presses the button that starts the arena again. The selected level, the
 * level object and the new controller must then agree on the level number.
 */
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>What the loss screen offers and where its buttons lead.</summary>
public sealed class LossScreenTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(10)] // the last level: RETRY still plays it again rather than leaving for the menu
    public void A_lost_derby_offers_RETRY_which_plays_the_same_level_again(int level)
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: level, autoplay: false, scene: GameScenes.DerbyArenaIndex,
            prefs: _ => playerUtilityStore.SetUnlockedDFLevels(level));
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(0.2);
        GameManagerATV._GM_ATV!.ApplyDamageToPlayer(5000f);
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 3);

        var texts = ScreenQueries.VisibleTexts(m.World);
        Assert.Contains("RETRY", texts);
        Assert.DoesNotContain("NEXT", texts);

        // The old controller is kept so that the wait can tell the rebuilt arena from the one
        // being left.
        var lost = m.Ui;
        ScreenQueries.Click(m.Host, pointer, "NextButton");
        m.Host.RunUntil("the arena again", () => lost.IsDestroyed && UIController_ATV._UIC_ATV is not null, 10);
        m.Host.RunFor(0.5);
        Assert.Equal(level, playerUtilityStore.GetSelectedLevelNo());
        Assert.True(GameObject.Find($"Level_{level}")!.ActiveSelf);
        Assert.Equal(level, m.Ui.CurrentLevelNo);
    }
}
