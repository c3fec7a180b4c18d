using System.Numerics;
using Derbyfield.Game.Ads;
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Content.Art;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Demo;

/// <summary>
/// The developers' ads test panel, reached only with --scene adstest: one button per format through the game's own
/// ads layer (facade, network manager, rewarded interstitials); the panel turns green when a video pays, red when
/// none can be shown. With --autoplay it tours the formats by itself (<see cref="AdsTestTour"/>).
/// </summary>
public static class AdsTestScene
{
    public static void Build(Scene scene)
    {
        AdsContent.Place();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.12f, 0.16f, 0.22f);

        var canvas = UiFactory.Canvas("Canvas", new Vector2(1280, 720), 0.5f);
        var panel = UiFactory.Image(canvas.Transform, "AdsTestPanel", new Vector2(0, 0.5f), new Vector2(250, 60), new Vector2(420, 540), UiArt.Panel, new Color(0.2f, 0.24f, 0.3f));
        var test = panel.GameObject.AddComponent<RewardedAdTest>();
        test.panelImage = panel;
        UiFactory.Text(panel.Transform, "AdsTestTitle", "ADS TEST", 30, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(380, 44), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        string[] buttons =
        [
            nameof(RewardedAdTest.RewardedAdTestFunc), "REWARDED",
            nameof(RewardedAdTest.RewardedInterstitialAdTestFunc), "REWARDED INTERSTITIAL",
            nameof(RewardedAdTest.ShowInterstitial), "INTERSTITIAL",
            nameof(RewardedAdTest.ShowSmartBanner), "SMART BANNER",
            nameof(RewardedAdTest.ShowBigBanner), "BIG BANNER",
            nameof(RewardedAdTest.HideAllBanner), "HIDE BANNERS",
        ];
        for (int i = 0; i < buttons.Length; i += 2)
        {
            var b = UiFactory.Button(panel.Transform, buttons[i], buttons[i + 1], new Vector2(0.5f, 1), new Vector2(0, -110 - i * 34), new Vector2(360, 54),
                UiArt.Button, Color.FromHex(0xFF8A1F), Color.White, 22);
            b.OnClick.AddPersistentListener(test, buttons[i]);
        }
        if (World.Current.GetModule<MatchBot>() is not null)
            panel.GameObject.AddComponent<AdsTestTour>();
    }
}
