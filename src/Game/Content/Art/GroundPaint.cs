using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Art;

/// <summary>
/// Gives a ground renderer its painted texture when the arena is spawned, not when its template is made,
/// so the textures are painted only for arenas that are played.
/// </summary>
public sealed class GroundPaint : Script
{
    public GroundArt.Kind Surface;

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>()?.SharedMaterial is { } m && m.Texture is null)
            m.Texture = GroundArt.Get(Surface);
    }
}
