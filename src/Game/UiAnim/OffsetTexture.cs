using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.UiAnim;

/// <summary>Slides the first material's texture by (−<see cref="offsetX"/>, −<see cref="offsetY"/>) per second of game time since the start.</summary>
public sealed class OffsetTexture : Script
{
    public float offsetX;
    public float offsetY;
    private Renderer? rend;

    protected override void Awake() => rend = GetComponent<Renderer>();

    protected override void Update()
    {
        if (rend?.Material is not { } m)
            return;
        float t = (float)Time.TimeSinceStart;
        m.TextureOffset = new Vector2(-offsetX * t, -offsetY * t);
    }
}
