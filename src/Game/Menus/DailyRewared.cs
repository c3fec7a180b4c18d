using System.Collections;
using System.Globalization;
using System.Numerics;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.Tweening;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>
/// The daily gift: a seven-day ladder of coins, one day a day from the device clock. Opening the panel works out
/// which day is due; claiming pays it (or twice it through the doubled card) and closes back to the main menu.
/// </summary>
public class DailyRewared : Script
{
    public enum DailyRewaredPattern
    {
        System_1 = 0,
        System_2 = 1,
        System_3 = 2,
    }

    public MMController? _mmc;
    public List<GameObject> _dailyPanels = new();
    public List<GameObject> Tick = new();
    public List<GameObject> ClaimText = new();
    public GameObject? Claim;
    public GameObject? Claim2x;
    public GameObject? dailyRewardParent;
    public GameObject? RewardCard;
    public GameObject? ClaimPanel;
    public GameObject? RewardCardText;
    public int rewaredNo;
    public List<int> dailyCoins = new();
    public DailyRewaredPattern _DailyRewardPAttern = DailyRewaredPattern.System_3;

    private readonly string _m_pref_LastCollectedGift = StoreKeys.DailyLastCollected;
    private readonly string _str_PreviousAvailedTime = StoreKeys.DailyTime;
    private readonly string DaysPref = StoreKeys.DailyDay;
    private TimeSpan travelTime;
    private double Days;
    /// <summary>Set while the doubled card is up, from the paid video until that card is claimed.</summary>
    private bool claim2x;

    public const int LadderDays = 7;

    /// <summary>Stands in for a missing day-advance time: long enough ago that a gift is due.</summary>
    public static readonly DateTime NeverAdvanced = new(2019, 6, 12, 18, 32, 0, DateTimeKind.Local);

    private DateTime Now => World.GetService<DeviceInfo>()?.Clock.Now ?? NeverAdvanced;

    protected override void OnEnable() => DailyGiftAvail();

    /// <summary>
    /// The stored day-advance time, or false when it is missing or cannot be read back (both count as no advance yet,
    /// so the ladder starts again at day 1). A time ahead of now is returned as it stands: the clock was set back.
    /// </summary>
    private bool TryLastAdvance(out DateTime at, bool log)
    {
        at = default;
        var prefs = GamePrefs.Store;
        if (!prefs.HasKey(_str_PreviousAvailedTime))
            return false;
        if (!DateTimeText.TryParse(prefs.GetString(_str_PreviousAvailedTime), out at))
        {
            if (log)
                World.Log.Info($"Daily gift: the stored time '{prefs.GetString(_str_PreviousAvailedTime)}' is unusable; starting the ladder again");
            return false;
        }
        return true;
    }

    public void DailyGiftAvail()
    {
        bool known = TryLastAdvance(out var at, log: true);
        travelTime = Now - (known ? at : NeverAdvanced);
        // A stored time ahead of now means the clock was set back: that is still the same day, and the ladder stays.
        Days = Math.Max(0, Math.Truncate(travelTime.TotalDays));
        var prefs = GamePrefs.Store;
        if (Days > 0 || !known)
        {
            prefs.SetInt(StoreKeys.DailyClaimed, 0);
            GetYourGift((int)Math.Min(Days, int.MaxValue));
            return;
        }
        for (int i = 0; i < _dailyPanels.Count; i++)
            SetCard(i, interactable: false, tick: false, label: false);
        bool claimed = prefs.GetInt(StoreKeys.DailyClaimed) == 1;
        if (claimed)
        {
            int lastDay = prefs.GetInt(_m_pref_LastCollectedGift, StoreKeys.DailyLastCollectedDefault);
            for (int i = 0; i < lastDay && i < _dailyPanels.Count; i++)
                SetCard(i, interactable: false, tick: true, label: false);
        }
        Claim?.SetActive(false);
        Claim2x?.SetActive(false);
        if (!claimed)
            GetYourGift(0);
    }

    /// <summary>
    /// Advances the ladder by <paramref name="days"/> whole days and offers the day reached; 0 offers again the day
    /// already on offer, which stays claimable until it is claimed or the next advance.
    /// </summary>
    public void GetYourGift(int days)
    {
        var prefs = GamePrefs.Store;
        var now = Now;
        bool known = TryLastAdvance(out var last, log: false);
        int day;
        if (!known)
        {
            day = 1;
            prefs.SetInt(DaysPref, 1);
        }
        else if (days <= 0)
        {
            day = OfferedDay();
        }
        else
        {
            int d = prefs.GetInt(DaysPref, StoreKeys.DailyDayDefault);
            if ((long)d + days > LadderDays)
            {
                day = LadderDays;
                prefs.SetInt(DaysPref, 1);
            }
            else
            {
                day = Math.Clamp(d + days, 1, LadderDays);
                prefs.SetInt(DaysPref, day == LadderDays ? 0 : day);
            }
        }
        prefs.SetInt(StoreKeys.DailyOffered, day);
        Rewared(day);
        // Never moved back: after the clock was set back the next gift still waits a whole day from the later time.
        if (!known || now > last)
            prefs.SetString(_str_PreviousAvailedTime, DateTimeText.Format(now));
    }

