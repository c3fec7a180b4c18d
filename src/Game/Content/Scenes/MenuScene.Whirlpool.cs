/*
 * Builds the level picker for the Whirlpool mode as a single row of cards in the mode panel's box.
 * The level count comes from the mode data and the amounts from the catalogue's reward list. Each
 * card carries an UnlockLevelChecker for its lock and a WhirlpoolLevelButton for its number; a
 * click runs the latter's Pick, then hands the button to MMController and starts the arena scene.
 * The box is returned inactive for the caller to store.
 */
using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>The Whirlpool's level grid: one button per catalogue level, locked past "unlockedWPlevels", each showing its reward.</summary>
    private static GameObject BuildWhirlpoolLevels(Transform p, MMController mmc, ModeCards cards)
    {
        var box = UiFactory.Image(p, "WhirlpoolLevels", TopLeft, ModeBoxAt, ModeBoxSize, UiArt.Panel, new Color(0.05f, 0.07f, 0.11f, 0.96f));
        var b = box.Transform;
        Label(b, "WhirlpoolLevelsTitle", "CHOOSE A LEVEL", 36, Top, new Vector2(0, -18), new Vector2(600, 50), Accent, FontStyle.Bold);
        Label(b, "WhirlpoolLevelsHint", "Wreck every truck riding the current. Keep out of the eye.", 20, Top, new Vector2(0, -66), new Vector2(800, 30), Color.White.WithAlpha(0.8f));
        int levels = GameCatalogue.Current.ModesData.Entry(Utility.GameModes.Whirlpool).Wp_Levels.Count;
        var rewards = GameCatalogue.Current.Cards.totalLevelReward;
        for (int n = 1; n <= levels; n++)
        {
            // The third card starts at 60 + 2 * 270 = 600 and ends at 840, within the 900-wide
            // box. A fourth would begin at 870 and overflow.
            var at = new Vector2(60 + (n - 1) * 270, -130);
            var button = UiFactory.Button(b, $"WhirlpoolLevel{n}", "", TopLeft, at, new Vector2(240, 300), UiArt.CardFrame, Color.White, Color.White);
            var number = Label(button.Transform, "Number", "", 64, Centre, new Vector2(0, 40), new Vector2(200, 90), Color.White, FontStyle.Bold);
            var lockImg = UiFactory.Image(button.Transform, "Lock", Centre, new Vector2(0, 40), new Vector2(72, 72), UiArt.Padlock, Gold);
            lockImg.RaycastTarget = false;
            // Rewards are counted from 0 and levels from 1, so level 1 shows rewards[0]. A level
            // without an entry gets neither coin nor amount.
            if (n - 1 < rewards.Count)
            {
                UiFactory.Image(button.Transform, "RewardCoin", Bottom, new Vector2(-52, 70), new Vector2(26, 26), UiArt.Coin, Color.White).RaycastTarget = false;
                Label(button.Transform, "Reward", Match.UIController_ATV.Coins(rewards[n - 1]), 24, Bottom, new Vector2(18, 70), new Vector2(120, 32), Gold, FontStyle.Bold);
            }
            var finish = Label(button.Transform, "FinishPrevious", "WIN THE\nLEVEL BEFORE", 16, Bottom, new Vector2(0, 14), new Vector2(220, 48), Color.White.WithAlpha(0.8f));
            // AdBtn is left unset, since these levels have no video button; they open by winning
            // the one before.
            var check = button.GameObject.AddComponent<UnlockLevelChecker>();
            check.mode = Utility.GameModes.Whirlpool;
            check.levelIndex = n;
            check.lockImage = lockImg.GameObject;
            check.LevelNoText = number.GameObject;
            check.FinishPrevText = finish.GameObject;
            finish.GameObject.SetActive(false);
            button.GameObject.AddComponent<WhirlpoolLevelButton>().levelno = n;
            // Pick is registered first, so this level's number is chosen before the two
            // MMController calls that load and play it.
            button.OnClick.AddPersistentListener(button.GameObject.GetComponent<WhirlpoolLevelButton>()!, nameof(WhirlpoolLevelButton.Pick));
            button.OnClick.AddPersistentListener(mmc, nameof(MMController.LoadLevelFromGO), button.GameObject);
            button.OnClick.AddPersistentListener(mmc, nameof(MMController.PlayLevel), WhirlpoolLevels.ArenaSceneIndex);
        }
        // Returns to the mode's description instead of leaving the mode panel, and serves as the
        // back action while this box is open.
        BackHandler.Add(box.GameObject, Btn(b, "WhirlpoolBackButton", "BACK", BottomLeft, new Vector2(24, 20), new Vector2(160, 56), Ink, cards, nameof(ModeCards.BackToDescription), font: 22));
        box.GameObject.SetActive(false);
        return box.GameObject;
    }
}
