/*
 * Builds the main menu panel and the smaller screens around it: the ride choice, settings, the
 * coin store and the loading screen with its hints. Most buttons are bound to an MMController
 * method by name, and the finished panels are stored in the controller's fields so that it can
 * switch between them. The loading screen differs, as it is returned to the caller together with
 * its counter label. BuildMainPanel has to run before BuildDaily, which reads mmc.MMPanel and
 * searches it for DailyButton.
 */
using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Sets mmc.MMPanel only at the very end, so code that needs the main panel through the
    /// controller must run after this method returns.
    /// </summary>
    private static void BuildMainPanel(Transform root, MMController mmc)
    {
        var panel = Panel(root, "MainMenuPanel", Color.Clear);
        var p = panel.Transform;
        var banner = UiFactory.Image(p, "TitleBanner", TopLeft, new Vector2(40, -36), new Vector2(520, 150), UiArt.Panel, Glass);
        // The title may run past its 500 wide box instead of wrapping to a second line.
        Label(banner.Transform, "Title", "DERBYFIELD", 66, Centre, new Vector2(0, 16), new Vector2(500, 90), Accent, FontStyle.Bold).HorizontalOverflow = HorizontalWrapMode.Overflow;
        Label(banner.Transform, "Subtitle", "WRECK · RACE · WIN THE LEAGUE", 22, Centre, new Vector2(0, -44), new Vector2(500, 30), Color.White.WithAlpha(0.85f));
        CoinPill(p, mmc, TopRight, new Vector2(-30, -30));

        var play = Btn(p, "PlayButton", "PLAY", Right, new Vector2(-60, 120), new Vector2(320, 110), Go, mmc, nameof(MMController.PlayButton), font: 54);
        play.GameObject.AddComponent<PulseScale>();
        UiFactory.Image(play.Transform, "PlayIcon", Left, new Vector2(26, 0), new Vector2(48, 48), UiArt.Play, Color.White).RaycastTarget = false;
        KeyShortcut.Add(play, Key.Enter, Key.KeypadEnter);
        play.DefaultFocus = true;

        var column = UiFactory.Element(p, "MenuButtons", Right, new Vector2(-60, -110), new Vector2(320, 300));
        // Created without a target on purpose: BuildDaily finds it by this name and adds the
        // listeners that swap the panels. Renaming it here makes that lookup fail.
        Btn(column, "DailyButton", "DAILY GIFT", Top, new Vector2(0, 0), new Vector2(320, 64), Gold, font: 28);
        // Paired buttons are 156 wide and centred at -82 and 82, so they span -160 to -4 and 4 to
        // 160. That fills the 320 wide column with a gap of 8.
        Btn(column, "SettingsButton", "SETTINGS", Top, new Vector2(-82, -78), new Vector2(156, 60), Ink, mmc, nameof(MMController.Settings), font: 22);
        Btn(column, "ExitButton", "EXIT", Top, new Vector2(82, -78), new Vector2(156, 60), Danger, mmc, nameof(MMController.ExitFromMain), font: 22);
        Btn(column, "RateButton", "RATE US", Top, new Vector2(-82, -150), new Vector2(156, 60), Sky, mmc, nameof(MMController.FeedBack), font: 22);
        Btn(column, "MoreGamesButton", "MORE GAMES", Top, new Vector2(82, -150), new Vector2(156, 60), Sky, mmc, nameof(MMController.MoreGames), font: 20);

        // Cross-promotion: two tiles of the maker's other games, filled by the menu when it lands; it sits clear of
        // the bottom banner.
        var promo = UiFactory.Image(p, "MoreFromUs", BottomLeft, new Vector2(30, 30 + TruckArenaScene.BannerStrip), new Vector2(380, 200), UiArt.Panel, Glass);
        Label(promo.Transform, "MoreFromUsTitle", "MORE FROM US", 22, Top, new Vector2(0, -8), new Vector2(360, 30), Gold, FontStyle.Bold);
        for (int i = 0; i < 2; i++)
        {
            // Tiles start at 16 and 196 and are 168 wide, so the second ends at 364 and leaves the
            // same margin of 16 in the 380 panel. The order of CPAd follows i, as does the first
            // picture taken from MenuArt.Promo.
            var tile = UiFactory.Button(promo.Transform, $"CPTile{i}", "", BottomLeft, new Vector2(16 + i * 180, 56), new Vector2(168, 112), MenuArt.Promo(i, 0), Color.White, Color.White);
            mmc.CPAd.Add(tile.GameObject);
        }
        // Promotions must hold at least one entry, because its first title is read while the menu
        // is being built.
        var promoBtn = Btn(promo.Transform, "PromoButton", "NEW: " + MenuSettings.Promotions[0].Title, Bottom, new Vector2(0, 10), new Vector2(348, 40), Accent, mmc, nameof(MMController.PromoGame), font: 18);
        _ = promoBtn;
        mmc.MMPanel = panel;
    }

    /// <summary>
    /// Both ride buttons call SelectLevelType and differ only in the string they pass, "ATV" or
    /// "Truck". The casing differs between the two, so keep these strings in step with what that
    /// method compares.
    /// </summary>
    private static void BuildLevelType(Transform root, MMController mmc)
    {
        var panel = Panel(root, "LevelTypePanel", Shade);
        var card = UiFactory.Image(panel.Transform, "LevelTypeCard", Centre, Vector2.Zero, new Vector2(560, 320), UiArt.Panel, Color.White.WithAlpha(0.96f));
        Label(card.Transform, "LevelTypeTitle", "CHOOSE YOUR RIDE", 40, Top, new Vector2(0, -24), new Vector2(520, 56), Ink, FontStyle.Bold);
        Btn(card.Transform, "AtvTypeButton", "ATV", Centre, new Vector2(-120, 0), new Vector2(200, 80), Accent, mmc, nameof(MMController.SelectLevelType), "ATV").DefaultFocus = true;
        Btn(card.Transform, "TruckTypeButton", "TRUCK", Centre, new Vector2(120, 0), new Vector2(200, 80), Sky, mmc, nameof(MMController.SelectLevelType), "Truck");
        BackHandler.Add(panel, Btn(card.Transform, "LevelTypeBackButton", "BACK", Bottom, new Vector2(0, 24), new Vector2(180, 60), Ink, mmc, nameof(MMController.BackToMMfromLeveltypePanel)));
        mmc.LevelTypePanel = panel;
    }

    /// <summary>
    /// The shared settings panel does the building; this only hands its parts to the controller. If
    /// the panel has no graphics row, lowQ and highQ become null, and if it has one, options needs
    /// at least two entries, low quality first.
    /// </summary>
    private static void BuildSettings(Transform root, MMController mmc)
    {
        var screen = SettingsPanel.Build(root, animated: true, ScreenReserve.Bottom);
        mmc.SettingsPanel = screen.panel;
        mmc.lowQ = screen.graphics?.options[0];
        mmc.highQ = screen.graphics?.options[1];
    }

    /// <summary>
    /// OK only hides this panel and touches no other, so whatever was showing behind the store is
    /// there again afterwards. Back uses the same button.
    /// </summary>
    private static void BuildStore(Transform root, MMController mmc)
    {
        var panel = Panel(root, "CoinStorePanel", Shade);
        var card = UiFactory.Image(panel.Transform, "StoreCard", Centre, Vector2.Zero, new Vector2(560, 360), UiArt.Panel, Color.White.WithAlpha(0.97f)).Transform;
        Label(card, "StoreTitle", "NOT ENOUGH COINS", 40, Top, new Vector2(0, -24), new Vector2(520, 56), Danger, FontStyle.Bold);
        UiFactory.Image(card, "StoreCoin", Centre, new Vector2(0, 40), new Vector2(90, 90), UiArt.Coin, Color.White);
        Label(card, "StoreText", "Win matches and claim your daily gift to earn more.", 22, Centre, new Vector2(0, -30), new Vector2(500, 40), Ink);
        Btn(card, "FreeCoinsButton", "FREE COINS (VIDEO)", Bottom, new Vector2(-120, 26), new Vector2(220, 60), Gold, font: 20);
        var ok = Btn(card, "CloseStoreButton", "OK", Bottom, new Vector2(130, 26), new Vector2(180, 60), Go, panel, nameof(GameObject.SetActive), false);
        ok.DefaultFocus = true;
        BackHandler.Add(panel, ok);
        mmc.StoreUI = panel;
    }

    /// <summary>
    /// Unlike the see-through shade of the other panels, this background has alpha 1 and hides the
    /// menu completely. The counter is passed out so that the caller can write progress into it.
    /// </summary>
    private static GameObject BuildMenuLoading(Transform root, out Text? counter)
    {
        var panel = Panel(root, "MenuLoading", new Color(0.05f, 0.06f, 0.09f, 1f));
        // The large banner shows over the loading screen: its contents stay clear of it.
        var safe = UiFactory.SafeArea(panel.Transform, "LoadingArea", ScreenReserve.All, new Vector2(920, 340));
        Label(safe, "LoadingTitle", "LOADING", 58, Centre, new Vector2(0, 110), new Vector2(600, 80), Color.White, FontStyle.Bold);
        var ring = UiFactory.Image(safe, "LoadingIcon", Centre, new Vector2(0, 10), new Vector2(90, 90), UiArt.Ring, Accent);
        ring.GameObject.AddComponent<RotateLoading>().speed = -600f;
        // A sibling of the ring, so it stays upright while the ring spins.
        counter = Label(safe, "LoadingCounter", "0", 26, Centre, new Vector2(0, 10), new Vector2(90, 90), Color.White, FontStyle.Bold);
        // The hint component goes on the panel, but its text is placed inside the safe area with
        // the other contents.
        AddHints(panel.Transform, new Vector2(0, -100), safe);
        return panel;
    }

    /// <summary>
    /// Adds a hint line and the component that drives it. The text goes under textParent when one
    /// is given and under parent otherwise, while the component is always added to parent.
    /// </summary>
    private static void AddHints(Transform parent, Vector2 at, Transform? textParent = null)
    {
        // The first hint is shown at once with its key names filled in, so MenuSettings.Hints must
        // not be empty. The list copied below receives the entries as stored, without that
        // filling.
        var text = Label(textParent ?? parent, "HintText", BoundKeys.Fill(MenuSettings.Hints[0]), 24, Centre, at, new Vector2(900, 40), Color.White.WithAlpha(0.85f));
        var hints = parent.GameObject.AddComponent<hintLoading>();
        hints.hints.AddRange(MenuSettings.Hints);
        hints.hint_text = text.GameObject;
        hints.isLinear = true;
    }
}
