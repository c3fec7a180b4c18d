/*
 * Assembles the main menu in code: a lit 3D garage, a canvas of full-screen panels over it and the
 * start-up screen on top. Build runs once per scene and creates the MMController first, because
 * the panel builders store their objects on it and wire their buttons to it. The small helpers at
 * the end give panels, buttons, labels, fades and coin displays one common form.
 */
using System.Numerics;
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Game.UiAnim;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Events;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Scenes;

/// <summary>
/// The menu scene "NewMainMenu": the garage (a lit turntable with the arena vehicles) behind full-screen panels,
/// the start-up screen over them, and the controllers that move the player from the start to a match.
/// </summary>
public static partial class MenuScene
{

    /// <summary>
    /// The order of calls matters: the garage yields the camera and vehicle stand that the
    /// controller and garage screen need, and later panels rely on objects from earlier ones.
    /// </summary>
    public static void Build(Scene scene)
    {
        AdsContent.Place();
        var stand = BuildGarage(out var camera);
        var canvas = UiFactory.Canvas("MenuCanvas", new Vector2(1280, 720), 0.5f);
        var root = canvas.Transform;

        var menuGo = new GameObject("MainMenu", root) { Layer = LayerNames.UI };
        var menuRect = menuGo.AddComponent<RectTransform>();
        menuRect.Stretch();
        var mmc = menuGo.AddComponent<MMController>();
        var click = menuGo.AddComponent<AudioSource>();
        // The click source waits to be triggered and must not sound when the scene opens.
        click.PlayOnAwake = false;
        mmc.Button_Sound = SoundBank.Shared[SoundBank.Click];
        // Music gets a child object with its own source, so its volume, looping and music group do
        // not affect the click sound.
        var music = new GameObject("MenuMusic", menuGo.Transform).AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.Loop = true;
        music.Volume = 0.5f;
        music.Group = AudioGroup.Music;
        music.Clip = SoundBank.Shared[SoundBank.MenuMusic];
        mmc.mainemnu = music;
        mmc.Camera = camera.GameObject;
        mmc.feedbackLink = MenuSettings.RateAddress;
        mmc.moreGamesLink = MenuSettings.MoreGamesAddress;
        mmc.promoLink = MenuSettings.PromoAddress;
        // Each promotion becomes one ad entry with two pictures, numbered 0 and 1, and its link.
        for (int g = 0; g < MenuSettings.Promotions.Length; g++)
            mmc.Ads.Add(new CpAd { adImage = [MenuArt.Promo(g, 0), MenuArt.Promo(g, 1)], link = MenuSettings.Promotions[g].Link });

        BuildMainPanel(menuRect, mmc);
        // Takes the stand so that the garage screen can work with the place where vehicles are
        // shown on the turntable.
        BuildGarageUi(menuRect, mmc, stand);
        BuildModes(menuRect, mmc);
        BuildLevelType(menuRect, mmc);
        BuildDaily(menuRect, mmc);
        BuildSettings(menuRect, mmc);
        SettingsPanel.BuildCornerCounter();
        BuildStore(menuRect, mmc);
        // Has to follow the panels: it searches the canvas for the store's free-coins button and
        // uses the first coin display they registered.
        BuildRewards(root, mmc);
        mmc.loading = BuildMenuLoading(menuRect, out mmc.loadingText);
        // Added to the menu after its panels so that it covers them. It starts closed, as the
        // start-up screen has a fade of its own.
        mmc.FadePanel = BuildFade(menuRect, "FadePanel", startsOpen: false);
        // Built before the start-up screen, which keeps a reference to it.
        var difficulty = BuildDifficultyChoice(root);
        BuildStartUp(mmc, difficulty);
    }

    // The reward pop-ups over the panels; the coin store's free-coins button opens the 5000-coin offer.
    private static void BuildRewards(Transform root, MMController mmc)
    {
        var router = root.GameObject.AddComponent<RewardedAdsManager>();
        // Passes the first registered coin display, or null when no panel has added one.
        AdsContent.BuildRewardPopups(root, router, mmc.coinsText.Count > 0 ? mmc.coinsText[0] : null);
        // Finds the button by name, so renaming it would leave it without this listener and raise
        // no error.
        if (root.FindDeep("FreeCoinsButton")?.GetComponent<Button>() is { } free)
        {
            free.Interactable = true;
            free.OnClick.AddPersistentListener(router, nameof(RewardedAdsManager.ShowCoinOffer));
        }
    }

