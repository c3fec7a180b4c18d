using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Platform.Ads;

/// <summary>
/// The two canvases the house ads draw on, kept across scene loads and above every overlay: banners below,
/// the full-screen ad on top. Made on first use; inactive while they hold nothing, so they cost no frame time.
/// </summary>
internal sealed class AdCreatives(World world)
{
    private Canvas? bannerCanvas;
    private Canvas? fullScreenCanvas;
    private FullScreenCreative? fullScreen;
    private int liveBanners;
    private Vector2 laidOutFor;

    public Vector2 ScreenUnits
    {
        get
        {
            var r = RenderingModule.For(world);
            float w = r.ScreenWidth, h = r.ScreenHeight;
            // The canvases scale by the geometric mean of the two axes (match 0.5).
            float scale = MathF.Sqrt(w / AdService.ReferenceScreen.X * (h / AdService.ReferenceScreen.Y));
            return scale > 0 ? new Vector2(w / scale, h / scale) : AdService.ReferenceScreen;
        }
    }

    public void Tick(AdService service, long now)
    {
        if (fullScreen is { IsUp: true })
            fullScreen.Tick(service, now);
        if (liveBanners == 0)
            return;
        var units = ScreenUnits;
        if (units == laidOutFor)
            return;
        laidOutFor = units;
        foreach (var b in service.Banners)
            b.Refresh();
    }

    public void ShowFullScreen(AdService service, FullScreenAd ad, long now)
    {
        fullScreenCanvas ??= MakeCanvas("AdFullScreenCanvas", 1);
        fullScreen ??= new FullScreenCreative(service, fullScreenCanvas.Transform);
        fullScreenCanvas.GameObject.SetActive(true);
        fullScreen.Begin(ad, now);
    }

    public void HideFullScreen()
    {
        fullScreen?.End();
        fullScreenCanvas?.GameObject.SetActive(false);
    }

    public BannerCreative MakeBanner(BannerAd view)
    {
        bannerCanvas ??= MakeCanvas("AdBannerCanvas", 0);
        laidOutFor = ScreenUnits;
        return new BannerCreative(this, bannerCanvas.Transform, view);
    }

    /// <summary>A banner creative went on or off screen; the canvas is active only while one is on.</summary>
    public void BannerShown(bool shown)
    {
        liveBanners = Math.Max(0, liveBanners + (shown ? 1 : -1));
        bannerCanvas?.GameObject.SetActive(liveBanners > 0);
    }

    public Rect ScreenRectOf(RectTransform rt)
    {
        var ui = UiModule.For(world);
        ui.LayoutAll();
        return ui.ScreenRectOf(rt);
    }

    private Canvas MakeCanvas(string name, int order)
    {
        var canvas = UiFactory.Canvas(name, AdService.ReferenceScreen, 0.5f, order);
        canvas.AboveOverlays = true;
        world.Scenes.DontDestroyOnLoad(canvas.GameObject);
        canvas.GameObject.SetActive(false);
        return canvas;
    }
}
