using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Tweening;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Ads;

/// <summary>
/// The reward router: a button names the reward, the router asks the facade for a rewarded video and, when it pays,
/// carries out the reward of that name: five-fold win, 5000 coins, a vehicle video, a level, a revive, the league
/// bonus. One per scene (the latest created is <see cref="instance"/>). Main thread only.
/// </summary>
public sealed class RewardedAdsManager : Script
{
    public const int CoinsReward = 5000;

    public static RewardedAdsManager? instance
    {
        get => World.CurrentOrNull is null ? null : GameSession.Current.Live<RewardedAdsManager>();
        set => GameSession.Current.SetLive(value);
    }

    /// <summary>Name of the reward the pending video pays (a <see cref="Utility.RewardedAds"/> name).</summary>
    public static string RewardName
    {
        get => AdsState.Current.RewardName;
        set => AdsState.Current.RewardName = value;
    }

    /// <summary>The 5000-coin offer; its first child is the card holding the amount label.</summary>
    public GameObject? RewardPopup;

    public GameObject? RewardNotAvailablePopup;

    /// <summary>The five-fold claim's pop-up on the win screen; its first child is the card.</summary>
    public GameObject? RewardCollectPopup;

    /// <summary>Coin counter that pulses when 5000 coins are paid.</summary>
    public Text? coins;

    /// <summary>Hidden when the five-fold claim pays.</summary>
    public List<GameObject> toClose = new();

    protected override void Awake() => World.Singletons.Claim(this);

    /// <summary>Control: asks for a video paying <paramref name="name"/>.</summary>
    public void CallReward(string name)
    {
        RewardName = name;
        // NOTE: the payout carries its own name: a late video of an earlier request must not pay the latest one's reward.
        AdsWrapper.instance?.ShowRewardedAd(() =>
        {
            if (IsDestroyed)
                return;
            RewardName = name;
            RewardedAdCompletedCallback();
        }, () =>
        {
            if (!IsDestroyed)
                ShowNotAvailable();
        });
    }

    /// <summary>Tells the player no video can be shown now (its OK button closes it).</summary>
    public void ShowNotAvailable()
    {
        if (RewardNotAvailablePopup is { } popup)
            OpenPopup(popup);
    }

    public void AddToClose(GameObject target) => toClose.Add(target);

    /// <summary>Carries out the reward named by <see cref="RewardName"/>.</summary>
    public void RewardedAdCompletedCallback()
    {
        switch (RewardName)
        {
            case nameof(Utility.RewardedAds.ATVBuy):
                UnlockChecker.RaiseAdwatched_atv();
                break;
            case nameof(Utility.RewardedAds.League5x):
                LeagueQualification.RaiseClaim();
                break;
            case nameof(Utility.RewardedAds.UnlockDFLevel):
                playerUtilityStore.SetUnlockedDFLevels(StoredValue.Add(playerUtilityStore.GetUnlockedDFLevels(), 1));
                UnlockLevelChecker.RaiseOnUnlockLevel();
                break;
            case nameof(Utility.RewardedAds.Claim5x):
                ClaimFiveFold();
                break;
            case nameof(Utility.RewardedAds.Revive):
                Revive();
                break;
            case nameof(Utility.RewardedAds.Coins5000):
                Coins();
                break;
        }
    }

    private void ClaimFiveFold()
    {
        foreach (var go in toClose)
            go.SetActive(false);
        var ui = UIController_ATV._UIC_ATV;
        if (ui is null)
            return;
        // The button showed five times the headline, which was already paid: the video adds the rest.
        ui.Ledger.ClaimFiveFold();
        if (ui.winCoin is not null)
            ui.winCoin.Value = UIController_ATV.Coins(ui.FiveFoldAmount);
        TogglePopup(RewardCollectPopup);
    }

    private static void Revive()
    {
        var referee = GameManagerATV._GM_ATV;
        var health = referee?._playerHealth;
        var ui = UIController_ATV._UIC_ATV;
        // A won match, or one already revived or left, has no revive to give.
        if (health is null || ui is null || !ui.CanRevive)
            return;
        health._f_CurrentHealth = health._f_MaxHealth;
        ui.UpdateHealthBarStatus(health._f_CurrentHealth, health._f_MaxHealth);
        health.dead = false;
        ui.ReviveATV();
    }

    private void Coins()
    {
        if (RewardPopup is null)
            return;
        if (!RewardPopup.ActiveSelf)
        {
            OpenPopup(RewardPopup);
            if (Card(RewardPopup)?.GetComponentsInChildren<Text>(includeInactive: true) is { Length: > 0 } labels)
                labels[0].Value = CoinsReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        playerUtilityStore.AddTotalCoins(CoinsReward);
        MMController.MMC?.UpdateCoins();
        if (coins is not null)
        {
            var t = coins.Transform;
            Tween.ScaleTo(t, 1.4f, 0.5f).SetIgnoreTimeScale().OnComplete(() => Tween.ScaleTo(t, 1f, 0.5f).SetIgnoreTimeScale());
        }
        ClosePopup(RewardPopup);
    }

    private static Transform? Card(GameObject popup) => popup.Transform.ChildCount > 0 ? popup.Transform.GetChild(0) : null;

    private static void TogglePopup(GameObject? popup)
    {
        if (popup is null)
            return;
        if (!popup.ActiveSelf)
            OpenPopup(popup);
        else
            ClosePopup(popup);
    }

    // A card shrunk by the last close is put back to full size before the pop-up shows again.
    private static void OpenPopup(GameObject popup)
    {
        if (Card(popup) is { } card)
        {
            Tween.Kill(card);
            card.LocalScale = System.Numerics.Vector3.One;
        }
        popup.SetActive(true);
    }

    private static void ClosePopup(GameObject popup)
    {
        if (Card(popup) is not { } card)
        {
            popup.SetActive(false);
            return;
        }
        Tween.ScaleTo(card, 0f, 0.2f).SetIgnoreTimeScale().OnComplete(() => popup.SetActive(false));
    }

    /// <summary>Control: opens the 5000-coin offer, whose own button plays the video that pays it.</summary>
    public void ShowCoinOffer()
    {
        if (RewardPopup is null || RewardPopup.ActiveSelf)
            return;
        RewardName = nameof(Utility.RewardedAds.Coins5000);
        RewardedAdCompletedCallback();
    }

    /// <summary>Control of a pop-up's close button.</summary>
    public void ClosePopupOf(GameObject popup) => ClosePopup(popup);
}
