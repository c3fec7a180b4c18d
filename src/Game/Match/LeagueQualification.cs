using System.Collections;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Radar;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// The arena's league results, shown after every championship race: pays the round's rewards (five-fold for a
/// watched video), decides every pairing of the round, moves the winners along the chart and names the champion
/// after the final. The results are built once per scene, however often the panel is shown.
/// </summary>
public partial class LeagueQualification : Script
{
    /// <summary>The colours of the player's name and the others' on the league charts.</summary>
    public static readonly Platform.Rendering.Color PlayerColor = Platform.Rendering.Color.FromHex(0x2DBE60);
    public static readonly Platform.Rendering.Color NameColor = Platform.Rendering.Color.White;

    public const float InterstitialDelay = 1.8f;
    public const float ClaimCountDelay = 0.1f;
    public const float ClaimLeaveDelay = 1f;

    /// <summary>Names of the controls on the panel, which the bot and the tests press.</summary>
    public const string ClaimButtonName = "Claim5xButton";
    public const string ContinueButtonName = "ContinueButton";
    public const string TapButtonName = "TapToContinueButton";
    public const string OfferName = "FiveFoldOffer";

    /// <summary>The arena's copy of the chart: its children are the name slots.</summary>
    public Transform? contestantNamesParent;

    public Image? leagueCard;

    /// <summary>By league number − 1.</summary>
    public List<LeagueData> leaguesData = new();

    /// <summary>The reward breakdown.</summary>
    public GameObject? RewardParent;

    /// <summary>Leaves the breakdown after a lost race.</summary>
    public GameObject? tapbtn;

    public GameObject? NextBtn;
    public GameObject? MenuBtn;
    public Text? totalReward;

    /// <summary>The five-fold offer; its parent is the offer group.</summary>
    public Text? reward5x;

    public Text? sponsorReward;
    public Text? audienceAppraisal;

    /// <summary>What the round pays besides the sponsor and the audience, so the rows add up to the total.</summary>
    public Text? roundPrize;

    /// <summary>The round's reward total (coins).</summary>
    public int total;

    public Text? winnerName;

    /// <summary>The whole chart, shown when the player leaves the breakdown; the name slots' parent when unset.</summary>
    public GameObject? chart;

    /// <summary>Raised when a five-fold video for the league has been watched to the end.</summary>
    public static event Action? onclaim;

    private bool resultsBuilt;
    private bool lostRace;
    private bool claimed;

    /// <summary>The rewarded video's reward for the league results.</summary>
    public static void RaiseClaim() => onclaim?.Invoke();

    /// <summary>The round was lost, so it pays nothing (set once the results are built).</summary>
    public bool LostRace => lostRace;

    /// <summary>The five-fold claim has been paid in this scene.</summary>
    public bool Claimed => claimed;

    private GameObject? OfferGroup => reward5x?.Transform.Parent?.GameObject;

    private GameObject? Chart => chart ?? contestantNamesParent?.GameObject;

    protected override void OnEnable()
    {
        onclaim += OnClaim;
        // The radar is drawn over every panel; the chart needs the whole screen.
        if (SetUpGame.instance?.activePlayer?.GetComponent<RadarSystem>() is { } radar)
            radar.Show = false;
        // NOTE: shown again (a second result over the first), the panel keeps the round it already paid and decided.
        if (resultsBuilt)
            return;
        SetUpLeagueData();
    }

    protected override void OnDisable() => onclaim -= OnClaim;

    protected override void OnDestroy() => onclaim -= OnClaim;

    /// <summary>League <paramref name="leagueNum"/>'s reward table (from 1), or null.</summary>
    public LeagueData? League(int leagueNum) => leagueNum >= 1 && leagueNum <= leaguesData.Count ? leaguesData[leagueNum - 1] : null;

