/*
 * Creates the ad managers once per run and gives them their unit ids, addresses and placements.
 * Place is the entry point: it returns at once if an AdsWrapper instance exists, and otherwise
 * makes the wrapper, the network manager, the rewarded interstitial manager, the cross-promotion
 * and the app-open manager, in that order. BuildCrossPromotion draws a banner, a large banner and
 * a full-screen placement on a canvas of their own, all inactive, and stores them in the
 * CPAdManager that shows them. Placement and Picture are its helpers; Picture chooses the label
 * layout from the shape it is given.
 */
using System.Numerics;
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content.Art;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content;

/// <summary>
/// The ads layer as the scenes hold it: the persistent managers with their unit identifiers and addresses, the house
/// cross-promotion placements, and the reward pop-ups of a scene. Every scene places the managers; the first copy
/// lives for the run.
/// </summary>
public static partial class AdsContent
{
    /// <summary>
    /// These live ids and the test ids below go to the managers side by side in Place; the choice
    /// between them is not made here.
    /// </summary>
    public const string InterstitialUnit = "derbyfield-interstitial";
    public const string BannerUnit = "derbyfield-banner";
    public const string LargeBannerUnit = "derbyfield-large-banner";
    public const string RewardedUnit = "derbyfield-rewarded";
    public const string RewardedInterstitialUnit = "derbyfield-rewarded-interstitial";
    public static readonly string[] AppOpenUnits = ["derbyfield-app-open", "derbyfield-app-open-2", "derbyfield-app-open-3"];

    // The service's units for trying the ads out.
    public const string TestInterstitialUnit = "test-interstitial";
    public const string TestBannerUnit = "test-banner";
    public const string TestRewardedUnit = "test-rewarded";
    public const string TestRewardedInterstitialUnit = "test-rewarded-interstitial";
    public const string TestAppOpenUnit = "test-app-open";

    public const string RewardedInterstitialKeyword = "vehicle-combat";
    public const string PrivacyPolicyAddress = "https://example.com/derbyfield/privacy";
    public const string CrossPromotionAddress = "https://example.com/derbyfield/more-games";

    /// <summary>Real seconds behind other windows after which coming back shows an app-open ad.</summary>
    public const double AppOpenAwaySeconds = 30;

    /// <summary>
    /// The object names come from AdsNames, so the objects built here and other users of those
    /// constants keep one spelling.
    /// </summary>
    public const string CrossPromoCloseName = AdsNames.CrossPromoClose;
    public const string CrossPromoInterstitialName = AdsNames.CrossPromoInterstitial;
    public const string CrossPromoBannerName = AdsNames.CrossPromoBanner;
    public const string CrossPromoBigBannerName = AdsNames.CrossPromoBigBanner;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// House adverts as title, line and colour. The same four are given to all three placements.
    /// </summary>
    internal static readonly CPPicture[] Pictures =
    [
        new("DERBY ARENA", "Ram, blast and outlast ten arenas.", Color.FromHex(0xC0392B)),
        new("DRAG RACING", "Heavy trucks, one straight line.", Color.FromHex(0x2E86C1)),
        new("CHAMPIONSHIP", "Eight drivers, one trophy.", Color.FromHex(0x8E44AD)),
        new("THE GARAGE", "Win coins, unlock new rides.", Color.FromHex(0x27AE60)),
    ];

    /// <summary>Places the persistent ads managers, unless this run has them already.</summary>
    public static void Place()
    {
        // This one check stands for every manager made below, so a manager added to Place also
        // appears only when the wrapper is first created.
        if (AdsWrapper.instance is not null)
            return;
        new GameObject("AdsWrapper").AddComponent<AdsWrapper>().RegisterServices();

        var network = new GameObject("AdMobManager").AddComponent<AdMobManager>();
        network.interID = InterstitialUnit;
        network.bannerID = BannerUnit;
        network.BigBannerID = LargeBannerUnit;
        network.rewardedID = RewardedUnit;
        network.testInterID = TestInterstitialUnit;
        network.testBannerID = TestBannerUnit;
        network.testRewardedID = TestRewardedUnit;

        var second = new GameObject("RewardedInterstitalManager").AddComponent<RewardedInterstitalManager>();
        second.RewardedInterstitialID = RewardedInterstitialUnit;
        second.TestRewardedInterstitialID = TestRewardedInterstitialUnit;
        second.Keyword = RewardedInterstitialKeyword;

        BuildCrossPromotion();

        var appOpen = new GameObject("AppOpenAdManager").AddComponent<AppOpenAdManager>();
        // The spread makes a new collection, so a change to the manager's list leaves the shared
        // static array as it is.
        appOpen.AppOpenID = [.. AppOpenUnits];
        appOpen.TestAppOpenID = TestAppOpenUnit;
        appOpen.AwaySeconds = AppOpenAwaySeconds;
    }

