using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Look;

/// <summary>
/// A soft dark disc laid on the ground under its object, following slopes and ramps, shrinking and fading as the
/// object rises (a jump), gone when nothing is below. <see cref="Prop"/> shadows are dropped at low quality;
/// where the renderer draws the sun's own shadows (high quality in the window) the discs give way to them.
/// </summary>
public sealed class BlobShadow : Script
{
    public const string ShadowName = "Shadow";
    private const float RayStart = 0.6f;
    private const float Lift = 0.04f;
    private static readonly Material ShadowMaterial = new(new Color(0f, 0f, 0f, 1f), "BlobShadow") { Blend = BlendMode.Transparent, Unlit = true };

    /// <summary>The disc, a child of this object.</summary>
    public Transform? Disc;

    /// <summary>Small props' shadows go at low quality; vehicles keep theirs.</summary>
    public bool Prop;

    /// <summary>Metres above the ground at which the shadow has faded out.</summary>
    public float MaxHeight = 10f;

    private MeshRenderer? discRenderer;

    /// <summary>Adds a disc of the given half extents (metres) under <paramref name="owner"/>, as the shadow's child.</summary>
    public static BlobShadow Add(GameObject owner, float halfWidth, float halfLength, float darkness = 0.55f, bool prop = false)
    {
        var disc = new GameObject(ShadowName, owner.Transform);
        var b = new MeshBuilder { Color = new Color32(0, 0, 0, (byte)(Math.Clamp(darkness, 0f, 1f) * 255f)) };
        b.AddSoftDisc(Vector3.Zero, halfWidth, halfLength, 14);
        disc.AddComponent<MeshFilter>().Mesh = b.Build("BlobShadow");
        disc.AddComponent<MeshRenderer>().SharedMaterial = ShadowMaterial;
        var shadow = owner.AddComponent<BlobShadow>();
        shadow.Disc = disc.Transform;
        shadow.Prop = prop;
        return shadow;
    }

    protected override void Start() => discRenderer = Disc?.GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        if (Disc is null || discRenderer is null)
            return;
        // Where the sun's shadows are drawn they replace the discs.
        var rendering = RenderingModule.For(World);
        bool wanted = !rendering.SunShadowsDrawn && (!Prop || rendering.DetailShadows);
        if (wanted && Physics.Raycast(Transform.Position + Vector3.UnitY * RayStart, -Vector3.UnitY, out var hit, MaxHeight + RayStart, 1 << LayerNames.Terrain, includeTriggers: false))
        {
            float fade = 1f - Math.Clamp((hit.Distance - RayStart) / MaxHeight, 0f, 1f);
            var forward = Transform.Forward;
            forward -= hit.Normal * Vector3.Dot(forward, hit.Normal);
            if (forward.LengthSquared() < 1e-6f)
                forward = Vector3.Cross(Vector3.UnitX, hit.Normal);
            Disc.SetPositionAndRotation(hit.Point + hit.Normal * Lift, Transform.LookRotation(forward, hit.Normal));
            float s = 0.55f + 0.45f * fade;
            Disc.LocalScale = new Vector3(s, 1f, s);
            if (!discRenderer.Enabled)
                discRenderer.Enabled = true;
        }
        else if (discRenderer.Enabled)
            discRenderer.Enabled = false;
    }
}
