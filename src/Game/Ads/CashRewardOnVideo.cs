/*
 * Pays a fixed sum into the stored shop coin total when a rewarded video's callback runs, then has
 * the menu refresh its coins if one is found.
 */
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Ads;

/// <summary>The free-coins button: a watched video adds 5000 to the upgrade shop's coins. Main thread only.</summary>
public sealed class CashRewardOnVideo : Script
{
    public const int rewardCashAmmount = 5000;

    public static CashRewardOnVideo? Instance => World.CurrentOrNull is null ? null : GameSession.Current.Live<CashRewardOnVideo>();

    protected override void Awake() => World.Singletons.Claim(this);

    public void ButtonClick_CashReward() => PelkAdsManager.ShowRewardedAd(CallBack_RewardPlusButtonAd);

    public void CallBack_RewardPlusButtonAd()
    {
        if (IsDestroyed)
            return;
        var store = GamePrefs.Store;
        // The total is stored before the menu is looked for, so the payment does not depend on a
        // menu being present; a missing total counts as 0.
        store.SetInt(StoreKeys.ShopTotalCoins, StoredValue.Add(store.GetInt(StoreKeys.ShopTotalCoins, 0), rewardCashAmmount));
        if (FindObjectOfType<MMController>() is { } menu)
        {
            menu.UpdateCoins();
            World.Log.Error("update coins funnction is called");
        }
    }
}