    // ---- 3D: the showroom ----

    private static Transform BuildGarage(out Camera camera)
    {
        // Changes the current render settings directly, so these colours and fog apply to
        // everything drawn, not just to the garage objects.
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.36f, 0.38f, 0.46f);
        settings.SkyHorizon = new Color(0.16f, 0.18f, 0.24f);
        settings.SkyZenith = new Color(0.04f, 0.05f, 0.09f);
        settings.Fog = true;
        settings.FogColor = new Color(0.1f, 0.11f, 0.15f);
        // The camera starts about 15.6 from its target, just past the start of the fog, so the
        // vehicle stays almost clear while the far floor fades out.
        settings.FogStart = 14f;
        settings.FogEnd = 48f;

        var sun = new GameObject("KeyLight");
        sun.Transform.EulerAnglesDegrees = new Vector3(48f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.15f;

        var floor = new GameObject("ShowroomFloor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = Primitives.Plane(80f, 80f, 20f);
        floorRenderer.SharedMaterial = new Material(new Color(0.2f, 0.21f, 0.25f), "ShowroomFloor");

        var turntable = new GameObject("Turntable");
        // Raised by half the disc's 0.2 height, so that the disc rests on the floor instead of
        // sinking into it.
        turntable.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var disc = turntable.AddComponent<MeshRenderer>();
        disc.Mesh = Primitives.Cylinder(5f, 0.2f, 40);
        disc.SharedMaterial = new Material(new Color(0.55f, 0.57f, 0.62f), "Turntable");
        var rim = new GameObject("TurntableRim", turntable.Transform).AddComponent<MeshRenderer>();
        // Slightly wider than the disc, 5.15 against 5, so a glowing edge shows around it.
        rim.Mesh = Primitives.Cylinder(5.15f, 0.12f, 40);
        rim.SharedMaterial = new Material(Accent, "TurntableRim") { EmissionColor = Accent * 0.6f };
        rim.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);

        // The rotation sits on the turntable, so the rim and the stand, being its children, turn
        // with it, and so does whatever is placed on the stand.
        var spin = turntable.AddComponent<planetRotate>();
        spin.rotateFactorY = 2f;
        spin.speed = 0.1f;

        var stand = new GameObject("VehicleStand", turntable.Transform);
        // Adds 0.1 to the turntable's own 0.1, which puts the stand at height 0.2, on the disc's
        // upper face.
        stand.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);

        // A billboard with scrolling stripes on the back wall.
        var board = new GameObject("Billboard");
        board.Transform.Position = new Vector3(0f, 5.5f, 14f);
        // The plane mesh lies flat, so it is tipped by 90 degrees to stand as a wall; the
        // double-sided material shows it whichever way its face points.
        board.Transform.EulerAnglesDegrees = new Vector3(-90f, 0f, 0f);
        var boardRenderer = board.AddComponent<MeshRenderer>();
        boardRenderer.Mesh = Primitives.Plane(22f, 5f, 1f);
        var stripes = ShowroomArt.Stripes();
        var boardMat = new Material("Billboard") { Texture = stripes, EmissionMap = stripes, EmissionColor = new Color(0.5f, 0.5f, 0.5f), DoubleSided = true };
        boardRenderer.SharedMaterial = boardMat;
        var banners = board.AddComponent<MoveBanners>();
        // The scroller gets the same material object that the renderer uses. With a separate copy,
        // the stripes on screen would not move.
        banners.rend = boardMat;
        banners.HorizontalTexture = banners.verticalTexture = stripes;
        banners.tilingX1 = 4f;
        banners.changeRandomDir = true;
        banners.TweenStartDelay = 0.5f;

