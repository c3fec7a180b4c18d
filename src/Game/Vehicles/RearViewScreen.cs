using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// The rear-view picture of a truck's back camera: while its object is active the camera draws into a texture of
/// its own and this shows it as a mirror at the top centre of the screen, between the health bar and the buttons.
/// </summary>
public class RearViewScreen : Script
{
    public Camera? view;
    public int width = 384;
    public int height = 176;

    /// <summary>Part of the screen width the picture spans.</summary>
    public float screenFraction = 0.26f;

    private static readonly Color Frame = new(0.03f, 0.04f, 0.07f, 0.85f);

    // A mirror: left and right swapped, as the driver expects behind him.
    private static readonly Rect Mirrored = new(1f, 0f, -1f, 1f);

    // Each truck gets its own target when first shown; clones never share one.
    private RenderTexture? texture;

    public RenderTexture? Texture => texture;

    protected override void Awake()
    {
        texture = new RenderTexture(width, height, "RearView");
        if (view is not null)
            view.TargetTexture = texture;
    }

    protected override void OnGUI()
    {
        if (texture is null)
            return;
        float w = Gui.ScreenWidth * screenFraction;
        float h = w * height / width;
        float border = MathF.Max(3f, Gui.ScreenHeight * 0.006f);
        var picture = new Rect((Gui.ScreenWidth - w) * 0.5f, Gui.ScreenHeight * 0.03f, w, h);
        Gui.DrawRect(new Rect(picture.X - border, picture.Y - border, w + 2f * border, h + 2f * border), Frame);
        Gui.DrawTextureWithUv(picture, texture, Mirrored);
    }
}
