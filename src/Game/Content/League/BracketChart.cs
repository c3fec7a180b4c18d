using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Rules;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.League;

/// <summary>
/// The league chart, built under any parent (the menu's league panel, the arena's league results): the
/// quarter-finals at the two sides, the semi-finals inside them, the final in the middle and the champion above
/// it. Slot k is child k of <see cref="Slots"/>; each label carries the tween that moves it to its next slot.
/// </summary>
public sealed class BracketChart
{
    public const string RootName = "BracketChart";
    public const string SlotsName = "ContestantNames";
    public const string WinnerName = "WinnerName";
    public static readonly Vector2 Size = new(1180, 440);

    /// <summary>Seconds of real time a winner's label waits on its old slot, then takes to reach the new one.</summary>
    public const float MoveDelay = 0.35f;
    public const float MoveSeconds = 0.7f;

    private static readonly Vector2 SlotSize = new(170, 46);
    private static readonly Color Frame = new(0.08f, 0.1f, 0.14f, 0.92f);
    private static readonly Color Line = new(1f, 1f, 1f, 0.35f);
    private static readonly Color Gold = Color.FromHex(0xFFC83D);

    private BracketChart(RectTransform root, Transform slots, Text winner)
    {
        Root = root;
        Slots = slots;
        Winner = winner;
    }

    /// <summary>The whole chart.</summary>
    public RectTransform Root { get; }

    /// <summary>The name slots 0 to 13, in chart order.</summary>
    public Transform Slots { get; }

    /// <summary>The champion's name; hidden until there is one.</summary>
    public Text Winner { get; }

    /// <summary>Centre of slot <paramref name="slot"/> (0 to 13) on the chart.</summary>
    public static Vector2 SlotPosition(int slot)
    {
        const float qf = 505f, sf = 310f, fin = 110f;
        float[] qfY = [150f, 85f, -85f, -150f];
        return slot switch
        {
            < 4 => new Vector2(-qf, qfY[slot]),
            < 8 => new Vector2(qf, qfY[slot - 4]),
            8 => new Vector2(-sf, 117.5f),
            9 => new Vector2(-sf, -117.5f),
            10 => new Vector2(sf, 117.5f),
            11 => new Vector2(sf, -117.5f),
            12 => new Vector2(-fin, 0f),
            _ => new Vector2(fin, 0f),
        };
    }

    /// <summary>Builds the chart centred on <paramref name="parent"/>, offset by <paramref name="at"/>.</summary>
    public static BracketChart Build(Transform parent, Vector2 at)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = UiFactory.Element(parent, RootName, centre, at, Size);

        UiFactory.Text(root, "QuarterFinalsLeft", "QUARTER-FINALS", 18, centre, new Vector2(-505, 205), new Vector2(220, 30), TextAnchor.MiddleCenter, Color.White.WithAlpha(0.7f), FontStyle.Bold);
        UiFactory.Text(root, "SemiFinalsLeft", "SEMI-FINALS", 18, centre, new Vector2(-310, 205), new Vector2(200, 30), TextAnchor.MiddleCenter, Color.White.WithAlpha(0.7f), FontStyle.Bold);
        UiFactory.Text(root, "FinalTitle", "FINAL", 18, centre, new Vector2(0, -60), new Vector2(200, 30), TextAnchor.MiddleCenter, Color.White.WithAlpha(0.7f), FontStyle.Bold);
        UiFactory.Text(root, "SemiFinalsRight", "SEMI-FINALS", 18, centre, new Vector2(310, 205), new Vector2(200, 30), TextAnchor.MiddleCenter, Color.White.WithAlpha(0.7f), FontStyle.Bold);
        UiFactory.Text(root, "QuarterFinalsRight", "QUARTER-FINALS", 18, centre, new Vector2(505, 205), new Vector2(220, 30), TextAnchor.MiddleCenter, Color.White.WithAlpha(0.7f), FontStyle.Bold);

