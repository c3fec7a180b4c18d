/*
 * Builds the daily gift screen: a row of day cards, a claim button, a doubled claim through a
 * rewarded video, and a second panel holding the doubled card. A DailyRewared component on the
 * panel receives the created objects in its fields and lists, and the buttons call its methods, so
 * the claiming rules are not decided here. Opening and closing swap this panel with the main menu
 * panel, one going inactive as the other goes active.
 */
using System.Globalization;
using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// The main panel must be built first: mmc.MMPanel has to be set and hold a DailyButton,
    /// because the lookup at the end dereferences both without a null check.
    /// </summary>
    private static void BuildDaily(Transform root, MMController mmc)
    {
        var panel = Panel(root, "DailyRewardPanel", Shade);
        var daily = panel.AddComponent<DailyRewared>();
        daily._mmc = mmc;
        daily.dailyRewardParent = panel;
        daily.dailyCoins.AddRange(MenuSettings.DailyCoins);
        var card = UiFactory.Image(panel.Transform, "DailyCard", Centre, Vector2.Zero, new Vector2(1080, 520), UiArt.Panel, Glass.WithAlpha(0.96f)).Transform;
        Label(card, "DailyTitle", "DAILY GIFT", 52, Top, new Vector2(0, -20), new Vector2(700, 70), Gold, FontStyle.Bold);
        Label(card, "DailySubtitle", "Come back every day: the gift grows for seven days.", 22, Top, new Vector2(0, -84), new Vector2(800, 30), Color.White.WithAlpha(0.85f));
        // Days count from 1 and list positions from 0, so MenuSettings.DailyCoins needs at least
        // LadderDays entries or the d - 1 lookup throws.
        for (int d = 1; d <= DailyRewared.LadderDays; d++)
        {
            // Cards are 136 wide at a pitch of 148, which leaves gaps of 12: day 1 starts at 30,
            // day 7 starts at 918 and ends at 1054, inside the 1080 card.
            var at = new Vector2(30 + (d - 1) * 148, -130);
            var day = UiFactory.Button(card, $"Day{d}", "", TopLeft, at, new Vector2(136, 200), UiArt.CardFrame, d == 7 ? Gold : Color.White, Color.White);
            // No day number is passed: every card calls the same method as the CLAIM button, so
            // which day is meant is up to the component's own state.
            day.OnClick.AddPersistentListener(daily, nameof(DailyRewared.ClaimRewared));
            Label(day.Transform, "DayName", $"DAY {d}", 24, Top, new Vector2(0, -14), new Vector2(130, 34), Color.White, FontStyle.Bold);
            UiFactory.Image(day.Transform, "DayCoin", Centre, new Vector2(0, 10), new Vector2(60, 60), UiArt.Coin, Color.White).RaycastTarget = false;
            Label(day.Transform, "DayCoins", MenuSettings.DailyCoins[d - 1].ToString("n0", CultureInfo.InvariantCulture), 24, Bottom, new Vector2(0, 44), new Vector2(130, 32), Gold, FontStyle.Bold);
            var tick = UiFactory.Image(day.Transform, "Tick", Centre, new Vector2(0, 10), new Vector2(84, 84), UiArt.Tick, Go);
            tick.RaycastTarget = false;
            tick.GameObject.SetActive(false);
            var claim = Label(day.Transform, "ClaimLabel", "CLAIM", 20, Bottom, new Vector2(0, 12), new Vector2(130, 28), Go, FontStyle.Bold);
            claim.GameObject.SetActive(false);
            // The three lists grow in step, so index d - 1 gives the card, tick and label of one
            // day. Adding to only one of them would break that pairing.
            daily._dailyPanels.Add(day.GameObject);
            daily.Tick.Add(tick.GameObject);
            daily.ClaimText.Add(claim.GameObject);
        }
        var claimBtn = Btn(card, "ClaimButton", "CLAIM", Bottom, new Vector2(-150, 30), new Vector2(260, 76), Go, daily, nameof(DailyRewared.ClaimRewared), font: 34);
        claimBtn.DefaultFocus = true;
        daily.Claim = claimBtn.GameObject;
        var twice = Btn(card, "Claim2xButton", "CLAIM x2 (VIDEO)", Bottom, new Vector2(150, 30), new Vector2(300, 76), Accent, font: 26);
        // The first argument is the member's name plus a suffix, giving "Coins5000Daily".
        // OpenRewardCard is handed over as a callback, so the click itself only asks for the
        // video.
        twice.OnClick.AddListener(() => MenuAds.ShowRewardedAd(nameof(Utility.RewardedAds.Coins5000) + "Daily", daily.OpenRewardCard));
        twice.Interactable = MenuAdsPresent;
        daily.Claim2x = twice.GameObject;
        Btn(card, "CloseDailyButton", "", TopRight, new Vector2(-16, -16), new Vector2(60, 60), Danger, panel, nameof(GameObject.SetActive), false);
        // Found again by name, so this string must stay equal to the one given to Btn just above.
        var closeBtn = card.FindDeep("CloseDailyButton")!.GetComponent<Button>()!;
        // The same click brings the main menu back, which DailyButton switched off on opening. The
        // back handler shares this button and so needs no wiring of its own.
        closeBtn.OnClick.AddPersistentListener(mmc.MMPanel!, nameof(GameObject.SetActive), true);
        BackHandler.Add(panel, closeBtn);
        UiFactory.Image(closeBtn.Transform, "Cross", Centre, Vector2.Zero, new Vector2(34, 34), UiArt.Cross, Color.White).RaycastTarget = false;

        // The doubled card: shown by a paid video, claimed by tapping it.
        var claimPanel = Panel(panel.Transform, "ClaimPanel", Shade);
        var claimTween = claimPanel.AddComponent<TweenGeneric>();
        claimTween.fadeIt = true;
        claimTween.fadeVal = 0.72f;
        claimTween.Enabled = false;
        var rewardCard = UiFactory.Button(claimPanel.Transform, "RewardCard", "", Centre, Vector2.Zero, new Vector2(360, 300), UiArt.CardFrame, Gold, Color.White);
        // Starts below full size so that the tween, whose target is scale one, has a distance to
        // cover. It is left disabled here, so the growth does not begin at build time.
        rewardCard.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        rewardCard.DefaultFocus = true;
        KeyShortcut.Add(rewardCard, Key.Enter, Key.KeypadEnter);
        var cardTween = rewardCard.GameObject.AddComponent<TweenGeneric>();
        cardTween.scaleIt = true;
        cardTween.scaleTo = Vector3.One;
        cardTween.duration = 0.25f;
        cardTween.Enabled = false;
        rewardCard.OnClick.AddPersistentListener(daily, nameof(DailyRewared.ClaimRewared));
        Label(rewardCard.Transform, "RewardCardTitle", "DOUBLE GIFT", 30, Top, new Vector2(0, -20), new Vector2(340, 40), Color.White, FontStyle.Bold);
        UiFactory.Image(rewardCard.Transform, "RewardCoin", Centre, new Vector2(0, 20), new Vector2(90, 90), UiArt.Coin, Color.White).RaycastTarget = false;
        var amount = Label(rewardCard.Transform, "RewardCardText", "0", 44, Bottom, new Vector2(0, 60), new Vector2(340, 56), Color.White, FontStyle.Bold);
        Label(rewardCard.Transform, "RewardCardHint", "CLICK OR PRESS ENTER TO COLLECT", 18, Bottom, new Vector2(0, 20), new Vector2(340, 30), Color.White.WithAlpha(0.85f));
        daily.ClaimPanel = claimPanel;
        daily.RewardCard = rewardCard.GameObject;
        daily.RewardCardText = amount.GameObject;
        panel.SetActive(false);

        // DailyButton is created without a target in BuildMainPanel and gets its two actions only
        // here, once the panel it opens exists.
        var open = mmc.MMPanel!.Transform.FindDeep("DailyButton")!.GetComponent<Button>()!;
        open.OnClick.AddPersistentListener(mmc.MMPanel, nameof(GameObject.SetActive), false);
        open.OnClick.AddPersistentListener(panel, nameof(GameObject.SetActive), true);
    }
}
