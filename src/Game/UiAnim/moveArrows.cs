using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.UiAnim;

/// <summary>Scrolls the second material of the renderer (the arrows over a pad) along x by <see cref="offset"/> per second of game time.</summary>
public sealed class moveArrows : Script
{
    public float offset = 1f;
    private Renderer? rend;

    protected override void Awake() => rend = GetComponent<Renderer>();

    protected override void Update()
    {
        if (rend is null || rend.SharedMaterials.Length < 2)
            return;
        var m = rend.Materials[1];
        m.TextureOffset = new Vector2(m.TextureOffset.X - Time.DeltaTime * offset, 0f);
    }
}
