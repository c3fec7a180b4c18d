namespace Derbyfield.Platform.Rendering;

/// <summary>What sampling does outside 0–1: repeat tiles (scrolling arrows, ground), clamp stretches the edge.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}
