using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// What one camera sees this frame. <see cref="World"/> is the camera's world matrix without scale
/// (left-handed, looking along its +Z). <see cref="Viewport"/> is normalised 0–1 with y down.
/// </summary>
public readonly record struct CameraView
{
    public required Matrix4x4 World { get; init; }
    public float FieldOfView { get; init; }
    public float NearClip { get; init; }
    public float FarClip { get; init; }
    public bool Orthographic { get; init; }

    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; init; }

    public CameraClearFlags ClearFlags { get; init; }
    public Color BackgroundColor { get; init; }

    /// <summary>Bit per layer of the objects this camera draws.</summary>
    public int CullingMask { get; init; }

    /// <summary>Drawn into this texture instead of the screen (the radar camera).</summary>
    public RenderTexture? Target { get; init; }

    /// <summary>Frames between redraws of <see cref="Target"/> (1 = every frame); the texture keeps its picture in between.</summary>
    public int RenderInterval { get; init; }

    public Rect Viewport { get; init; }

    /// <summary>Cameras draw in increasing depth.</summary>
    public float Depth { get; init; }

    public Vector3 Position => World.Translation;

    /// <summary>True when <see cref="Viewport"/> is the whole target.</summary>
    public bool FullViewport => Viewport == ViewRects.Full;

    /// <summary>
    /// <see cref="Viewport"/> in pixels of a <paramref name="width"/> x <paramref name="height"/> target (top-left
    /// origin, y down), edges on whole pixels so views that share an edge share it exactly.
    /// </summary>
    public Rect PixelRect(float width, float height) => ViewRects.ToPixels(Viewport, width, height);

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space (left-handed: +X right, +Y up, +Z into the screen).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(World, out var v);
            return v;
        }
    }
}