    /// <summary>
    /// The round's results as the match's ledger settled them: the reward rows, the payout, the decided pairings
    /// and the chart for the next round. A panel shown with no decided match draws a lost race and moves nothing.
    /// </summary>
    public void SetUpLeagueData()
    {
        if (resultsBuilt)
            return;
        resultsBuilt = true;
        var ledger = MatchLedger.Of(World);
        int leagueNum = ledger?.Ticket.League ?? Modes.leagueNum;
        int round = ledger?.Ticket.Round ?? Modes.LeagueRound;
        var data = League(leagueNum);
        var result = ledger is { Outcome: not MatchOutcome.Open } ? ledger.Settle(0, World.Random, data) : null;
        lostRace = result is not { Outcome: MatchOutcome.Won };
        tapbtn?.SetActive(lostRace);
        StartCoroutine(TimedInterstitial());
        if (data is not null && leagueCard is not null)
            leagueCard.GetComponent<ArtCard>()?.Show(data.LeagueCard);

        if (lostRace)
        {
            CountTo(sponsorReward, 0);
            CountTo(audienceAppraisal, 0);
            CountTo(roundPrize, 0);
            CountTo(totalReward, 0);
            OfferGroup?.SetActive(false);
        }
        else
        {
            var rows = data is not null && round >= 1 && round <= data.rewardsRoundWise.Length ? data.rewardsRoundWise[round - 1].rewards : [];
            int sponsor = FirstRow(rows, Utility.RewardList.Sponsor_Award);
            int audience = FirstRow(rows, Utility.RewardList.Audience_Appraisal);
            total = result!.Paid;
            CountTo(sponsorReward, sponsor);
            CountTo(audienceAppraisal, audience);
            CountTo(roundPrize, Saturated((long)total - sponsor - audience));
            CountTo(totalReward, total);
            CountTo(reward5x, result.FiveFold);
            if (OfferGroup?.Transform.FindDeep(ClaimButtonName)?.GetComponent<Button>() is { } claim)
                claim.Interactable = ArenaAds.Facade is not null;
        }

        var names = LeagueRun.Current.Names;
        for (int k = 0; k < LeagueBracket.NamesBefore(round) && k < names.Count; k++)
            ShowName(k, names[k]);
        ShowMoves(round, result?.Champion);
    }

    /// <summary>Control: asks for the five-fold video.</summary>
    public void RewardedAd() => ArenaAds.ShowRewardedAd(nameof(Utility.RewardedAds.League5x), RaiseClaim);

    /// <summary>The five-fold claim: the round pays five times its total in all, once, however often the reward arrives.</summary>
    public void OnClaim()
    {
        // The event is process-wide: a panel of another world (a finished game in the same process) must not pay here.
        if (!resultsBuilt || lostRace || claimed || total <= 0 || IsDestroyed || World != World.CurrentOrNull)
            return;
        // Paid at once: the count-up below is only the show, and leaving the panel must not lose the coins.
        if (MatchLedger.Of(World) is not { } ledger || !ledger.ClaimFiveFold())
            return;
        claimed = true;
        StartCoroutine(Claim());
    }

    private IEnumerator Claim()
    {
        var tween = totalReward?.GetComponent<TweenGeneric>();
        if (tween is not null)
        {
            tween.Enabled = false;
            tween.AnimateTextIt = true;
            tween.doBounceScale = false;
            tween.textValToAnimate = Saturated(5L * total);
        }
        yield return new WaitForSecondsRealtime(ClaimCountDelay);
        if (tween is not null)
            tween.Enabled = true;
        OfferGroup?.SetActive(false);
        tapbtn?.SetActive(false);
        yield return new WaitForSecondsRealtime(ClaimLeaveDelay);
        TapToContinue();
    }

    /// <summary>Control: leaves the breakdown for the chart and the next control.</summary>
    public void TapToContinue()
    {
        RewardParent?.SetActive(false);
        Chart?.SetActive(true);
        tapbtn?.SetActive(false);
        NextBtn?.SetActive(true);
    }

    private IEnumerator TimedInterstitial()
    {
        yield return new WaitForSecondsRealtime(InterstitialDelay);
        ArenaAds.ShowInterstitial();
    }

    private static int FirstRow(IReadOnlyList<Rewards> rows, Utility.RewardList kind)
    {
        foreach (var r in rows)
            if (r.rewardName == kind)
                return r.reward;
        return 0;
    }

    private static void CountTo(Text? label, int target)
    {
        if (label?.GetComponent<TweenGeneric>() is { } tween)
            tween.textValToAnimate = target;
        else if (label is not null)
            label.Value = target.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