        var camGo = new GameObject("MenuCamera") { Tag = Camera.MainCameraTag };
        camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.ClearFlags = CameraClearFlags.Sky;
        // An empty object at vehicle height that both camera components look at, so automatic
        // orbit and dragging turn about the same point.
        var look = new GameObject("CameraTarget");
        look.Transform.Position = new Vector3(0f, 1.2f, 0f);
        var orbit = camGo.AddComponent<RotateCamera>();
        orbit.target = look.Transform;
        orbit.initialPos = new Vector3(-8f, 4.6f, -13f);
        orbit.auto = true;
        orbit.autoSpeed = 0.06f;
        // Places the camera at the orbit's start straight away, before any component has moved it.
        camGo.Transform.LocalPosition = orbit.initialPos;
        var touch = camGo.AddComponent<CameraRotation>();
        touch.cam = camera;
        touch.target = look.Transform;
        // Close to the orbit's starting distance: from (-8, 4.6, -13) to the target is about 15.6,
        // so the view hardly jumps when a drag takes over.
        touch.distanceToTarget = 15.5f;
        touch.minverticalRotationLimit = 5f;
        touch.verticalRotationLimit = 40f;
        touch.initialPos = orbit.initialPos;
        // The strip above the panels' buttons where a drag turns the camera.
        touch.toucharea = new Rect(320, 90, 640, 420);
        return stand.Transform;
    }

    // ---- UI helpers ----

    private static GameObject Panel(Transform root, string name, Color color, bool active = false)
    {
        // The zero size does not matter, because Stretch then fits the image to its parent. The
        // panel is hidden unless the caller asks for it to be active.
        var img = UiFactory.Image(root, name, Centre, Vector2.Zero, Vector2.Zero, null, color);
        img.RectTransform.Stretch();
        img.GameObject.SetActive(active);
        return img.GameObject;
    }

    /// <summary>
    /// Makes a button in the menu's style and can wire one click handler. Callers that need several
    /// handlers, or whose target does not exist yet, leave target out and add listeners to the
    /// result.
    /// </summary>
    private static Button Btn(Transform parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Color color,
        EngineObject? target = null, string? method = null, object? argument = null, float font = 26f)
    {
        var b = UiFactory.Button(parent, name, label, anchor, at, size, UiArt.Button, color, Color.White, font);
        // Both parts are needed; with either one missing the button is returned without a
        // listener.
        if (target is not null && method is not null)
            b.OnClick.AddPersistentListener(target, method, argument);
        return b;
    }

    /// <summary>
    /// Leaving out the colour gives white, and leaving out the alignment centres the text in its
    /// box.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 at, Vector2 box,
        Color? color = null, FontStyle style = FontStyle.Normal, TextAnchor align = TextAnchor.MiddleCenter) =>
        UiFactory.Text(parent, name, text, size, anchor, at, box, align, color ?? Color.White, style);

    /// <summary>
    /// Makes a black cover that fades in 0.45 seconds. With startsOpen true it covers the screen
    /// from the first frame; otherwise it stays inactive until opened.
    /// </summary>
    private static GameObject BuildFade(Transform root, string name, bool startsOpen)
    {
        var img = UiFactory.Image(root, name, Centre, Vector2.Zero, Vector2.Zero, null, Color.Black);
        img.RectTransform.Stretch();
        img.GameObject.AddComponent<CanvasGroup>();
        var anim = img.GameObject.AddComponent<PanelAnimation>();
        anim.Style = PanelAnimationStyle.Fade;
        anim.Duration = 0.45f;
        anim.StartsOpen = startsOpen;
        // While it covers the screen it also catches taps, so a second tap cannot start a second move.
        anim.DeactivateWhenClosed = true;
        // The active state must agree with StartsOpen: a closed cover left active would go on
        // catching taps.
        img.GameObject.SetActive(startsOpen);
        return img.GameObject;
    }

    /// <summary>The coin pill shown on the panels: icon and amount, one of the menu's coin displays.</summary>
    private static void CoinPill(Transform parent, MMController mmc, Vector2 anchor, Vector2 at)
    {
        var pill = UiFactory.Image(parent, "CoinPill", anchor, at, new Vector2(230, 56), UiArt.Pill, Glass);
        UiFactory.Image(pill.Transform, "CoinIcon", Left, new Vector2(10, 0), new Vector2(42, 42), UiArt.Coin, Color.White);
        // Registers the amount text with the controller, so each pill built here joins the list of
        // coin displays. The 0 is a starting text until the real amount is written.
        mmc.coinsText.Add(Label(pill.Transform, "Coins", "0", 28, Right, new Vector2(-16, 0), new Vector2(160, 50), Gold, FontStyle.Bold, TextAnchor.MiddleRight));
    }

    private static GameEvent Listen(Button b) => b.OnClick;
}
