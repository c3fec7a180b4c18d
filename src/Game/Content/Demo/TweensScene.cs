using System.Numerics;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;

namespace Derbyfield.Game.Content.Demo;

/// <summary>
/// The UI animation toolkit on one screen: a card for each entrance kind, the bounces, the chain, typing and
/// counting on the left; the small effects (billboard, crowd, flash, spinners, scrolling textures, animation
/// states) in a little 3D corner on the right. "REPLAY" hides and shows every card again.
/// </summary>
public static partial class TweensScene
{
    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.5f, 0.52f, 0.58f);
        settings.SkyHorizon = new Color(0.16f, 0.18f, 0.26f);
        settings.SkyZenith = new Color(0.05f, 0.06f, 0.12f);
        settings.Fog = false;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAnglesDegrees = new Vector3(40f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        new GameObject("Env").AddComponent<Env>();

        BuildCorner();
        BuildUi();
    }

    /// <summary>Centre of the 3D effects: in the part of the view the cards leave free, on the right.</summary>
    private static readonly Vector3 Corner = new(5.4f, 0f, 0f);

    /// <summary>The 3D effects, seen on the right of the screen beside the cards.</summary>
    private static void BuildCorner()
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0f, 2.6f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.09f, 0.1f, 0.16f);

        // The stadium billboard: scrolls across, then up and down, and so on.
        var board = Renderable("Billboard", Primitives.Box(4.2f, 1.2f, 0.1f), new Material("BillboardAd") { Unlit = true, EmissionColor = new Color(0.3f, 0.3f, 0.3f) });
        board.Transform.Position = Corner + new Vector3(0f, 5.2f, 0f);
        var banners = board.AddComponent<MoveBanners>();
        banners.rend = board.GetComponent<MeshRenderer>()!.Materials[0];
        banners.HorizontalTexture = Stripes("AdAcross", true);
        banners.verticalTexture = Stripes("AdUpDown", false);
        banners.changeDir = true;
        banners.offsetX2 = 1f;
        banners.offsetY2 = 1f;
        banners.delayX = banners.delayY = 0.4f;
        banners.TweenStartDelay = 0.3f;

        // The crowd: its picture cycles four times a second.
        var stands = Renderable("Stands", Primitives.Box(4.2f, 1.3f, 0.1f), new Material("Crowd") { Unlit = true });
        stands.Transform.Position = Corner + new Vector3(0f, 3.6f, 0f);
        var crowd = stands.AddComponent<ChangeAudience>();
        crowd.rend = stands.GetComponent<MeshRenderer>()!.Materials[0];
        crowd.audiencesTex = [Crowd("CrowdA", 0), Crowd("CrowdB", 1), Crowd("CrowdC", 2)];

        var camera = new GameObject("CameraFlash");
        camera.Transform.Position = Corner + new Vector3(1.6f, 3.8f, -0.3f);
        var flare = camera.AddComponent<LensFlare>();
        flare.Brightness = 1.6f;
        flare.Color = Color.White;
        flare.Enabled = false;
        camera.AddComponent<flash>();

        // A planet with a moon that leaves it on enable, so only the planet turns.
        var planet = Renderable("Planet", Primitives.Sphere(0.8f, 8, 14), new Material("PlanetSkin") { Texture = Texture2D.Checker(64, 8, new Color32(60, 120, 220, 255), new Color32(40, 190, 120, 255)) });
        planet.Transform.Position = Corner + new Vector3(-1.3f, 1.6f, 0f);
        var spin = planet.AddComponent<planetRotate>();
        spin.rotateFactorY = 8f;
        spin.rotateFactorZ = 2;
        var moon = Renderable("Moon", Primitives.Sphere(0.25f), new Material(new Color(0.8f, 0.8f, 0.75f), "MoonSkin"));
        moon.Transform.SetParent(planet.Transform, false);
        moon.Transform.LocalPosition = new Vector3(1.2f, 0.4f, 0f);
        moon.AddComponent<MakeMeParent>();

        // A pulsing box played by the animation state player.
        var box = Renderable("PulseBox", Primitives.Box(0.9f, 0.9f, 0.9f), new Material(Color.FromHex(0xFF8A1F), "PulsePaint"));
        box.Transform.Position = Corner + new Vector3(1.4f, 1.6f, 0f);
        var player = box.AddComponent<AnimationStatePlayer>();
        var pulse = new AnimationStateClip("Pulse", 0.8f);
        pulse.ScaleKeys.Add(new VectorKey(0f, Vector3.One));
        pulse.ScaleKeys.Add(new VectorKey(0.5f, new Vector3(1.3f, 1.3f, 1.3f)));
        pulse.ScaleKeys.Add(new VectorKey(1f, Vector3.One));
        player.States = [pulse, new AnimationStateClip(PlayAnimationScript.EmptyState, 1f)];
        box.AddComponent<PlayAnimationScript>().stateNames = ["Pulse"];
        box.AddComponent<RotateLoading>().speed = 60f;

        // Arrows scrolling over a pad, and a floor whose texture slides.
        var pad = Renderable("BoostPad", Primitives.Plane(2.2f, 1.4f), new Material(new Color(0.2f, 0.2f, 0.24f), "PadBase"));
        var arrows = new Material("PadArrows") { Texture = ShowcaseProps.Arrows(), Blend = BlendMode.Transparent, EmissionColor = new Color(0.35f, 0.28f, 0.02f) };
        pad.GetComponent<MeshRenderer>()!.SharedMaterials = [pad.GetComponent<MeshRenderer>()!.SharedMaterial!, arrows];
        pad.Transform.Position = Corner + new Vector3(1.2f, 0.02f, -1.5f);
        pad.Transform.EulerAnglesDegrees = new Vector3(0f, 90f, 0f);
        pad.AddComponent<moveArrows>().offset = 1.2f;

        var floor = Renderable("Floor", Primitives.Plane(8f, 6f, 4f), new Material("FloorTiles") { Texture = Texture2D.Checker(64, 4, new Color32(70, 74, 90, 255), new Color32(52, 55, 68, 255)) });
        floor.Transform.Position = Corner + new Vector3(0f, 0f, 0f);
        var slide = floor.AddComponent<OffsetTexture>();
        slide.offsetX = 0.05f;
        slide.offsetY = 0.1f;
    }

    private static GameObject Renderable(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
