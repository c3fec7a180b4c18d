/*
 * Lays out the left side of the tweens demo as a grid of four columns and four rows of cards, with
 * buttons underneath. BuildUi makes the canvas and the replay script, then fills rows 0 to 2,
 * putting each element in its start pose before Entrance adds and configures its tween. Every
 * tween that should play again must also be put in one of the replay script's lists, which decide
 * how it is hidden and shown. BuildEffectCards then adds row 3, whose effects are in none of those
 * lists, and wires the buttons.
 */
using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Demo;

public static partial class TweensScene
{
    /// <summary>
    /// Positions are measured from the canvas's top left corner with y negative downwards. Columns
    /// repeat every 194 (180 + 14) and rows every 134 (120 + 14), so the fourth column ends at 24 +
    /// 3 * 194 + 180 = 786, inside the 820 wide backdrop.
    /// </summary>
    private const float CardW = 180f, CardH = 120f, Gap = 14f, Left = 24f, Top = -78f;
    private static readonly Color Ink = new(0.1f, 0.12f, 0.16f);
    private static readonly Color Orange = Color.FromHex(0xFF8A1F);
    private static readonly Color Blue = Color.FromHex(0x2F8CFF);
    private static readonly Color Green = Color.FromHex(0x2DBE60);
    private static readonly Color Violet = Color.FromHex(0x7A5CFF);
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private static void BuildUi()
    {
        var canvas = UiFactory.Canvas("TweensCanvas", new Vector2(1280, 720), 0.5f);
        var root = canvas.Transform;
        // The backdrop covers 820 of the 1280 units, which leaves the right-hand 460 clear for the
        // 3D corner.
        UiFactory.Image(root, "Backdrop", TopLeft, Vector2.Zero, new Vector2(820, 720), null, new Color(0.93f, 0.94f, 0.97f));
        // The replay script has an object of its own and is in none of its own lists, so the
        // coroutine that switches the cards off does not switch off its runner.
        var replay = new GameObject("TweenReplay").AddComponent<TweenCardsReplay>();

        var title = UiFactory.Text(root, "Title", "TWEENS: entrances, bounces, typing, counts, effects", 24, TopLeft, new Vector2(Left, -20), new Vector2(780, 40), TextAnchor.MiddleLeft, Ink, FontStyle.Bold);
        // The title's tween is added directly and not through Entrance, so its disableDuration
        // keeps the component's default.
        var typedTitle = title.GameObject.AddComponent<TweenGeneric>();
        typedTitle.TextIt = true;
        typedTitle.textDelay = 0.025f;
        replay.Cards.Add(typedTitle);

        // Row 0: scale, rotation, move, fade.
        var scale = Card(root, "ScaleCard", "SCALE", 0, 0, Orange);
        // The small start scale goes on before the tween is added, because a replay plays from the
        // state the tween captured; scaleTo only gives the end.
        scale.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        replay.Cards.Add(Entrance(scale, g => (g.scaleIt, g.scaleDelay, g.duration, g.scaleTo) = (true, 0.2f, 0.45f, Vector3.One)));

        var rotate = Card(root, "RotateCard", "ROTATE", 1, 0, Blue);
        ((RectTransform)rotate.Transform).LocalEulerAngles = new Vector3(0, 0, 90);
        // The target is -6 degrees and not 0, so the card is meant to rest slightly tilted after
        // its turn from 90.
        replay.Cards.Add(Entrance(rotate, g => (g.rotateIt, g.rotateDelay, g.rotateDuration, g.rotateTo) = (true, 0.4f, 0.6f, new Vector3(0, 0, -6))));

        var move = Card(root, "MoveCard", "MOVE", 2, 0, Green);
        var moveRt = (RectTransform)move.Transform;
        // The resting place has to be read before the card is moved, since it becomes moveTo. Here
        // it is (502, -138); adding 260 starts the card at y = 122, and with half its height being
        // 60 its lower edge is 62 above the canvas top, out of sight.
        var home = moveRt.AnchoredPosition;
        moveRt.AnchoredPosition = home + new Vector2(0, 260);
        replay.Cards.Add(Entrance(move, g => (g.moveIt, g.moveDelay, g.duration, g.moveTo) = (true, 0.3f, 0.6f, new Vector3(home, 0))));

        var fade = Card(root, "FadeCard", "FADE", 3, 0, Violet);
        fade.Alpha = 0f;
        replay.Cards.Add(Entrance(fade, g => (g.fadeIt, g.fadeDelay, g.fadeDuration, g.fadeVal) = (true, 0.6f, 1.2f, 1f)));

        // Row 1: fill, typing, two counters.
        var fill = Card(root, "FillCard", "FILL", 0, 1, Orange);
        // The fill amount only shows on an image of type Filled, so the type and method are set
        // along with the empty start.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        replay.Cards.Add(Entrance(fill, g => (g.fillIt, g.fillDelay, g.fillDuration, g.fillVal) = (true, 0.5f, 1.4f, 1f)));

        var typed = Card(root, "TypeCard", "TYPE-OUT", 1, 1, Blue);
        var typedLabel = UiFactory.Text(typed.Transform, "Typed", "Ready, set... GO!", 20, Middle, new Vector2(0, 12), new Vector2(170, 50), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        replay.Cards.Add(Entrance(typedLabel, g => (g.TextIt, g.textDisplayDelay, g.textDelay) = (true, 0.3f, 0.07f)));

        foreach (var (name, col, target) in new[] { ("Count1234", 2, 1234), ("Count7", 3, 7) })
        {
            var card = Card(root, name + "Card", "COUNT-UP " + target, col, 1, col == 2 ? Green : Violet);
            var number = UiFactory.Text(card.Transform, name, "", 40, Middle, new Vector2(0, 12), new Vector2(170, 56), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
            // The tween sits on the number and not on the card, so only the digits count and
            // bounce. The label starts empty and is left for the tween to write.
            var counter = Entrance(number, g =>
            {
                (g.AnimateTextIt, g.textValToAnimate, g.AnimateTextDelay) = (true, target, 0.5f);
                g.Enableanim = Curve(0.12f, 1.35f, 0.12f, 0.9f, 0.1f, 1f);
                g.bounceScaletweenDelay = 0.2f;
            });
            replay.Cards.Add(counter);
            // Counters are in two lists: Cards hides and shows them, while Counters makes Run set
            // AnimateTextIt back to true and doBounceScale to false before they are enabled again.
            // Leaving one out of Counters would skip that reset.
            replay.Counters.Add(counter);
        }

        // Row 2: scale bounce, rotation bounce, the chain, the element tweener replay.
        var bounce = Card(root, "BounceCard", "BOUNCE x3 keys", 0, 2, Orange);
        replay.Cards.Add(Entrance(bounce, g =>
        {
            g.doBounceScale = true;
            g.Enableanim = Curve(0.15f, 1.25f, 0.12f, 0.85f, 0.1f, 1f);
            g.bounceScaletweenDelay = 0.6f;
        }));

        var spin = Card(root, "SpinCard", "BOUNCE ROTATE Z", 1, 2, Blue);
        replay.Cards.Add(Entrance(spin, g =>
        {
            g.doBounceRotateZ = true;
            // Swings to 18 degrees, back past upright to -12 and then to 0; the last value must be
            // 0 for the card to end level. The three steps add up to 0.42 s.
            g.Enableanim = Curve(0.15f, 18f, 0.15f, -12f, 0.12f, 0f);
            g.bounceRottweenDelay = 0.5f;
        }));

        var chain = Card(root, "ChainCard", "CHAIN", 2, 2, Green);
        var chainTween = Entrance(chain, g =>
        {
            g.doBounceScale = true;
            g.Enableanim = Curve(0.15f, 1.2f, 0.1f, 0.9f, 0.1f, 1f);
            g.bounceScaletweenDelay = 0.9f;
        });
        replay.Cards.Add(chainTween);
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.Image(chain.Transform, "ChainStar" + i, Middle, new Vector2(-50 + i * 50, 14), new Vector2(40, 40), UiArt.Star, Color.White);
            star.Transform.LocalScale = Vector3.Zero;
            // The lambda captures the loop variable itself, which all three passes share. This
            // works because Entrance calls it at once, giving delays of 0, 0.15 and 0.3; if the
            // call were put off until after the loop, every star would read i = 3 and get 0.45.
            var starTween = Entrance(star, g => (g.scaleIt, g.scaleDelay, g.duration) = (true, 0.15f * i, 0.3f));
            // Stars wait switched off until the card's tween brings them in through toEnable. They
            // go in Chained and not in Cards, because Run disables both lists but enables only
            // Cards again.
            starTween.Enabled = false;
            chainTween.toEnable.Add(star.GameObject);
            replay.Chained.Add(starTween);
        }

        var pulse = Card(root, "PlayTweenCard", "PLAYTWEEN", 3, 2, Violet);
        var icon = UiFactory.Image(pulse.Transform, "PulseCoin", Middle, new Vector2(0, 14), new Vector2(54, 54), UiArt.Coin, Color.White);
        var tweener = icon.GameObject.AddComponent<UiScaleTweener>();
        tweener.from = new Vector3(0.2f, 0.2f, 1f);
        tweener.to = Vector3.One;
        tweener.duration = 0.7f;
        tweener.delay = 0.4f;
        // These keys hold increasing times from 0 to 1, unlike the step durations that Curve
        // takes. The value overshoots to 1.15 at 0.7 and settles on 1.
        tweener.animationCurve = new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f));
        replay.Others.Add(icon.GameObject.AddComponent<PlayTween>());

