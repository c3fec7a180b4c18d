/*
 * Builds the garage: the vehicle selection panel, the buy confirmation over it, and one show group
 * per player vehicle on the stand. A swipejhaz component on the panel is the hub, since the
 * arrows, DRIVE, the buy buttons and the side moves call its methods and it holds the list of show
 * vehicles. There is a single set of stat bars, prices and unlock buttons, and every vehicle's
 * UnlockChecker is given references to that same set. The widgets therefore have to be created
 * before the vehicle loop runs.
 */
using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Content.Derby;
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// World.Current and GameCatalogue.Current must be ready before this call, as the vehicles are
    /// copied from their templates and cards. The vehicles hang under stand, in the scene, and not
    /// under the UI root.
    /// </summary>
    private static void BuildGarageUi(Transform root, MMController mmc, Transform stand)
    {
        var panel = Panel(root, "CarSelectPanel", Color.Clear);
        var p = panel.Transform;
        var swipe = panel.AddComponent<swipejhaz>();
        var step = panel.AddComponent<AudioSource>();
        // The source sits on the panel itself, so it must not play its click merely because the
        // panel comes alive.
        step.PlayOnAwake = false;
        step.Clip = SoundBank.Shared[SoundBank.Click];
        swipe.VehicleParent = stand.GameObject;
        mmc.carselectionswipe = swipe;
        mmc.CarSelectPanel = panel;

        Label(p, "GarageTitle", "GARAGE", 54, TopLeft, new Vector2(40, -30), new Vector2(360, 70), Accent, FontStyle.Bold, TextAnchor.MiddleLeft);
        var plate = UiFactory.Image(p, "NamePlate", Top, new Vector2(0, -30), new Vector2(420, 70), UiArt.Pill, Glass);
        var name = Label(plate.Transform, "VehicleName", MenuSettings.VehicleNames[0], 36, Centre, Vector2.Zero, new Vector2(400, 64), Color.White, FontStyle.Bold);
        var labeller = panel.AddComponent<GarageLabel>();
        labeller.label = name;
        labeller.names = MenuSettings.VehicleNames;
        CoinPill(p, mmc, TopRight, new Vector2(-30, -30));

        var left = Btn(p, "LeftButton", "", Left, new Vector2(40, 40), new Vector2(96, 96), Glass, swipe, nameof(swipejhaz.MoveLeft));
        var leftArrow = UiFactory.Image(left.Transform, "Arrow", Centre, Vector2.Zero, new Vector2(56, 56), UiArt.Arrow, Color.White);
        leftArrow.RaycastTarget = false;
        // Both buttons use the same arrow art, which points right; half a turn makes this one
        // point left.
        leftArrow.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var right = Btn(p, "RightButton", "", Right, new Vector2(-40, 40), new Vector2(96, 96), Glass, swipe, nameof(swipejhaz.MoveRight));
        UiFactory.Image(right.Transform, "Arrow", Centre, Vector2.Zero, new Vector2(56, 56), UiArt.Arrow, Color.White).RaycastTarget = false;
        swipe.leftBtn = left.GameObject;
        swipe.rightBtn = right.GameObject;
        // Left and right (keys, d-pad, stick) step through the vehicles; up and down walk the buttons.
        var steps = panel.AddComponent<SideMoveTarget>();
        // The side moves use StepLeft and StepRight, not the MoveLeft and MoveRight that the
        // on-screen arrows call, so a change to one pair does not reach the other input by itself.
        steps.OnLeft.AddPersistentListener(swipe, nameof(swipejhaz.StepLeft));
        steps.OnRight.AddPersistentListener(swipe, nameof(swipejhaz.StepRight));

        // Stats: one set of bars and figures that every vehicle's card fills.
        var stats = UiFactory.Image(p, "StatsPanel", BottomLeft, new Vector2(30, 30 + TruckArenaScene.BannerStrip), new Vector2(400, 190), UiArt.Panel, Glass).Transform;
        // Slots follow statNames: 0 is handling, 1 top speed, 2 braking. The vehicle loop reads
        // them by these fixed numbers, so reordering the names alone would put figures under the
        // wrong label.
        var bars = new (GameObject Bar, GameObject Value)[3];
        string[] statNames = ["HANDLING", "TOP SPEED", "BRAKING"];
        for (int i = 0; i < 3; i++)
        {
            // Rows step down by 52: y is -30, -82 and -134. The last row is 30 high and ends at
            // -164, within the panel's 190.
            float y = -30 - i * 52;
            Label(stats, statNames[i] + "Label", statNames[i], 20, TopLeft, new Vector2(18, y), new Vector2(130, 30), Color.White, FontStyle.Bold, TextAnchor.MiddleLeft);
            var track = UiFactory.Image(stats, statNames[i] + "Back", TopLeft, new Vector2(150, y - 4), new Vector2(170, 20), UiArt.Pill, Color.White.WithAlpha(0.18f));
            var fill = UiFactory.Image(track.Transform, "Fill", Centre, Vector2.Zero, Vector2.Zero, UiArt.Pill, Accent);
            fill.RectTransform.Stretch();
            // A filled image shows the share given by FillAmount, so the fill can stay stretched
            // over the whole track and a stat changes only that number. It starts at 0, matching
            // the "0%" text.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            var value = Label(stats, statNames[i] + "Value", "0%", 20, TopLeft, new Vector2(326, y), new Vector2(64, 30), Gold, FontStyle.Bold, TextAnchor.MiddleRight);
            bars[i] = (fill.GameObject, value.GameObject);
        }

        // BannerStrip is added to the height of everything anchored to the bottom edge here, which
        // keeps it above the banner.
        var drive = Btn(p, "SelectButton", "DRIVE", BottomRight, new Vector2(-40, 40 + TruckArenaScene.BannerStrip), new Vector2(280, 96), Go, swipe, nameof(swipejhaz.StartLevel), font: 46);
        drive.GameObject.AddComponent<PulseScale>().amount = 0.04f;
        KeyShortcut.Add(drive, Key.Enter, Key.KeypadEnter);
        drive.DefaultFocus = true;
        swipe.StartLevel_button = drive.GameObject;

        // This bar covers the same corner as DRIVE, so the two are meant to be shown in turn. Both
        // are handed to swipe, as LockedBar and StartLevel_button.
        var locked = UiFactory.Image(p, "LockedBar", BottomRight, new Vector2(-30, 30 + TruckArenaScene.BannerStrip), new Vector2(560, 150), UiArt.Panel, Glass);
        var lb = locked.Transform;
        UiFactory.Image(lb, "Padlock", TopLeft, new Vector2(18, -14), new Vector2(44, 44), UiArt.Padlock, Gold);
        Label(lb, "LockedTitle", "LOCKED", 28, TopLeft, new Vector2(70, -16), new Vector2(200, 40), Gold, FontStyle.Bold, TextAnchor.MiddleLeft);
        var buy = Btn(lb, "BuyButton", "", BottomLeft, new Vector2(18, 16), new Vector2(250, 70), Accent, swipe, nameof(swipejhaz.BuyCars));
        UiFactory.Image(buy.Transform, "BuyCoin", Left, new Vector2(14, 0), new Vector2(40, 40), UiArt.Coin, Color.White).RaycastTarget = false;
        var price = Label(buy.Transform, "Price", "0", 30, Centre, new Vector2(22, 0), new Vector2(180, 60), Color.White, FontStyle.Bold);
        var priceTag = Label(lb, "PriceTag", "0", 22, TopRight, new Vector2(-18, -16), new Vector2(240, 36), Color.White, FontStyle.Normal, TextAnchor.MiddleRight);
        var videos = Btn(lb, "VideoButton", "", BottomRight, new Vector2(-18, 16), new Vector2(250, 70), Sky, font: 22);
        Label(videos.Transform, "VideoLabel", "WATCH VIDEOS", 20, Top, new Vector2(0, -6), new Vector2(240, 30), Color.White, FontStyle.Bold);
        var progress = Label(videos.Transform, "AdsProgress", "0/0", 22, Bottom, new Vector2(0, 6), new Vector2(240, 30), Gold, FontStyle.Bold);
        // Same anchor, offset and size as VideoButton, so the two would lie on top of each other
        // if both were active. Each goes to the checker in its own field and can be switched
        // separately.
        var free = Btn(lb, "GetFreeButton", "GET IT FREE (VIDEO)", BottomRight, new Vector2(-18, 16), new Vector2(250, 70), Go, font: 20);
        // One unit square and fully transparent, so the player never sees it; it exists to give
        // the checker's Adstext field a label.
        var needed = Label(lb, "AdsNeeded", "0", 1, TopRight, new Vector2(-18, -16), new Vector2(1, 1), Color.Clear);
        swipe.LockedBar = locked.GameObject;

        var back = Btn(p, "GarageBackButton", "BACK", TopLeft, new Vector2(40, -110), new Vector2(160, 60), Ink, mmc, nameof(MMController.BackToMM));
        KeyShortcut.Add(back, Key.Backspace);
        BackHandler.Add(panel, back);

        BuildBuyQuestion(root, swipe);

        var library = World.Current.Templates;
        var cards = GameCatalogue.Current.Cards.playerStats;
        var trucks = GameCatalogue.Current.ModesData.playerTruck;
        // The order of PlayerNames sets the order of swipe.Vehicles, and the same index picks the
        // truck and the stat card, so these lists have to line up.
        for (int i = 0; i < AtvTemplates.PlayerNames.Length; i++)
        {
            var vehicle = new GameObject($"ShowVehicle{i}", stand);
            // The count is tested first, so a catalogue with fewer trucks than ATVs, or an entry
            // without a model, gives a group that shows only its ATV.
            if (i < trucks.Count && trucks[i].model is { } truck)
            {
                var t = ShowModels.CopyVisuals(truck, vehicle.Transform, "Truck");
                t.Transform.LocalPosition = new Vector3(1.6f, 0f, 1.6f);
                t.Transform.LocalEulerAngles = new Vector3(0f, -25f, 0f);
            }
            var atv = ShowModels.CopyVisuals(library.Get(AtvTemplates.PlayerNames[i]), vehicle.Transform, "Atv");
            atv.Transform.LocalPosition = new Vector3(-1.9f, 0f, -2.2f);
            atv.Transform.LocalEulerAngles = new Vector3(0f, 35f, 0f);
            var checker = vehicle.AddComponent<UnlockChecker>();
            // The widget references are written to a clone, which keeps them off the catalogue's
            // own entry. A vehicle beyond the end of the cards gets a blank card instead of an
            // index error.
            var show = i < cards.Count ? cards[i].Clone() : new PlayerTruckForShow();
            show.HandleFillBar = bars[0].Bar;
            show.HandleValues = bars[0].Value;
            show.SpeedFillBar = bars[1].Bar;
            show.SpeedValues = bars[1].Value;
            show.BrakeFillBar = bars[2].Bar;
            show.BrakeValues = bars[2].Value;
            checker.playerStats = show;
            // Two labels take the price: the one on the buy button and the tag in the bar's top
            // corner.
            checker.priceText.Add(price);
            checker.priceText.Add(priceTag);
            checker.AdsText = progress;
            checker.Adstext = needed;
            checker.Adsbutton = videos.GameObject;
            checker.buybtn = buy.GameObject;
            checker.GetFreeBtn = free.GameObject;
            // Only the first vehicle starts visible. The groups stand in the same place, so two
            // active ones would overlap.
            vehicle.SetActive(i == 0);
            swipe.Vehicles.Add(vehicle);
        }
        // NOTE: both video buttons belong to every vehicle's card; only the card on show asks for the video.
        free.OnClick.AddListener(WatchForShown);
        videos.OnClick.AddListener(WatchForShown);
        void WatchForShown()
        {
            // The index is read at the moment of the click, not captured at build time, so the
            // request goes to the vehicle then on show. An index outside the list, or a vehicle
            // without a checker, makes the click do nothing.
            int i = swipejhaz.currentIndex;
            if (i >= 0 && i < swipe.Vehicles.Count)
                swipe.Vehicles[i].GetComponent<UnlockChecker>()?.WatchVideo();
        }
    }

    // A coin purchase asks first; the focus starts on CANCEL, so a stray Enter spends nothing, and Esc cancels.
    private static void BuildBuyQuestion(Transform root, swipejhaz swipe)
    {
        // The BUY button in the garage calls BuyCars, while the one here calls ConfirmBuy; the
        // panel is passed to swipe at the end so that it can show and hide the question.
        var panel = Panel(root, "BuyConfirmPanel", Shade);
        var card = UiFactory.Image(panel.Transform, "BuyConfirmCard", Centre, Vector2.Zero, new Vector2(560, 300), UiArt.Panel, Color.White.WithAlpha(0.97f)).Transform;
        Label(card, "BuyConfirmTitle", "BUY THIS VEHICLE?", 38, Top, new Vector2(0, -28), new Vector2(520, 56), Ink, FontStyle.Bold);
        Label(card, "BuyConfirmText", "The coins are spent at once.", 22, Centre, new Vector2(0, 10), new Vector2(500, 40), Ink);
        var buy = Btn(card, "BuyConfirmButton", "BUY", Bottom, new Vector2(-130, 28), new Vector2(240, 64), Accent, swipe, nameof(swipejhaz.ConfirmBuy), font: 24);
        // Inactive children are included so that the label is found even if the button or a parent
        // is switched off at this point.
        swipe.BuyConfirmLabel = buy.GetComponentInChildren<Text>(includeInactive: true);
        var cancel = Btn(card, "BuyCancelButton", "CANCEL", Bottom, new Vector2(130, 28), new Vector2(200, 64), Ink, swipe, nameof(swipejhaz.CancelBuy), font: 24);
        cancel.DefaultFocus = true;
        BackHandler.Add(panel, cancel);
        swipe.BuyConfirmPanel = panel;
    }
}
