using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Content.Demo;

/// <summary>Scrolls the texture of one of the renderer's materials (the arrows layer of a boost pad).</summary>
public sealed class TextureScroller : Script
{
    public int MaterialIndex = 1;
    public Vector2 Speed = new(0f, -1.2f);
    private Material? material;

    protected override void Start() => material = GetComponent<MeshRenderer>()?.Materials[MaterialIndex];

    protected override void Update()
    {
        if (material is null)
            return;
        var o = material.TextureOffset + Speed * Time.DeltaTime;
        material.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
