/*
 * Builds the environment template of one league circuit. League turns the league's name into a
 * Theme, which decides sky, fog, sun, ground, road colour, verge and props. Road, start line,
 * finish arch and props are gathered in one mesh; edge markings go into a second mesh under its
 * own named object, and the night theme also gets floodlights. Both the road and the markings
 * start from RaceRoutes.CircuitClose and follow the same points. A MeshBuilder keeps its current
 * Color for the boxes and cylinders added next, so each colour must be set before its shapes.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Arena;

public static partial class ArenaEnvironments
{
    private enum Theme { Island, Snow, Desert, Night }

    /// <summary>
    /// Matches the exact league name; any other name, an unknown one included, gets Night.
    /// </summary>
    private static Theme ThemeOf(string league) => league switch
    {
        "Samoa" => Theme.Island,
        "Alaska" => Theme.Snow,
        "Arizona" => Theme.Desert,
        _ => Theme.Night,
    };

    private static void League(TemplateLibrary library, TrackLayouts.LeagueCircuit c)
    {
        var theme = ThemeOf(c.League);
        var root = library.Create($"Env_{c.League}");
        var look = root.AddComponent<EnvironmentLook>();
        Sun(root);
        Color32 g1, g2, track;
        // Each case sets only what differs: a property it leaves out, such as the fog distances on
        // the island, keeps the value EnvironmentLook starts with.
        switch (theme)
        {
            case Theme.Island:
                (g1, g2, track) = (new Color32(226, 206, 150), new Color32(214, 194, 138), new Color32(170, 130, 90));
                look.SkyHorizon = new Color(0.7f, 0.9f, 0.98f);
                look.SkyZenith = new Color(0.15f, 0.5f, 0.9f);
                look.FogColor = new Color(0.7f, 0.88f, 0.95f);
                break;
            case Theme.Snow:
                (g1, g2, track) = (new Color32(236, 240, 248), new Color32(222, 228, 240), new Color32(150, 150, 165));
                look.SkyHorizon = new Color(0.85f, 0.88f, 0.92f);
                look.SkyZenith = new Color(0.55f, 0.62f, 0.75f);
                look.FogColor = new Color(0.88f, 0.9f, 0.94f);
                look.FogStart = 40f;
                look.FogEnd = 260f;
                look.SunColor = new Color(0.9f, 0.94f, 1f);
                break;
            case Theme.Desert:
                (g1, g2, track) = (new Color32(214, 150, 90), new Color32(200, 138, 80), new Color32(130, 90, 60));
                look.SkyHorizon = new Color(0.98f, 0.85f, 0.65f);
                look.SkyZenith = new Color(0.4f, 0.6f, 0.9f);
                look.FogColor = new Color(0.95f, 0.8f, 0.6f);
                look.SunColor = new Color(1f, 0.9f, 0.75f);
                look.SunEuler = new Vector3(60f, 20f, 0f);
                break;
            default:
                (g1, g2, track) = (new Color32(40, 60, 50), new Color32(34, 52, 44), new Color32(45, 45, 52));
                look.Ambient = new Color(0.16f, 0.18f, 0.28f);
                look.SkyHorizon = new Color(0.1f, 0.12f, 0.25f);
                look.SkyZenith = new Color(0.02f, 0.03f, 0.1f);
                look.FogColor = new Color(0.06f, 0.08f, 0.16f);
                look.FogStart = 30f;
                look.FogEnd = 240f;
                look.SunColor = new Color(0.55f, 0.62f, 0.9f);
                look.SunIntensity = 0.45f;
                look.SunEuler = new Vector3(35f, 120f, 0f);
                break;
        }
        // Island and Desert share the sand ground and differ by the tint in the second switch;
        // Night darkens the grass the same way.
        Ground(root, theme switch
        {
            Theme.Island or Theme.Desert => Art.GroundArt.Kind.Sand,
            Theme.Snow => Art.GroundArt.Kind.Snow,
            _ => Art.GroundArt.Kind.Grass,
        }, theme switch
        {
            Theme.Desert => new Color(1f, 0.82f, 0.7f),
            Theme.Night => new Color(0.42f, 0.5f, 0.45f),
            _ => Color.White,
        });
        var points = TrackLayouts.Circuit(c);
        var b = new MeshBuilder();
        b.Color = track;
        // Starting at the closing point makes the first segment join it to the first circuit
        // point; the call after the loop leads the last point back to it, so the road forms a
        // closed ring.
        var previous = RaceRoutes.CircuitClose;
        foreach (var p in points)
        {
            Segment(b, previous, p, CircuitRoadWidth);
            previous = p;
        }
        Segment(b, previous, RaceRoutes.CircuitClose, CircuitRoadWidth);
        b.Color = new Color32(245, 245, 245);
        // The line's box spans heights 0.03 to 0.05, above the road surface at 0.025, so the two
        // do not flicker into each other.
        b.AddBox(new Vector3(0f, 0.04f, -4f), new Vector3(12f, 0.02f, 0.6f));
        // The finish arch stands across the road as the finish trigger lies, its posts at the drivable width.
        var across = new RaceRoutes.Crossing(points, RaceRoutes.CircuitClose, CircuitDrivableWidth);
        // The position and the rotation index must name the same point, here the last one.
        Gantry(b, points[^1], across.Rotation(points.Length - 1), new Color32(230, 40, 40));
        // The props go into the same builder as the road, so this has to come before Build.
        Scatter(b, theme, c, points);
        Props(root, b.Build($"Env_{c.League}"));
        var edges = new MeshBuilder();
        Markings(edges, points, VergeOf(theme));
        Props(root, edges.Build($"Edges_{c.League}"), RoadEdgesName);
        if (theme == Theme.Night)
            Floodlights(root, points);
    }

    /// <summary>The object that carries a circuit's edge lines, kerbs, verges, posts and bend boards.</summary>
    public const string RoadEdgesName = "RoadEdges";

    /// <summary>Width of the red and white kerb outside each edge line, metres; it ends where the rough begins.</summary>
    public const float KerbWidth = 1.5f;

    /// <summary>Length of one kerb block, metres.</summary>
    public const float KerbBlock = 2.5f;

    /// <summary>Width of the verge outside the kerb, metres.</summary>
    public const float VergeWidth = 3f;

    // A verge that stands out from the ground beside it, so the road's edge reads from afar on every map.
    private static Color32 VergeOf(Theme theme) => theme switch
    {
        Theme.Island => new Color32(70, 150, 70),
        Theme.Snow => new Color32(95, 105, 125),
        Theme.Desert => new Color32(95, 70, 55),
        _ => new Color32(150, 150, 120),
    };

    /// <summary>Metres between two edge posts.</summary>
    public const float EdgePostSpacing = 12f;

    /// <summary>A bend that turns more than this, degrees, gets chevron boards on its outside.</summary>
    public const float ChevronTurnDegrees = 12f;

    // What shows the way: white edge lines, red and white kerbs with a contrasting verge beyond them, red and
    // white posts along both edges, and chevron boards on the outside of every bend, pointing where the road goes.
    private static void Markings(MeshBuilder b, Vector3[] points, Color32 verge)
    {
        // Puts the closing point in front of the circuit's points, so that stretch i runs from
        // line[i - 1] to line[i] and the first stretch is marked too.
        var line = new Vector3[points.Length + 1];
        line[0] = RaceRoutes.CircuitClose;
        points.CopyTo(line, 1);
        float half = CircuitRoadWidth / 2f;
        int post = 0;
        for (int i = 1; i < line.Length; i++)
        {
            var d = line[i] - line[i - 1];
            d.Y = 0f;
            float len = d.Length();
            // Repeated points give a stretch of almost no length; skipping it avoids a division by
            // zero in the heading.
            if (len < 0.01f)
                continue;
            var dir = d / len;
            // The heading turned a quarter to the right: a heading of (0, 0, 1) gives (1, 0, 0).
            // Side -1 and +1 then place each item on both edges.
            var right = new Vector3(dir.Z, 0f, -dir.X);
            var rot = Transform.LookRotation(dir, Vector3.UnitY);
            var mid = (line[i] + line[i - 1]) / 2f;
            b.Color = new Color32(250, 250, 250);
            for (int side = -1; side <= 1; side += 2)
                b.AddBox(mid + right * side * (half - 0.4f) + new Vector3(0f, 0.03f, 0f), new Vector3(0.35f, 0.02f, len), rot);
            b.Color = verge;
            // The box is one verge width longer than the stretch, 1.5 m at each end, to cover the
            // wedge that opens between two stretches at a bend.
            for (int side = -1; side <= 1; side += 2)
                b.AddBox(mid + right * side * (half + KerbWidth + VergeWidth / 2f) + new Vector3(0f, 0.012f, 0f), new Vector3(VergeWidth, 0.02f, len + VergeWidth), rot);
            // Rounds to whole blocks and then stretches them to fit: 11 m gives 4 blocks of 2.75
            // m. A stretch of 1 m rounds to 0, so Max keeps one block and the division below
            // valid.
            int blocks = Math.Max(1, (int)MathF.Round(len / KerbBlock));
            float block = len / blocks;
            for (int k = 0; k < blocks; k++)
            {
                b.Color = k % 2 == 0 ? new Color32(220, 30, 30) : new Color32(250, 250, 250);
                var centre = line[i - 1] + dir * (block * (k + 0.5f));
                // Each block is 5 cm longer than its share, so neighbours overlap and leave no
                // seam.
                for (int side = -1; side <= 1; side += 2)
                    b.AddBox(centre + right * side * (half + KerbWidth / 2f) + new Vector3(0f, 0.04f, 0f), new Vector3(KerbWidth, 0.05f, block + 0.05f), rot);
            }
            // Spacing starts afresh on each stretch, so 30 m gets posts at 0, 12 and 24 m. The
            // counter runs on across stretches, so red and white keep alternating over the joins.
            for (float at = 0f; at < len; at += EdgePostSpacing, post++)
            {
                var p = line[i - 1] + dir * at;
                b.Color = post % 2 == 0 ? new Color32(225, 35, 35) : new Color32(245, 245, 245);
                for (int side = -1; side <= 1; side += 2)
                    b.AddBox(p + right * side * (half + KerbWidth + VergeWidth + 0.4f) + new Vector3(0f, 0.6f, 0f), new Vector3(0.25f, 1.2f, 0.25f), rot);
            }
        }
        // Only points with a neighbour on both sides have a turn to measure, so the first and last
        // entries are left out.
        for (int k = 1; k < line.Length - 1; k++)
        {
            var inDir = Flat(line[k] - line[k - 1]);
            var outDir = Flat(line[k + 1] - line[k]);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN. NaN is not less than the threshold, so without the clamp a straight road could
            // get a board.
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(inDir, outDir), -1f, 1f)) * 180f / MathF.PI;
            if (turn < ChevronTurnDegrees)
                continue;
            // Left or right by the sign of the turn; the boards stand on the outside, facing the traffic.
            float cross = inDir.X * outDir.Z - inDir.Z * outDir.X;
            // Heading (0, 0, 1) and leaving along (1, 0, 0) gives a cross of -1, so toward is +1,
            // a right turn.
            float toward = cross > 0f ? -1f : 1f;
            var right = new Vector3(inDir.Z, 0f, -inDir.X);
            // The board stands 6.5 m outside the road's edge, beyond the posts at 4.9 m, and 4 m
            // past the bend point along the approach, in view of a driver coming in.
            var outside = line[k] - right * toward * (half + KerbWidth + VergeWidth + 2f) + inDir * 4f;
            Chevron(b, outside, Transform.LookRotation(-inDir, Vector3.UnitY), toward);
        }
    }

    /// <summary>
    /// Levels a vector and gives it unit length. Below 0.1 mm there is no usable direction, so it
    /// returns +Z instead of letting Normalize divide by zero.
    /// </summary>
    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(v);
    }

    // A black board with three yellow arrow heads pointing to the side the road turns to (+1 right, −1 left, as the driver sees it).
    private static void Chevron(MeshBuilder b, Vector3 at, Quaternion facing, float toward)
    {
        b.Color = new Color32(50, 50, 55);
        // The post reaches 1.8 m, where the board begins; the board spans 1.8 to 3.0 m.
        b.AddBox(at + new Vector3(0f, 0.9f, 0f), new Vector3(0.2f, 1.8f, 0.2f), facing);
        b.Color = new Color32(20, 20, 24);
        b.AddBox(at + new Vector3(0f, 2.4f, 0f), new Vector3(3.2f, 1.2f, 0.12f), facing);
        b.Color = new Color32(255, 200, 20);
        // The board faces the driver, so the driver's right is the board's local −x.
        for (int i = -1; i <= 1; i++)
        {
            var centre = at + new Vector3(0f, 2.4f, 0f) + Vector3.Transform(new Vector3(-toward * i * 0.9f, 0f, -0.08f), facing);
            // Each head is two strokes with opposite tilts of 0.6 radians, about 34 degrees. Set
            // 0.22 above and below the centre and 0.55 long, their inner ends meet at mid-height.
            var up = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, toward * 0.6f);
            var down = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -toward * 0.6f);
            b.AddBox(centre + Vector3.Transform(new Vector3(0f, 0.22f, 0f), facing), new Vector3(0.16f, 0.55f, 0.05f), facing * up);
            b.AddBox(centre + Vector3.Transform(new Vector3(0f, -0.22f, 0f), facing), new Vector3(0.16f, 0.55f, 0.05f), facing * down);
        }
    }

    /// <summary>
    /// Two 8 m posts stand half the drivable width either side of the point. The banner spans 6.7
    /// to 8.3 m in height, which leaves 6.7 m to drive under, and its extra 0.6 m of width brings
    /// it flush with the posts' outer faces.
    /// </summary>
    private static void Gantry(MeshBuilder b, Vector3 at, Quaternion rotation, Color32 banner)
    {
        float half = CircuitDrivableWidth / 2f;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        b.Color = new Color32(70, 70, 76);
        b.AddBox(at - right * half + new Vector3(0f, 4f, 0f), new Vector3(0.6f, 8f, 0.6f), rotation);
        b.AddBox(at + right * half + new Vector3(0f, 4f, 0f), new Vector3(0.6f, 8f, 0.6f), rotation);
        b.Color = banner;
        b.AddBox(at + new Vector3(0f, 7.5f, 0f), new Vector3(2f * half + 0.6f, 1.6f, 0.4f), rotation);
    }

    /// <summary>
    /// Lays one straight piece of road as a flat box. Its length grows by 0.6 of the width, so
    /// pieces overlap and fill the gap at a bend: 20 m of a 10 m wide road becomes 26 m, 3 m over
    /// at each end. Points closer than 1 cm add nothing, as they give no direction.
    /// </summary>
    private static void Segment(MeshBuilder b, Vector3 from, Vector3 to, float width)
    {
        var d = to - from;
        d.Y = 0f;
        float len = d.Length();
        if (len < 0.01f)
            return;
        var rot = Transform.LookRotation(d, Vector3.UnitY);
        b.AddBox((from + to) / 2f + new Vector3(0f, 0.015f, 0f), new Vector3(width, 0.02f, len + width * 0.6f), rot);
    }

    // Themed props on a ring around the circuit, kept clear of the track.
    private static void Scatter(MeshBuilder b, Theme theme, TrackLayouts.LeagueCircuit c, Vector3[] points)
    {
        float side = c.TurnsLeft ? -1f : 1f;
        // The circuit lies to the left or right of the origin, so the ring's centre moves half a
        // circuit width to the side it turns to.
        var centre = new Vector3(side * c.HalfWidth, 0f, 0f);
        int count = 60;
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            // Props stand every 6 degrees and cycle through three ellipses: one inside the circuit
            // at 0.55 of its half sizes, two outside at 1.45 and 1.75.
            float ring = (i % 3) switch { 0 => 0.55f, 1 => 1.45f, _ => 1.75f };
            var at = centre + new Vector3(MathF.Cos(a) * c.HalfWidth * ring, 0f, MathF.Sin(a) * c.HalfLength * ring);
            if (NearTrack(at, points, 14f))
                continue;
            // A scale from 0.8 to 1.7 worked out from the index, so each build gives the same
            // layout: i = 1 gives 37 % 10 = 7 and 1.5, i = 2 gives 1.2.
            float s = 0.8f + (i * 37 % 10) / 10f;
            switch (theme)
            {
                case Theme.Island:
                    b.Color = new Color32(120, 85, 50);
                    b.AddCylinder(at + new Vector3(0f, 3f * s, 0f), 0.3f * s, 6f * s, 6);
                    b.Color = new Color32(40, 150, 60);
                    // Every box passes through the trunk's top, so four of them at 45-degree steps
                    // make eight arms.
                    for (int k = 0; k < 4; k++)
                        b.AddBox(at + new Vector3(0f, 6f * s, 0f), new Vector3(4.5f * s, 0.2f, 0.9f * s), Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.PI / 4f));
                    break;
                case Theme.Snow:
                    b.Color = new Color32(90, 70, 50);
                    b.AddCylinder(at + new Vector3(0f, 0.8f * s, 0f), 0.3f * s, 1.6f * s, 6);
                    // Three tiers, each 1.5 high before scaling and centred at 2, 3.5 and 5, so
                    // they stack without gaps while the radius shrinks from 2.2 to 1.55 and 0.9.
                    // The top one is white.
                    for (int k = 0; k < 3; k++)
                    {
                        b.Color = k == 2 ? new Color32(240, 244, 250) : new Color32(30, 90, 60);
                        b.AddCylinder(at + new Vector3(0f, (2f + k * 1.5f) * s, 0f), (2.2f - k * 0.65f) * s, 1.5f * s, 8);
                    }
                    break;
                case Theme.Desert:
                    // Even indexes give a large capped block, odd ones a column with a side arm;
                    // as the ring cycles by three, both kinds occur on each ring.
                    if (i % 2 == 0)
                    {
                        b.Color = new Color32(170, 90, 55);
                        b.AddBox(at + new Vector3(0f, 5f * s, 0f), new Vector3(10f * s, 10f * s, 8f * s));
                        b.Color = new Color32(190, 110, 70);
                        b.AddBox(at + new Vector3(0f, 10.3f * s, 0f), new Vector3(11f * s, 0.6f, 9f * s));
                    }
                    else
                    {
                        b.Color = new Color32(60, 130, 60);
                        b.AddCylinder(at + new Vector3(0f, 1.6f * s, 0f), 0.4f * s, 3.2f * s, 8);
                        b.AddCylinder(at + new Vector3(0.8f * s, 2f * s, 0f), 0.3f * s, 1.4f * s, 8);
                    }
                    break;
                default:
                    b.Color = new Color32(60, 60, 70);
                    // Only the footprint scales. The height stays 3 m, so the lamp at 3.2 m rests
                    // on the roof for any scale.
                    b.AddBox(at + new Vector3(0f, 1.5f, 0f), new Vector3(3f * s, 3f, 3f * s));
                    b.Color = new Color32(255, 220, 120);
                    b.AddBox(at + new Vector3(0f, 3.2f, 0f), new Vector3(0.6f, 0.4f, 0.6f));
                    break;
            }
        }
    }

    /// <summary>
    /// True when the place is nearer than twice the clearance to a circuit point or to the origin.
    /// Both sides are squared to save the root, and the factor 4 is the 2 squared: a clearance of
    /// 14 keeps props 28 m from those points.
    /// </summary>
    private static bool NearTrack(Vector3 at, Vector3[] points, float clearance)
    {
        foreach (var p in points)
            if (Vector3.DistanceSquared(at, p) < clearance * clearance * 4f)
                return true;
        return Vector3.DistanceSquared(at, Vector3.Zero) < clearance * clearance * 4f;
    }

    /// <summary>
    /// Sets a mast at every second point, 13 m along world +X whichever way the road runs; five
    /// points give three masts. The masts share one mesh, while each lamp is an object of its own
    /// because it carries a LensFlare.
    /// </summary>
    private static void Floodlights(GameObject root, Vector3[] points)
    {
        var b = new MeshBuilder();
        for (int k = 0; k < points.Length; k += 2)
        {
            var at = points[k] + new Vector3(13f, 0f, 0f);
            b.Color = new Color32(80, 80, 90);
            b.AddBox(at + new Vector3(0f, 5f, 0f), new Vector3(0.4f, 10f, 0.4f));
            var lamp = new GameObject("Floodlight", root.Transform);
            // Lamp positions and mast vertices are both relative to the root, so each lamp stays
            // just above its 10 m mast wherever the template is placed.
            lamp.Transform.LocalPosition = at + new Vector3(0f, 10.2f, 0f);
            lamp.AddComponent<LensFlare>().Brightness = 0.8f;
        }
        var go = new GameObject("Masts", root.Transform);
        go.AddComponent<MeshFilter>().Mesh = b.Build("Masts");
        go.AddComponent<MeshRenderer>().SharedMaterial = Lit;
    }
}