        BuildEffectCards(root, replay);
    }

    /// <summary>Row 3 and the buttons: slideshow, spinner, self-disabling label, fading panel, panel toggles.</summary>
    private static void BuildEffectCards(Transform root, TweenCardsReplay replay)
    {
        // The front image starts with the same picture as the last entry of the sprites list and
        // the back image with the same as the first, so the pair lines up with the list running
        // round from its end to its start. Keep them matched when the list changes.
        var slides = Card(root, "SlideshowCard", "SLIDESHOW", 0, 3, Ink);
        var back = UiFactory.Image(slides.Transform, "SlideBack", Middle, new Vector2(0, 12), new Vector2(160, 74), Picture("Dusk", Orange, Violet), Color.White);
        var front = UiFactory.Image(slides.Transform, "SlideFront", Middle, new Vector2(0, 12), new Vector2(160, 74), Picture("Day", Blue, Green), Color.White);
        var show = slides.GameObject.AddComponent<BackGroundChange>();
        show.bG1 = front;
        show.bG2 = back;
        show.speed = 0.5f;
        show.sprites = [Picture("Dusk", Orange, Violet), Picture("Night", Ink, Blue), Picture("Sand", Orange, Color.FromHex(0xF4E3B0)), Picture("Day", Blue, Green)];

        var loading = Card(root, "LoadingCard", "LOADING", 1, 3, Blue);
        UiFactory.Image(loading.Transform, "Spinner", Middle, new Vector2(0, 12), new Vector2(60, 60), UiArt.Arrow, Color.White)
            .GameObject.AddComponent<RotateLoading>().speed = 300f;

        var gone = Card(root, "DisableMeCard", "DISABLEME", 2, 3, Green);
        UiFactory.Text(gone.Transform, "GoneLabel", "Gone after\n2.5 s of play", 20, Middle, new Vector2(0, 12), new Vector2(170, 60), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold)
            .GameObject.AddComponent<DisableMe>().time = 2.5f;

        var fadeHolder = Card(root, "FadingCard", "FADING", 3, 3, Violet);
        var faded = UiFactory.Image(fadeHolder.Transform, "FadedPanel", Middle, new Vector2(0, 12), new Vector2(150, 64), UiArt.Panel, Color.White);
        UiFactory.Text(faded.Transform, "FadedText", "fades in", 20, Middle, Vector2.Zero, new Vector2(140, 40), TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
        faded.GameObject.AddComponent<CanvasGroup>();
        var fadeAnim = faded.GameObject.AddComponent<PanelAnimation>();
        fadeAnim.Style = PanelAnimationStyle.Fade;
        fadeAnim.StartsOpen = false;
        fadeAnim.Duration = 0.6f;
        var fading = fadeHolder.GameObject.AddComponent<Fading>();
        // Fading sits on the card while the animation it drives sits on the panel inside, so the
        // reference has to be handed over here.
        fading.panelAnimation = fadeAnim;

        // Comes to -78 - 4 * 134 - 6 = -620, which is 20 below the last row of cards. The 194
        // steps used below are CardW + Gap written out, so they need changing together with those
        // constants.
        float y = Top - 4 * (CardH + Gap) - 6;
        var replayButton = UiFactory.Button(root, "ReplayButton", "REPLAY", TopLeft, new Vector2(Left, y), new Vector2(180, 48), UiArt.Button, Orange, Color.White, 22);
        replayButton.OnClick.AddListener(replay.Replay);
        var fadeButton = UiFactory.Button(root, "FadeButton", "FADE", TopLeft, new Vector2(Left + 194, y), new Vector2(180, 48), UiArt.Button, Violet, Color.White, 22);
        fadeButton.OnClick.AddListener(fading.FadeInOut);

        // Spans the two right-hand columns: 374 is 2 * 180 + 14.
        var popup = UiFactory.Image(root, "UiAnimPanel", TopLeft, new Vector2(Left + 2 * 194, y + 8), new Vector2(374, 64), UiArt.CardFrame, Blue);
        popup.GameObject.AddComponent<CanvasGroup>();
        popup.GameObject.AddComponent<PanelAnimation>().StartsOpen = false;
        var toggler = popup.GameObject.AddComponent<PlayUIAnim>();
        UiFactory.FillText(popup.Transform, "PanelText", "PlayUIAnim panel", 22, Color.White);
        var panelButton = UiFactory.Button(root, "PanelButton", "PANEL", TopLeft, new Vector2(Left + 194, y - 56), new Vector2(180, 40), UiArt.Button, Blue, Color.White, 20);
        panelButton.OnClick.AddListener(toggler.PlayAnim);
    }

    private static Image Card(Transform root, string name, string caption, int col, int row, Color color)
    {
        // Works out the card's centre, not its corner: column 2, row 1 gives (24 + 388 + 90, -78 -
        // 134 - 60) = (502, -272).
        var pos = new Vector2(Left + col * (CardW + Gap) + CardW / 2, Top - row * (CardH + Gap) - CardH / 2);
        var card = UiFactory.Image(root, name, TopLeft, pos, new Vector2(CardW, CardH), UiArt.CardFrame, color);
        // The pivot goes to the middle so that scaling and turning happen about the card's centre;
        // the position is then written again so that it applies to the new pivot.
        card.RectTransform.Pivot = Middle;
        card.RectTransform.AnchoredPosition = pos;
        UiFactory.Text(card.Transform, "Caption", caption, 16, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(CardW - 10, 24), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        return card;
    }

    private static TweenGeneric Entrance(Graphic element, Action<TweenGeneric> setUp)
    {
        var g = element.GameObject.AddComponent<TweenGeneric>();
        // Set before setUp runs, so a card can still override it.
        g.disableDuration = 0.25f;
        setUp(g);
        return g;
    }

    /// <summary>Keys as (duration, value) pairs.</summary>
    private static KeyframeCurve Curve(params float[] pairs)
    {
        // Keys are appended in argument order and are not running times: 0.15, 0.12, 0.1 are three
        // steps lasting 0.37 s together. The values must come in pairs, since an odd count reads
        // past the end of the array and throws; no values give a curve without keys.
        var c = new KeyframeCurve();
        for (int i = 0; i < pairs.Length; i += 2)
            c.Keys.Add(new Keyframe(pairs[i], pairs[i + 1]));
        return c;
    }
}
