/*
 * Builds the consent question as a screen object that holds a ConsentScript and a dialog that
 * starts hidden. The script sits on the screen and not on the dialog, so hiding the dialog leaves
 * the script's own object active. The three answers and the policy link reach the script through
 * persistent listeners that name its methods, and the caller can hook its own method to
 * loadingScript. Colours and the policy address are shared with the rest of the class.
 */
using System.Numerics;
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content.Art;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content;

public static partial class AdsContent
{
    public const string ConsentScreenName = AdsNames.ConsentScreen;
    public const string ConsentDialogName = AdsNames.ConsentDialog;
    public const string ConsentQuestion = "Can ads use your data to show you ads you may like?";

    /// <summary>
    /// The consent screen with its dialog under <paramref name="root"/>; an answer calls <paramref name="method"/> on
    /// <paramref name="target"/> (the loading screen's tap-to-start) when given.
    /// </summary>
    public static ConsentScript BuildConsent(Transform root, EngineObject? target = null, string? method = null)
    {
        var screen = UiFactory.Element(root, ConsentScreenName, Centre, Vector2.Zero, Vector2.Zero);
        screen.Stretch();
        var consent = screen.GameObject.AddComponent<ConsentScript>();
        consent.PrivacyPolicy = PrivacyPolicyAddress;
        // The target and the method name only make sense together; with either one null no
        // listener is added, and the screen is still built.
        if (target is not null && method is not null)
            consent.loadingScript.AddPersistentListener(target, method);

        var shade = UiFactory.Image(screen, ConsentDialogName, Centre, Vector2.Zero, Vector2.Zero, null, PopupShade);
        shade.RectTransform.Stretch();
        shade.GameObject.AddComponent<OverlayCover>();
        var card = UiFactory.Image(shade.Transform, "Card", Centre, Vector2.Zero, new Vector2(760, 420), UiArt.Panel, Color.White).Transform;
        UiFactory.Text(card, "Title", "YOUR PRIVACY", 36, new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(700, 50), TextAnchor.MiddleCenter, PopupAccent, FontStyle.Bold);
        UiFactory.Text(card, "Question", ConsentQuestion, 26, Centre, new Vector2(0, 60), new Vector2(680, 90), TextAnchor.MiddleCenter, PopupInk);
        var policy = UiFactory.Button(card, "PrivacyPolicyButton", "PRIVACY POLICY", Centre, new Vector2(0, -10), new Vector2(300, 46), null, Color.Clear, Color.FromHex(0x2E86C1), 22);
        policy.OnClick.AddPersistentListener(consent, nameof(ConsentScript.openPrivacyPolicy));
        // YES is the one answer that takes the default focus, which is why Answer returns its
        // button.
        Answer(card, AdsNames.ConsentYes, "YES", -230, Color.FromHex(0x2DBE60), consent, nameof(ConsentScript.Yes)).DefaultFocus = true;
        Answer(card, "ConsentNoButton", "NO", 0, Color.FromHex(0xE23B3B), consent, nameof(ConsentScript.No));
        Answer(card, "ConsentDeclineButton", "NOT NOW", 230, PopupInk, consent, nameof(ConsentScript.Decline));
        // Hidden until the screen decides it is due.
        shade.GameObject.SetActive(false);
        consent.dialog = shade.GameObject;
        return consent;
    }

    /// <summary>
    /// Adds one answer button at x units from the card's bottom centre. The callers step x by 230
    /// and the buttons are 200 wide, so neighbours stand 30 units apart; a longer label or a fourth
    /// answer needs new numbers.
    /// </summary>
    private static Button Answer(Transform card, string name, string label, float x, Color color, ConsentScript consent, string method)
    {
        var b = UiFactory.Button(card, name, label, new Vector2(0.5f, 0f), new Vector2(x, 70), new Vector2(200, 64), UiArt.Button, color, Color.White);
        b.OnClick.AddPersistentListener(consent, method);
        return b;
    }
}
