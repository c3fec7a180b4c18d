/*
 * Opens one game screen per test case, then resizes that same running game through several window
 * sizes and measures what is drawn at each. ScreenTable pairs a screen's name with the ads that
 * may stand over it and a function that drives a fresh game there through Menu or Arena. For each
 * size, Check measures the controls and texts under the screen's root objects, then lets AdRects
 * show the ads one by one and compares rectangles. Problems are added to a shared list, so a
 * failing case reports them together and not just the first.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content;
using Derbyfield.Game.Content.League;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Tests.Menus;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Look;

/// <summary>
/// Every screen of the game at a range of window sizes, with each ad that can show over it drawn at its real anchor
/// and size: nothing the player presses or reads lies under an ad or past the screen's edge, and no two controls
/// overlap. No game ad is ever served here (the network never starts); the ads are drawn by the check itself.
/// </summary>
public sealed class LayoutCheckTests
{
    private const string BannerUnit = "layout-check-banner";
    private const string RectangleUnit = "layout-check-rectangle";

    /// <summary>The ads that can stand over a screen.</summary>
    [Flags]
    public enum Ads
    {
        /// <summary>
        /// The values are bit flags, so Both is 1 | 2 = 3 and AdRects can test for each kind with a
        /// mask.
        /// </summary>
        Banner = 1,
        Rectangle = 2,
        Both = Banner | Rectangle,
    }

    /// <summary>
    /// The shapes matter as much as the sizes: 1024x768 is 4:3, 2560x1080 is about 2.37:1, and the
    /// other three are 16:9 at growing resolutions.
    /// </summary>
    private static readonly (int W, int H)[] Sizes = [(960, 540), (1280, 720), (1024, 768), (2560, 1080), (3840, 2160)];

    /// <summary>
    /// Full fill and zero latency let a requested ad appear within the three frames AdRects waits;
    /// a random or slow fill would make the check fail by chance. The keys must match the unit
    /// names passed to CreateBanner.
    /// </summary>
    private static AdServiceSettings Settings => QuietAds.Settings with
    {
        Units = new Dictionary<string, AdUnitSettings>
        {
            [BannerUnit] = new() { FillRate = 1, LoadLatencySeconds = 0 },
            [RectangleUnit] = new() { FillRate = 1, LoadLatencySeconds = 0 },
        },
    };

    /// <summary>A game brought to one screen: its world and host, and the objects whose contents make the screen.</summary>
    private sealed record Opened(World World, HeadlessHost Host, IDisposable Game, string[] Roots);

    /// <summary>
    /// Builds a game at the menu, or at boot when fromBoot is set, lets go drive it to the wanted
    /// screen, and runs 1.5 s more before anything is measured. The returned record hands the
    /// running game to the caller, who must dispose it.
    /// </summary>
    private static Opened Menu(Action<MenuGame> go, string[] roots, bool fromBoot = false, bool consent = true, bool atModes = false)
    {
        // Stored consent keeps the consent question from coming up, so just the case that wants it
        // passes false. The landing flag picks where the menu opens: DirectLS for the atModes
        // cases, DirectMM for the rest, and neither from boot.
        var g = new MenuGame(prefs: p => { if (consent) p.SetInt(StoreKeys.SetConsent, 1); }, atMenu: !fromBoot, adService: Settings,
            landing: fromBoot ? null : atModes ? () => MMController.DirectLS = true : () => MMController.DirectMM = true);
        g.Host.RunFrames(3);
        // From boot there is no settled menu to wait for yet; those cases wait for their own
        // prompt inside go.
        if (!fromBoot)
            g.Settle();
        go(g);
        g.RunFor(1.5);
        return new Opened(g.World, g.Host, g, roots);
    }

    /// <summary>
    /// Builds a match without the bot, gives it half a second to start, lets go drive it to the
    /// wanted screen and runs 2 s more before the measuring.
    /// </summary>
    private static Opened Arena(int mode, int round, Action<TruckMatch> go, string[] roots, int? league = null, int? level = null, ScriptedInputDevice? keys = null)
    {
        // Mode 0 is played in the derby arena; the other modes used by the table, 2 and 3, go to
        // the truck arena.
        int scene = mode == 0 ? GameScenes.DerbyArenaIndex : GameScenes.TruckArenaIndex;
        var m = new TruckMatch(mode, round, league, level, autoplay: false, input: keys, scene: scene, ads: Settings);
        m.Host.RunFor(0.5);
        go(m);
        m.Host.RunFor(2);
        return new Opened(m.World, m.Host, m, roots);
    }

    private static void Tap(HeadlessHost host, string name) => ScreenQueries.Click(host, ScriptedPointer.Install(host.World), name);

    /// <summary>
    /// Computed when read, not when the class is initialised, so it sees the filled table although
    /// that is declared further down.
    /// </summary>
    public static TheoryData<string> Screens => new(ScreenTable.Keys);

    /// <summary>
    /// Each entry holds a function and not a game, so a test case builds just the one game it
    /// needs. The root names must be objects that are active once the screen is open, because
    /// RootObjects throws for a name it cannot find.
    /// </summary>
    private static readonly Dictionary<string, (Ads Ads, Func<Opened> Open)> ScreenTable = new()
    {
        ["start-up"] = (Ads.Banner, () => Menu(g => g.RunUntil("the start prompt", () => g.Shown("TapToStart"), 20), ["StartUp"], fromBoot: true)),
        ["consent"] = (Ads.Banner, () => Menu(g => g.RunUntil("the consent question", () => g.Shown(AdsContent.ConsentScreenName), 20), [AdsContent.ConsentScreenName], fromBoot: true, consent: false)),
        ["main menu"] = (Ads.Banner, () => Menu(_ => { }, ["MainMenuPanel"])),
        ["settings"] = (Ads.Banner, () => Menu(g => g.Click("SettingsButton"), ["SettingsPanel"])),
        ["daily gift"] = (Ads.Banner, () => Menu(g => g.Click("DailyButton"), ["DailyRewardPanel"])),
        ["garage"] = (Ads.Banner, () => Menu(g => { g.Click("PlayButton"); g.Settle(); }, ["CarSelectPanel"])),
        ["buy question"] = (Ads.Banner, () => Menu(g => { playerUtilityStore.SetTotalCoinsYouHave(50000); g.Click("PlayButton"); g.Settle(); g.Click("RightButton"); g.Click("BuyButton"); }, ["BuyConfirmPanel"])),
        ["mode cards"] = (Ads.Banner, () => Menu(g => { g.Click("DragCard"); }, ["ModePanel"], atModes: true)),
        ["level grid"] = (Ads.Banner, () => Menu(g => { g.Click("DerbyCard"); g.Click("PlayModeButton"); }, ["ModePanel"], atModes: true)),
        ["bracket"] = (Ads.Banner, () => Menu(g => { g.Click("ChampionshipCard"); g.Click("League1"); }, ["ModePanel"], atModes: true)),
        ["menu loading"] = (Ads.Both, () => Menu(g => { g.Click("DerbyCard"); g.Click("PlayModeButton"); g.Click("Level01"); }, ["MenuLoading"], atModes: true)),
        ["quit question"] = (Ads.Both, () => Menu(g => { g.Keys.Tap(Key.Escape); g.RunFor(0.5); }, ["ExitPanel"])),
        ["quit on loading"] = (Ads.Both, () => Menu(g => { g.Click("DerbyCard"); g.Click("PlayModeButton"); g.Click("Level01"); g.RunFor(0.5); g.Keys.Tap(Key.Escape); }, ["ExitPanel"], atModes: true)),
        ["briefing"] = (Ads.Banner, () => Arena(0, 1, _ => { }, ["BriefPanel"], level: 1)),
        ["derby hud"] = (Ads.Banner, () => Arena(0, 1, m => Tap(m.Host, "PlayButton"), ["IngamePanel"], level: 1)),
        ["truck hud"] = (Ads.Banner, () => Arena(3, 1, m => m.Host.RunFor(4), ["IngamePanel"])),
        ["pause"] = (Ads.Both, () => Arena(3, 1, m => { m.Host.RunFor(4); m.Ui.PauseGame(); }, ["PausePanel"])),
        ["pause settings"] = (Ads.Both, () => Arena(3, 1, m => { m.Host.RunFor(4); m.Ui.PauseGame(); m.Host.RunFrames(2); Tap(m.Host, "PauseSettingsButton"); }, ["SettingsPanel"])),
        ["drag win"] = (Ads.Both, () => Arena(3, 1, m => { m.Host.RunFor(4); m.Ui.LevelComplete(0f); }, ["CompletePanel"])),
        ["drag loss"] = (Ads.Both, () => Arena(3, 1, m => { m.Host.RunFor(4); m.Ui.LevelFailed(0f); }, ["FailPanel"])),
        ["derby win"] = (Ads.Both, () => Arena(0, 1, m => { Tap(m.Host, "PlayButton"); m.Host.RunFor(1); m.Ui.LevelComplete(0f); }, ["CompletePanel"], level: 1)),
        ["derby loss"] = (Ads.Both, () => Arena(0, 1, m => { Tap(m.Host, "PlayButton"); m.Host.RunFor(1); m.Ui.LevelFailed(0f); }, ["FailPanel"], level: 1)),
        ["league results"] = (Ads.Both, () => Arena(2, 1, m => { m.Host.RunFor(4); m.Ui.LevelComplete(0f); m.Host.RunFor(2.5); }, [LeagueResultsPanel.PanelName], league: 1)),
        ["league loss"] = (Ads.Both, () => Arena(2, 1, m => { m.Host.RunFor(4); m.Ui.LevelFailed(0f); m.Host.RunFor(2.5); }, [LeagueResultsPanel.PanelName], league: 1)),
        ["league chart"] = (Ads.Both, () => Arena(2, 1, m => { m.Host.RunFor(4); m.Ui.LevelComplete(0f); m.Host.RunFor(2.5); Tap(m.Host, LeagueQualification.ContinueButtonName); m.Host.RunFor(3); }, [LeagueResultsPanel.PanelName], league: 1)),
        ["arena loading"] = (Ads.Both, () => Arena(3, 1, m => { m.Host.RunFor(4); m.Ui.PauseGame(); m.Host.RunFrames(2); m.Ui.MainMenuPressed(); }, ["LoadingPanel"])),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_to_press_or_read_lies_under_an_ad_past_the_edge_or_on_another_control(string screen)
    {
        var (ads, open) = ScreenTable[screen];
        var opened = open();
        // Disposing the game here ends its world after the last size, also when a check throws.
        using var _ = opened.Game;
        var faults = new List<string>();
        // The screen is opened once and resized in place, so this also covers a layout that must
        // follow a window changed during play.
        foreach (var (w, h) in Sizes)
            Check(opened, screen, ads, w, h, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Check(Opened o, string screen, Ads ads, int w, int h, List<string> faults)
    {
        var world = o.World;
        // The new size reaches the layout and the list of drawn texts when frames run, so
        // measuring before the two frames below would read the previous size.
        RenderingModule.For(world).SetScreenSize(w, h);
        o.Host.RunFrames(2);
        string at = $"{screen} at {w}x{h}";
        var screenRect = new Rect(0, 0, w, h);
        var controls = Controls(world, o.Roots);
        var texts = Texts(world, o.Roots);
        // Without this, a screen that failed to open would have nothing to compare and would pass.
        Assert.True(controls.Count + texts.Count > 0, $"{at}: nothing of {string.Join(", ", o.Roots)} is on screen");

        foreach (var (name, r, _) in controls.Concat(texts))
            if (!Inside(r, screenRect))
                faults.Add($"{at}: {name} {r} crosses the screen's edge");
        // Starting j at i + 1 compares each pair once and no control with itself. Texts are left
        // out of this check, since a button's label is meant to lie on its button.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                if (Overlap(controls[i].Rect, controls[j].Rect) && !Nested(controls[i], controls[j]))
                    faults.Add($"{at}: {controls[i].Name} {controls[i].Rect} overlaps {controls[j].Name} {controls[j].Rect}");

        // Controls and texts were measured before any ad was drawn. Were the ads shown first, one
        // covering a button could take the raycast in Controls, and the very button this loop
        // should report would be missing from the list.
        foreach (var (adName, adRect) in AdRects(o, ads))
            foreach (var (name, r, _) in controls.Concat(texts))
                if (Overlap(r, adRect))
                    faults.Add($"{at}: {name} {r} lies under the {adName} {adRect}");
    }

    /// <summary>Each ad that can show, drawn for real one at a time (network and offline placements), with its screen rectangle.</summary>
    private static List<(string Name, Rect Rect)> AdRects(Opened o, Ads ads)
    {
        var list = new List<(string, Rect)>();
        var service = o.World.RequireService<AdService>();
        // Creates a banner through the ad service, lets it load and draw for three frames, and
        // records its rectangle before destroying it. A missing rectangle throws, because an ad
        // that did not show would otherwise count as one that covers nothing.
        void Network(string name, string unit, BannerSize size, BannerPlacement placement)
        {
            var view = service.CreateBanner(unit, size, placement);
            view.Load();
            o.Host.RunFrames(3);
            list.Add((name, view.ScreenRect ?? throw new Xunit.Sdk.XunitException($"the {name} did not show")));
            view.Destroy();
        }
        // The rectangle is read from the placement's own object while it is shown, then the
        // placement is hidden again so that the next ad is measured alone.
        void Offline(string name, Action show, Action hide, string objectName)
        {
            show();
            o.Host.RunFrames(2);
            var rt = (RectTransform)o.World.Find(objectName)!.Transform;
            list.Add((name, UiModule.For(o.World).ScreenRectOf(rt)));
            hide();
        }
        var cp = CPAdManager.instance ?? throw new Xunit.Sdk.XunitException("no cross-promotion placements");
        // Screens marked Both pass this test and the next one, giving four rectangles; those
        // marked Banner give two.
        if ((ads & Ads.Banner) != 0)
        {
            Network("bottom banner", BannerUnit, AdMobManager.DefaultBannerSize, BannerPlacement.Bottom);
            Offline("offline banner", cp.ShowBannerCP, cp.HideBannerCP, AdsNames.CrossPromoBanner);
        }
        if ((ads & Ads.Rectangle) != 0)
        {
            Network("medium rectangle", RectangleUnit, AdMobManager.DefaultLargeBannerSize, BannerPlacement.TopRight);
            Offline("offline large banner", cp.ShowBigBannerCP, cp.HideBigBannerCP, AdsNames.CrossPromoBigBanner);
        }
        o.Host.RunFrames(1);
        return list;
    }

    /// <summary>Controls under the roots that a tap at their centre reaches (nothing covers them), with their screen rectangles.</summary>
    private static List<Item> Controls(World world, string[] roots)
    {
        var ui = UiModule.For(world);
        // Lays out the interface first, so that the rectangles and raycasts below use current
        // positions.
        ui.LayoutAll();
        var list = new List<Item>();
        foreach (var root in RootObjects(world, roots))
            foreach (var s in root.GetComponentsInChildren<Selectable>())
            {
                if (!s.IsInteractable() || !s.Enabled)
                    continue;
                var r = ui.ScreenRectOf(s.RectTransform);
                // The ray may strike a label or icon inside the control, so a hit on a descendant
                // counts. A control whose centre is covered by something else is left out, as the
                // player could not press it there.
                var hit = ui.Raycast(r.Center)?.GameObject;
                if (hit is null || !hit.Transform.IsChildOf(s.Transform))
                    continue;
                // A tap-anywhere catcher covering the screen is not a control that can sit under anything.
                if (r.Width >= RenderingModule.For(world).ScreenWidth && r.Height >= RenderingModule.For(world).ScreenHeight)
                    continue;
                list.Add(new Item($"control '{s.GameObject.Name}'", r, s.Transform));
            }
        return list;
    }

    /// <summary>Texts under the roots drawn in the last frame, with their drawn rectangles.</summary>
    private static List<Item> Texts(World world, string[] roots)
    {
        // The renderer's list of visible texts spans the whole world, so the ids of the texts
        // under the roots are gathered first and used as a filter.
        var ids = new HashSet<int>();
        foreach (var root in RootObjects(world, roots))
            foreach (var t in root.GetComponentsInChildren<Text>())
                ids.Add(t.GameObject.InstanceId);
        var list = new List<Item>();
        foreach (var item in UiModule.For(world).VisibleTexts)
            if (ids.Contains(item.ObjectId) && !string.IsNullOrWhiteSpace(item.Text))
                list.Add(new Item($"text \"{item.Text.Replace("\n", " ")}\"", item.ScreenRect, null));
        return list;
    }

    /// <summary>
    /// Being an iterator, it throws for a missing root when the caller's loop reaches that name,
    /// not when the method is called.
    /// </summary>
    private static IEnumerable<GameObject> RootObjects(World world, string[] roots)
    {
        foreach (var name in roots)
            yield return world.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active '{name}'");
    }

    /// <summary>
    /// Owner is set for controls and null for texts; Nested needs it to tell a control inside
    /// another from one beside it.
    /// </summary>
    private sealed record Item(string Name, Rect Rect, Transform? Owner);

    // A control drawn inside another (a level card's video button) is part of it, not beside it.
    private static bool Nested(Item a, Item b) =>
        a.Owner is not null && b.Owner is not null && (a.Owner.IsChildOf(b.Owner) || b.Owner.IsChildOf(a.Owner));

    // Half a pixel of rounding either way is not a fault.
    private static bool Inside(Rect r, Rect screen) =>
        r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f;

    /// <summary>
    /// The shared area must exceed half a pixel in both directions. Two buttons that meet along a
    /// 200-pixel edge with 0.4 pixels in common do not count as overlapping.
    /// </summary>
    private static bool Overlap(Rect a, Rect b)
    {
        var i = a.Intersect(b);
        return i.Width > 0.5f && i.Height > 0.5f;
    }
}
