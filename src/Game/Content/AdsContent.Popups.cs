/*
 * Builds a screen's three reward pop-ups and hands them to the RewardedAdsManager passed in, which
 * then shows, fills and closes them. Popup makes the common part: a full-screen shade, a card with
 * two labels, and an OK button, all left inactive. BuildRewardPopups then adds a second button to
 * the coin offer's card, so that card must stay the first child of its shade.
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
    public const string RewardCollectPopupName = AdsNames.RewardCollectPopup;
    public const string RewardNotAvailablePopupName = AdsNames.RewardNotAvailablePopup;
    public const string RewardPopupName = AdsNames.RewardPopup;
    public const string PopupOkName = AdsNames.PopupOk;
    public const string NotAvailableText = "VIDEO NOT AVAILABLE";

    private static readonly Color PopupShade = new(0.03f, 0.04f, 0.07f, 0.6f);
    private static readonly Color PopupInk = new(0.1f, 0.12f, 0.16f);
    private static readonly Color PopupAccent = Color.FromHex(0xFF8A1F);

    /// <summary>The reward router of a screen with its pop-ups (five-fold collected, 5000 coins, no video), drawn over <paramref name="root"/>.</summary>
    public static void BuildRewardPopups(Transform root, RewardedAdsManager router, Text? coins = null)
    {
        // A screen without a coin label passes null here, and the router then holds null.
        router.coins = coins;
        router.RewardCollectPopup = Popup(root, RewardCollectPopupName, "REWARD COLLECTED!", "Five times the winnings are yours.", router);
        router.RewardNotAvailablePopup = Popup(root, RewardNotAvailablePopupName, NotAvailableText, "No video right now. Try again in a moment.", router);
        router.RewardPopup = Popup(root, RewardPopupName, "FREE COINS", "", router);
        // The coin offer's card holds the amount; its collect button plays the video that pays it.
        var card = router.RewardPopup.Transform.GetChild(0);
        var collect = UiFactory.Button(card, "CollectCoinsButton", "WATCH & COLLECT", new Vector2(0.5f, 0f), new Vector2(-110, 48), new Vector2(220, 56), UiArt.Button, PopupAccent, Color.White, 20);
        // The reward travels as the text of the enum member's name, so CallReward receives
        // "Coins5000"; nameof keeps the text in step when the member is renamed.
        collect.OnClick.AddPersistentListener(router, nameof(RewardedAdsManager.CallReward), nameof(State.Utility.RewardedAds.Coins5000));
    }

    private static GameObject Popup(Transform root, string name, string title, string line, RewardedAdsManager router)
    {
        var shade = UiFactory.Image(root, name, Centre, Vector2.Zero, Vector2.Zero, null, PopupShade);
        shade.RectTransform.Stretch();
        shade.GameObject.AddComponent<OverlayCover>();
        var card = UiFactory.Image(shade.Transform, "Card", Centre, Vector2.Zero, new Vector2(560, 300), UiArt.Panel, Color.White);
        // The first label under the card is the one a payout writes its amount into.
        UiFactory.Text(card.Transform, "Line", line, 24, Centre, new Vector2(0, 20), new Vector2(520, 80), TextAnchor.MiddleCenter, PopupInk);
        UiFactory.Text(card.Transform, "Title", title, 34, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(520, 50), TextAnchor.MiddleCenter, PopupAccent, FontStyle.Bold);
        // Only the coin offer has a second button, so its OK moves aside. Centred on their
        // positions, collect spans -220 to 0 and OK 30 to 210; on the other pop-ups OK stays in
        // the middle.
        var ok = UiFactory.Button(card.Transform, PopupOkName, "OK", new Vector2(0.5f, 0f), new Vector2(name == RewardPopupName ? 120 : 0, 48), new Vector2(180, 56), UiArt.Button, PopupInk, Color.White);
        // The listener carries the pop-up's own shade as its argument, so one router method can
        // serve all three pop-ups.
        ok.OnClick.AddPersistentListener(router, nameof(RewardedAdsManager.ClosePopupOf), shade.GameObject);
        ok.DefaultFocus = true;
        BackHandler.Add(shade.GameObject, ok);
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }
}
