/*
 * Builds a demonstration scene: an arena with props and a standing vehicle, a main and a radar
 * camera, particle effects and a UI panel. Build sets the shared render settings and a sun, then
 * runs the four builders in order. BuildArena returns the vehicle's transform, BuildCameras aims
 * at it and returns the radar camera and the blips, and BuildUi needs all three, so it comes last.
 * Renderable and Effect are the factories for mesh and particle objects.
 */
using System.Numerics;
using Derbyfield.Game.Content.Showcase;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;

namespace Derbyfield.Game.Content.Scenes;

/// <summary>
/// A lit arena with a vehicle, effects and one panel of every UI element kind, so the renderer and the toolkit
/// can be seen and judged. The vehicle stands still until the vehicle kits drive it.
/// </summary>
public static partial class ShowcaseScene
{
    /// <summary>
    /// The arena's half extent in world units. The ground, shell, tyre ring, floodlights and radar
    /// view follow from it, but the ramp, pad, barrels and particle effects have fixed positions
    /// that need checking if it changes.
    /// </summary>
    private const float Half = 22f;

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.42f, 0.45f, 0.52f);
        settings.SkyHorizon = new Color(0.86f, 0.9f, 0.96f);
        settings.SkyZenith = new Color(0.32f, 0.54f, 0.86f);
        settings.Fog = true;
        settings.FogColor = new Color(0.84f, 0.88f, 0.94f);
        settings.FogStart = 35f;
        settings.FogEnd = 140f;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAnglesDegrees = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;

        var vehicle = BuildArena();
        var (radarCam, blips) = BuildCameras(vehicle);
        BuildEffects();
        BuildUi(radarCam, vehicle, blips);
    }

    private static Transform BuildArena()
    {
        // The side is 2 × 22 + 40 = 84 units, so the sand runs 20 units past the arena on each
        // side.
        var ground = Renderable("Ground", Primitives.Plane(2 * Half + 40, 2 * Half + 40, 14), new Material("Sand") { Texture = ShowcaseProps.Ground() });
        ground.Layer = LayerNames.Terrain;

        var shell = Renderable("ArenaShell", ShowcaseProps.ArenaShell(Half), new Material("Painted"));
        shell.Layer = LayerNames.Terrain;

        var ramp = Renderable("Ramp", Primitives.Ramp(5f, 1.2f, 6f), new Material(new Color(0.55f, 0.42f, 0.3f), "Wood"));
        ramp.Transform.Position = new Vector3(-9f, 0f, 6f);
        ramp.Transform.EulerAnglesDegrees = new Vector3(0, 35, 0);

        // The boost pad: a dark base with a second material of arrows scrolling over it.
        var pad = Renderable("BoostPad", Primitives.Plane(3f, 6f), new Material(new Color(0.18f, 0.18f, 0.2f), "PadBase"));
        var arrows = new Material("PadArrows") { Texture = ShowcaseProps.Arrows(), Blend = BlendMode.Transparent, TextureScale = new Vector2(1f, 2f), EmissionColor = new Color(0.35f, 0.28f, 0.02f) };
        // Replaces the single material that Renderable set with a pair: the dark base first, then
        // the transparent arrows over it.
        pad.GetComponent<MeshRenderer>()!.SharedMaterials = [pad.GetComponent<MeshRenderer>()!.SharedMaterial!, arrows];
        // Lifted by 0.02 because the pad and the ground are both flat planes and would flicker at
        // the same height.
        pad.Transform.Position = new Vector3(8f, 0.02f, 4f);
        pad.AddComponent<TextureScroller>();

        var tyres = ShowcaseProps.TyreStack();
        var rubber = new Material("Rubber");
        for (int i = 0; i < 24; i++)
        {
            // The float divisor matters, since integer division would put all 24 stacks at angle
            // 0. Each step is 15 degrees on a radius of 22 - 2.2 = 19.8, so i = 6 lands at about
            // (0, 0, 19.8).
            float a = i / 24f * MathF.Tau;
            var t = Renderable("Tyres", tyres, rubber);
            t.Transform.Position = new Vector3(MathF.Cos(a) * (Half - 2.2f), 0, MathF.Sin(a) * (Half - 2.2f));
        }
        var barrel = ShowcaseProps.Barrel();
        var paint = new Material("BarrelPaint");
        for (int i = 0; i < 18; i++)
        {
            var b = Renderable("Barrel", barrel, paint);
            // The remainder gives the column and the whole division the row, so 18 barrels form
            // three rows of six. For i = 8 that is column 2, row 1, at x = -11.8 and z = -10.9.
            b.Transform.Position = new Vector3(-14f + (i % 6) * 1.1f, 0, -12f + (i / 6) * 1.1f);
        }

        // No position is set, so the vehicle stands at the origin. The skid marks and the dust are
        // placed by fixed numbers around that point.
        var atv = Renderable("Vehicle", ShowcaseProps.Atv(), new Material("VehiclePaint"));
        atv.Layer = LayerNames.Vehicle;
        atv.Transform.EulerAnglesDegrees = new Vector3(0, 25, 0);

        var skid = new GameObject("SkidMarks");
        var line = skid.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.32f;
        line.StartColor = new Color(0.12f, 0.1f, 0.08f, 0.0f);
        line.EndColor = new Color(0.12f, 0.1f, 0.08f, 0.75f);
        // The bound is inclusive, giving 25 points with t from 0 to exactly 1. The line ends near
        // (-0.6, -0.3), close to the vehicle, and its alpha rises from 0 to 0.75 on the way.
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            line.AddPosition(new Vector3(-6f + t * 5.4f, 0.01f, -5f + MathF.Sin(t * 2.6f) * 2.2f + t * 3.6f));
        }
        return atv.Transform;
    }

    private static (Camera Radar, List<Transform> Blips) BuildCameras(Transform vehicle)
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = main.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        var orbit = main.AddComponent<OrbitCamera>();
        // Takes the position as a value, once. If the vehicle starts to move, the orbit centre
        // stays behind unless it is updated.
        orbit.Target = vehicle.Position;

        var radarGo = new GameObject("Radar Camera");
        radarGo.Transform.Position = new Vector3(0, 40, 0);
        radarGo.Transform.EulerAnglesDegrees = new Vector3(90, 0, 0);
        var radar = radarGo.AddComponent<Camera>();
        radar.Orthographic = true;
        // Half the height of the view: 24 units each way from the centre, which on the square
        // texture shows the arena with a margin of 2 units.
        radar.OrthographicSize = Half + 2;
        radar.ClearFlags = CameraClearFlags.SolidColor;
        radar.BackgroundColor = new Color(0.1f, 0.22f, 0.16f);
        // Sets all layer bits except UI, so interface objects do not appear on the radar.
        radar.CullingMask = ~(1 << LayerNames.UI);
        radar.TargetTexture = new RenderTexture(256, 256, "Radar");
        radar.Depth = -1;

        var blips = new List<Transform> { vehicle };
        return (radar, blips);
    }

    private static void BuildEffects()
    {
        Effect("Dust", new Vector3(-0.4f, 0.25f, -1.2f), Tweak(ParticleSettings.Dust()));
        var fire = Effect("Fire", new Vector3(-13f, 1.05f, -9.5f), ParticleSettings.Fire());
        Effect("Smoke", new Vector3(-13f, 1.6f, -9.5f), ParticleSettings.Smoke());
        var sparks = Effect("Sparks", new Vector3(4f, 0.6f, -6f), ParticleSettings.Sparks());
        // The sparks and the explosion get a repeater so that they can be seen again; the fire,
        // smoke and dust go without one.
        sparks.AddComponent<EffectRepeater>().Interval = 1.3f;
        var boom = Effect("Explosion", new Vector3(10f, 1f, -10f), ParticleSettings.Explosion());
        var rep = boom.AddComponent<EffectRepeater>();
        rep.Interval = 3f;
        rep.FirstDelay = 1.8f;
        _ = fire;

        // The sign pairs give one floodlight for each corner, at ±20.5 in x and z.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var lamp = new GameObject("Floodlight");
            lamp.Transform.Position = new Vector3(x * (Half - 1.5f), 6.1f, z * (Half - 1.5f));
            lamp.AddComponent<LensFlare>().Brightness = 0.7f;
        }
    }

    /// <summary>
    /// Changes the settings it is given and returns them, so the call fits inside the argument to
    /// Effect.
    /// </summary>
    private static ParticleSettings Tweak(ParticleSettings dust)
    {
        // Standing still, the dust needs a trickle over time to show.
        dust.RateOverTime = 8;
        dust.Direction = new Vector3(0, 0.6f, -1f);
        return dust;
    }

    private static GameObject Effect(string name, Vector3 at, ParticleSettings settings)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<ParticleSystem>().Settings = settings;
        return go;
    }

    private static GameObject Renderable(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        // The material is shared, not made per object. The tyres and the barrels each use one for
        // the whole group, so a change to it shows on all of them.
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
