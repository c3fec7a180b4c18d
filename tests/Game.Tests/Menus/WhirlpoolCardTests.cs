/*
 * Follows the Whirlpool mode from its card on the mode panel, through the level grid, to a started
 * level in the arena. The stored unlock count of 2 drives the whole test: it picks the reward
 * shown, decides which level buttons can be pressed and makes level 2 the newest one playable. The
 * steps depend on each other, since the grid opens from the card's play button and the level from
 * the grid.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>The Whirlpool card: its level reward, its level grid with the stored locks, and a level button that starts the level.</summary>
public sealed class WhirlpoolCardTests
{
    [Fact]
    public void The_card_shows_the_newest_levels_reward_and_a_level_button_starts_that_level_in_the_arena()
    {
        using var g = new MenuGame(p => p.SetInt(ConstantsCustom.UNLOCKEDWPLEVELS, 2), atMenu: true, landing: () => MMController.DirectLS = true);
        g.Host.RunFrames(3);
        g.Settle();
        g.Click("WhirlpoolCard");
        g.Host.RunFrames(1);
        Assert.Equal((int)Utility.GameModes.Whirlpool, Modes.modeSelected);
        var cards = GameCatalogue.Current.Cards;
        // Sums the mode's fixed rewards. The level row shows what remains of the level's total:
        // with 2 levels unlocked that is totalLevelReward[1] minus this sum.
        int others = cards.modesDescription[4].rewards.Where(r => r.rewardName != Utility.RewardList.Level_Reward).Sum(r => r.reward);
        var rows = g.World.Find("Rewards")!.Transform;
        // Starts at child 1, leaving out the first child, and passes over rows that are destroyed
        // but still listed under the parent.
        var levelRow = Enumerable.Range(1, rows.ChildCount - 1).Select(i => rows.GetChild(i).GetComponent<RewardsData>()!)
            .First(d => !d.GameObject.IsDestroyed && d.rewardName!.Value == "Level Reward");
        Assert.Equal((cards.totalLevelReward[1] - others).ToString(), levelRow.reward!.Value);

        g.Click("PlayModeButton");
        Assert.True(g.Shown("WhirlpoolLevels"));
        // Levels 1 and 2 are open and level 3 is the first locked one, so three buttons cover both
        // sides of the boundary.
        for (int n = 1; n <= 3; n++)
        {
            var button = g.World.Find($"WhirlpoolLevel{n}")!;
            Assert.Equal(n <= 2, button.GetComponent<Button>()!.Interactable);
            Assert.Equal(n > 2, button.Transform.FindDeep("Lock")!.GameObject.ActiveSelf);
        }
        Assert.Equal("02", g.World.Find("WhirlpoolLevel2")!.Transform.FindDeep("Number")!.GetComponent<Text>()!.Value);

        g.Click("WhirlpoolLevel2");
        // Waits for the logged start event, because the scene and the level are only worth
        // checking once the arena has loaded.
        g.RunUntil("the level starts in the arena", () => g.Events.Contains("WhirlpoolLevel_2_Started"), 30);
        Assert.Equal(GameScenes.TruckArenaIndex, g.World.Scenes.Active.BuildIndex);
        Assert.Equal(2, Modes.Levelno);
        Assert.Equal("Level2", SetUpGame.instance!.activeLevel!.Name);
    }
}