    /// <summary>
    /// Fills one CPAdManager with its pictures, its three placements and their canvas. The manager
    /// needs the holders themselves, because they start inactive and have to be switched on through
    /// these references.
    /// </summary>
    private static void BuildCrossPromotion()
    {
        var canvas = UiFactory.Canvas("CPAdCanvas", AdService.ReferenceScreen, 0.5f);
        canvas.AboveOverlays = true;
        var root = canvas.Transform;
        var cp = new GameObject("CPAdManager").AddComponent<CPAdManager>();
        cp.link = CrossPromotionAddress;
        cp.BannerCPImage = [.. Pictures];
        cp.BigBannerCPImage = [.. Pictures];
        cp.InterstitialCPImage = [.. Pictures];

        // The 854 by 50 size still matters although the width is replaced below: Picture uses it
        // to pick the side-by-side layout and the label widths.
        cp.BannerCP = Placement(root, CrossPromoBannerName, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(854, 50), cp, 18, 13);
        // Full width like the network's smart banner: a fixed 854 units would run past both edges of a 4:3 screen.
        var strip = (RectTransform)cp.BannerCP.Transform;
        // Anchors at the left and right bottom corners make the width follow the canvas. SizeDelta
        // is then added to that span, so 0 means exactly full width, while the height stays 50.
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.SizeDelta = new Vector2(0, 50);
        cp.BigBannerCP = Placement(root, CrossPromoBigBannerName, new Vector2(1f, 1f), Vector2.Zero, new Vector2(300, 250), cp, 30, 16);

        var full = UiFactory.Image(root, CrossPromoInterstitialName, Centre, Vector2.Zero, Vector2.Zero, null, new Color(0.03f, 0.04f, 0.06f, 0.96f));
        full.RectTransform.Stretch();
        var close = UiFactory.Button(full.Transform, CrossPromoCloseName, AdLabels.Close, new Vector2(1, 1), new Vector2(-14, -12), new Vector2(130, 42), UiArt.Button, new Color(1, 1, 1, 0.92f), Color.Black, 22);
        close.OnClick.AddPersistentListener(cp, nameof(CPAdManager.HideInterstitialCP));
        // Here the picture itself is no button: only PLAY NOW opens the link, and the close button
        // hides the placement.
        var picture = Picture(full.Transform, "CPInterstitialPicture", Centre, new Vector2(0, 0), new Vector2(600, 300), 46, 22);
        var install = UiFactory.Button(picture.Transform, "CPInstallButton", "PLAY NOW", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(240, 54), UiArt.Button, Color.White, Color.Black);
        install.OnClick.AddPersistentListener(cp, nameof(CPAdManager.OpenLink));
        UiFactory.Text(full.Transform, "CPLabel", "More from Derbyfield", 15, new Vector2(0, 1), new Vector2(16, -14), new Vector2(200, 24), TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.8f));
        full.GameObject.SetActive(false);
        cp.InterstitialCP = full.GameObject;
        cp.PlacementsCanvas = canvas.GameObject;
    }

    // A banner placement: its first child is the picture, which is also the button that opens the link.
    private static GameObject Placement(Transform root, string name, Vector2 anchor, Vector2 position, Vector2 size, CPAdManager cp, float title, float line)
    {
        var holder = UiFactory.Element(root, name, anchor, position, size);
        var picture = Picture(holder, name + "Picture", Centre, Vector2.Zero, size, title, line);
        picture.RectTransform.Stretch();
        // The picture's Image becomes clickable by adding a Button to the same object, so a click
        // anywhere on the placement opens the link.
        picture.GameObject.AddComponent<Button>().OnClick.AddPersistentListener(cp, nameof(CPAdManager.OpenLink));
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    /// <summary>
    /// Makes a card with empty title and line labels and a small "Ad" tag. The children are created
    /// in the order Title, Line, Tag; anything a caller adds, such as the install button, comes
    /// after them.
    /// </summary>
    private static Image Picture(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float title, float line)
    {
        var card = UiFactory.Image(parent, name, anchor, position, size, UiArt.Panel, Color.Gray);
        // More than four times as wide as high puts title and line side by side; otherwise they
        // are stacked. The banner gives 854 > 200, so side by side; the large banner gives 300 >
        // 1000 and the full-screen picture 600 > 1200, both false, so stacked.
        bool wide = size.X > size.Y * 4;
        // Label height follows the font size: a title of 30 gets a box 42 high. In the stacked
        // layout the width leaves 20 units of the card free, so 300 gives 280.
        UiFactory.Text(card.Transform, "Title", "", title, wide ? new Vector2(0.3f, 0.5f) : new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(wide ? size.X * 0.5f : size.X - 20, title * 1.4f), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        UiFactory.Text(card.Transform, "Line", "", line, wide ? new Vector2(0.72f, 0.5f) : new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(wide ? size.X * 0.45f : size.X - 20, line * 2.6f), TextAnchor.MiddleCenter, Color.White);
        UiFactory.Text(card.Transform, "Tag", "Ad", 11, new Vector2(0, 1), new Vector2(14, -8), new Vector2(24, 14), TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.8f));
        return card;
    }
}