        var lines = UiFactory.Element(root, "Lines", centre, Vector2.Zero, Size);
        for (int s = 0; s < 12; s += 2)
            Connect(lines, s, Target(s));
        var frames = UiFactory.Element(root, "Frames", centre, Vector2.Zero, Size);
        for (int s = 0; s < LeagueBracket.Slots; s++)
            UiFactory.Image(frames, $"Frame{s}", centre, SlotPosition(s), SlotSize, UiArt.Pill, Frame);

        var champion = UiFactory.Image(root, "ChampionFrame", centre, new Vector2(0, 120), new Vector2(250, 64), UiArt.Pill, Frame);
        UiFactory.Image(champion.Transform, "Star", new Vector2(0.5f, 1f), new Vector2(0, 26), new Vector2(40, 40), UiArt.Star, Gold);
        var winner = UiFactory.Text(champion.Transform, WinnerName, "", 30, centre, Vector2.Zero, new Vector2(240, 56), TextAnchor.MiddleCenter, Gold, FontStyle.Bold);
        UiFactory.Text(winner.Transform, "ChampionCaption", "CHAMPION", 16, new Vector2(0.5f, 0f), new Vector2(0, -26), new Vector2(200, 24), TextAnchor.MiddleCenter, Gold, FontStyle.Bold);
        winner.GameObject.SetActive(false);

        // The labels come last, so a travelling name is drawn over the frames and lines.
        var slots = UiFactory.Element(root, SlotsName, centre, Vector2.Zero, Size);
        for (int s = 0; s < LeagueBracket.Slots; s++)
        {
            var pos = SlotPosition(s);
            var label = UiFactory.Text(slots, $"Slot{s}", "", 22, centre, pos, SlotSize, TextAnchor.MiddleCenter, ChangeLeague.NameColor, FontStyle.Bold);
            var tween = label.GameObject.AddComponent<TweenGeneric>();
            // Authored rest positions: a label that starts on another slot must still come home to its own.
            tween.once = false;
            tween.originalPos = new Vector3(pos, 0f);
            tween.originalPosZ = new Vector3(pos, 0f);
            tween.moveTo = new Vector3(pos, 0f);
            tween.moveDelay = MoveDelay;
            tween.duration = MoveSeconds;
            tween.disableDuration = 0f;
        }
        return new BracketChart(root, slots, winner);
    }

    /// <summary>The slot the winner of the pair starting at <paramref name="first"/> moves to.</summary>
    private static int Target(int first) => first < 8 ? 8 + first / 2 : 12 + (first - 8) / 2;

    // A bracket joint: a stub out of each slot of the pair, a bar joining them, a stub on to the next slot.
    private static void Connect(RectTransform lines, int first, int target)
    {
        var a = SlotPosition(first);
        var b = SlotPosition(first + 1);
        var t = SlotPosition(target);
        float dir = MathF.Sign(t.X - a.X);
        float edge = a.X + dir * SlotSize.X / 2f;
        float targetEdge = t.X - dir * SlotSize.X / 2f;
        float bar = (edge + targetEdge) / 2f;
        float midY = (a.Y + b.Y) / 2f;
        Segment(lines, new Vector2(edge, a.Y), new Vector2(bar, a.Y));
        Segment(lines, new Vector2(edge, b.Y), new Vector2(bar, b.Y));
        Segment(lines, new Vector2(bar, a.Y), new Vector2(bar, b.Y));
        Segment(lines, new Vector2(bar, midY), new Vector2(targetEdge, midY));
        if (MathF.Abs(t.Y - midY) > 0.5f)
            Segment(lines, new Vector2(targetEdge, midY), new Vector2(targetEdge, t.Y));
    }

    private static void Segment(RectTransform parent, Vector2 from, Vector2 to)
    {
        const float thick = 3f;
        var centre = (from + to) / 2f;
        var size = new Vector2(MathF.Max(MathF.Abs(to.X - from.X), thick), MathF.Max(MathF.Abs(to.Y - from.Y), thick));
        var img = UiFactory.Image(parent, "Line", new Vector2(0.5f, 0.5f), centre, size, null, Line);
        img.RaycastTarget = false;
    }
}
