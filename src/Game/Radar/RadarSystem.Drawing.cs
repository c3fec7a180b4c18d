/*
 * Paints the radar in layers, later ones over earlier: background, route points, tagged blips,
 * heading indicator, sweep. Drawing waits until an Update has set the square's corner, from which
 * Centre is worked out. DrawNav and DrawRoute filter in the same order, first by world distance
 * from Player, then by whether the image fits in the circle. A rotating map is made by turning the
 * GUI itself, so neither method deals with the heading.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Radar;

public partial class RadarSystem
{
    protected override void OnGUI()
    {
        // Nothing to place the square by until the first update has run.
        if (!Show || !placed)
            return;
        int w = Gui.ScreenWidth;
        int h = Gui.ScreenHeight;
        var c = Centre;
        var square = new Rect(inposition.X, inposition.Y, Size, Size);
        float heading = Transform.EulerAnglesDegrees.Y;

        Gui.Color = ColorMult;
        if (MapRotation)
            Gui.RotateAroundPivot(-heading, c);
        if (NavBG is not null)
            Gui.DrawSprite(square, NavBG);
        if (RouteTexture is not null && Route.Count > 0)
            DrawRoute(RouteTexture);
        for (int i = 0; i < EnemyTag.Count; i++)
        {
            if (i >= Navtexture.Count || Navtexture[i] is not { } image)
                continue;
            // The list is shared and refilled for each tag, so its blips must be drawn before the
            // next lookup.
            GameObject.FindGameObjectsWithTag(EnemyTag[i], found);
            DrawNav(found, image);
        }
        // Undoes the map's turn on a rotating map (the indicator points up); shows the heading on a fixed one.
        Gui.RotateAroundPivot(heading, c);
        if (NavCompass is not null)
        {
            // Width and height scale separately: a 64 x 64 image becomes 128 x 128 on a 1920 x
            // 1280 screen.
            float cw = w / ReferenceWidth * NavCompass.PixelRect.Width;
            float ch = h / ReferenceHeight * NavCompass.PixelRect.Height;
            Gui.DrawSprite(new Rect(c.X - cw / 2f, c.Y - ch / 2f, cw, ch), NavCompass);
        }
        if (radarRotate is not null)
        {
            Gui.BeginGroup(new Rect(0, 0, w, h));
            var sweep = Sweep(World);
            // Wrapping keeps the count small; a whole turn draws the same. A paused game holds the sweep still.
            if (Platform.Timing.Time.TimeScale > 0f)
                sweep.Angle = (sweep.Angle + 1) % 360;
            Gui.RotateAroundPivot(sweep.Angle, c);
            Gui.DrawSprite(square, radarRotate);
            Gui.EndGroup();
        }
    }

    /// <summary>Draws <paramref name="image"/> centred on each object within range whose blip lies wholly inside the radar circle.</summary>
    public void DrawNav(IReadOnlyList<GameObject> objects, Sprite image)
    {
        if (!EngineObject.IsAlive(Player))
            return;
        var centre = Player!.Transform.Position;
        var c = Centre;
        float range = Distance * Scale;
        int halfWidth = (int)image.PixelRect.Width / 2;
        // A Scale above 1 shrinks the blips and one below 1 leaves them alone: with ScaleIndicator
        // 1, a 32-pixel image is drawn 16 wide at Scale 2 and 32 wide at Scale 0.5.
        float s = MathF.Max(Scale, 1f);
        float bw = ScaleIndicator * image.PixelRect.Width / s;
        float bh = ScaleIndicator * image.PixelRect.Height / s;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!EngineObject.IsAlive(go))
                continue;
            var at = go.Transform.Position;
            // Height counts here although the drawn position ignores it, so an object straight
            // above and beyond the range gets no blip.
            if (Vector3.Distance(at, centre) > range)
                continue;
            var p = ConvertToNavPosition(at);
            // With Size 400 and a 32-pixel image, the blip's centre must be less than 184 pixels
            // from c. The negated test also drops a NaN position, which gets past the range check
            // above.
            if (!(Vector2.Distance(p, c) + halfWidth < Size / 2f))
                continue;
            var sprite = MarkedTexture is not null && MarkedName is not null && go.Name == MarkedName ? MarkedTexture : image;
            Gui.DrawSprite(new Rect(p.X - bw / 2f, p.Y - bh / 2f, bw, bh), sprite);
        }
    }

    private void DrawRoute(Sprite image)
    {
        if (!EngineObject.IsAlive(Player))
            return;
        var centre = Player!.Transform.Position;
        var c = Centre;
        float range = Distance * Scale;
        float s = MathF.Max(Scale, 1f);
        float bw = ScaleIndicator * image.PixelRect.Width / s;
        float bh = ScaleIndicator * image.PixelRect.Height / s;
        for (int i = 0; i < Route.Count; i++)
        {
            var at = Route[i];
            if (Vector3.Distance(at, centre) > range)
                continue;
            var p = ConvertToNavPosition(at);
            // Takes half the drawn width, where DrawNav takes half the image's own: at Scale 2 and
            // ScaleIndicator 1, a 32-pixel image counts as 8 pixels here and 16 there.
            if (!(Vector2.Distance(p, c) + bw / 2f < Size / 2f))
                continue;
            Gui.DrawSprite(new Rect(p.X - bw / 2f, p.Y - bh / 2f, bw, bh), image);
        }
    }
}