    /// <summary>The day on offer since the last advance; older saves hold it only in "M_Day", where 0 stands for day 7.</summary>
    private int OfferedDay()
    {
        var prefs = GamePrefs.Store;
        int offered = prefs.GetInt(StoreKeys.DailyOffered);
        if (offered is >= 1 and <= LadderDays)
            return offered;
        int d = prefs.GetInt(DaysPref, StoreKeys.DailyDayDefault);
        return d == 0 ? LadderDays : Math.Clamp(d, 1, LadderDays);
    }

    public void Rewared(int day)
    {
        rewaredNo = day;
        for (int i = 0; i < _dailyPanels.Count; i++)
            SetCard(i, interactable: false, tick: false, label: false);
        for (int i = 0; i < day - 1 && i < _dailyPanels.Count; i++)
            SetCard(i, interactable: false, tick: true, label: false);
        if (day - 1 < _dailyPanels.Count)
            SetCard(day - 1, interactable: true, tick: false, label: true);
        Claim?.SetActive(true);
        Claim2x?.SetActive(true);
        SetCardText(Coins(day) * (claim2x ? 2 : 1));
        if (RewardCard?.GetComponent<Button>() is { } b)
            b.Interactable = true;
    }

    /// <summary>Whether the day on offer was already paid (a video reward may still arrive after a plain claim).</summary>
    private static bool OfferClaimed => GamePrefs.Store.GetInt(StoreKeys.DailyClaimed) == 1;

    public void ClaimRewared()
    {
        if (rewaredNo < 1 || rewaredNo > LadderDays || OfferClaimed)
            return;
        var prefs = GamePrefs.Store;
        prefs.SetInt(_m_pref_LastCollectedGift, rewaredNo);
        prefs.SetInt(StoreKeys.DailyClaimed, 1);
        SetCard(rewaredNo - 1, interactable: false, tick: true, label: false);
        if (RewardCard?.GetComponent<Button>() is { } b)
            b.Interactable = false;
        Claim?.SetActive(false);
        Claim2x?.SetActive(false);
        long pay = (long)Coins(rewaredNo) * (claim2x ? 2 : 1);
        claim2x = false; // the doubling belongs to the doubled card just claimed, not to later claims
        long total = playerUtilityStore.GetTotalCoinsYouHave() + pay;
        playerUtilityStore.SetTotalCoinsYouHave((int)Math.Min(total, int.MaxValue));
        _mmc?.UpdateCoins();
        After(0.01f, AnimateRewardCard);
    }

    public void OpenRewardCard()
    {
        if (OfferClaimed)
            return;
        claim2x = true;
        SetCardText(2 * Coins(rewaredNo));
        if (ClaimPanel?.GetComponent<TweenGeneric>() is { } a)
            a.Enabled = true;
        if (RewardCard?.GetComponent<TweenGeneric>() is { } c)
            c.Enabled = true;
        ClaimPanel?.SetActive(true);
    }

    public void AnimateRewardCard()
    {
        if (RewardCard is null)
        {
            After(0.25f, CloseRewaredPopup);
            return;
        }
        // The close is chained to the end of the scaling, so the card stays at full size for a
        // quarter of a second first.
        Tween.ScaleTo(RewardCard.Transform, Vector3.One, 0.1f).OnComplete(() => After(0.25f, CloseRewaredPopup));
    }

    public void CloseRewaredPopup()
    {
        StartCoroutine(Closing());
    }

    /// <summary>
    /// Four waits add up to half a second. The main menu panel is shown before the daily panel is
    /// hidden, so one of them is up throughout.
    /// </summary>
    private IEnumerator Closing()
    {
        yield return new WaitForSecondsRealtime(0.2f);
        if (RewardCard?.GetComponent<TweenGeneric>() is { } c)
            c.Enabled = false;
        yield return new WaitForSecondsRealtime(0.1f);
        if (ClaimPanel?.GetComponent<TweenGeneric>() is { } a)
            a.Enabled = false;
        yield return new WaitForSecondsRealtime(0.1f);
        ClaimPanel?.SetActive(false);
        yield return new WaitForSecondsRealtime(0.1f);
        _mmc?.MMPanel?.SetActive(true);
        dailyRewardParent?.SetActive(false);
    }

    /// <summary>
    /// Pays nothing itself: it waits half a second and then starts the same closing sequence as a
    /// claim.
    /// </summary>
    public void Claim2XrewaredSucces() => After(0.5f, CloseRewaredPopup);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time.</summary>
    private void After(float seconds, Action action) => StartCoroutine(Delayed(seconds, action));

    private static IEnumerator Delayed(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    /// <summary>
    /// Days count from 1 and the list from 0; a day without an entry is worth 0.
    /// </summary>
    private int Coins(int day) => day >= 1 && day <= dailyCoins.Count ? dailyCoins[day - 1] : 0;

    private void SetCardText(int coins)
    {
        if (RewardCardText?.GetComponent<Text>() is { } t)
            t.Value = coins.ToString("n0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Each list is checked against its own length, so a card may lack a tick or a label.
    /// </summary>
    private void SetCard(int i, bool interactable, bool tick, bool label)
    {
        if (i < 0)
            return;
        if (i < _dailyPanels.Count && _dailyPanels[i]?.GetComponent<Button>() is { } b)
            b.Interactable = interactable;
        if (i < Tick.Count)
            Tick[i]?.SetActive(tick);
        if (i < ClaimText.Count)
            ClaimText[i]?.SetActive(label);
    }

    private static void Analytics(string name) => Platform.Analytics.Analytics.LogEvent(name);
}
