using Derbyfield.Game.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Demo;

/// <summary>
/// With --autoplay, the ads test panel presses its own buttons on real time (a full-screen ad holds the game's
/// time, and the ads themselves run on real time): the smart banner at 1 s, an
/// interstitial at 2.5 s (closed at 5 s; offline the house one), a rewarded video at 5.5 s. Screenshots at 2, 4.5
/// and 8 s show each.
/// </summary>
public sealed class AdsTestTour : Script
{
    private static readonly (double At, string Button)[] Steps =
    [
        (1.0, nameof(RewardedAdTest.ShowSmartBanner)),
        (2.5, nameof(RewardedAdTest.ShowInterstitial)),
        (5.0, "AdClose"),
        (5.0, AdsNames.CrossPromoClose),
        (5.5, nameof(RewardedAdTest.RewardedAdTestFunc)),
    ];

    private double elapsed;
    private int step;

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        if (step >= Steps.Length || elapsed < Steps[step].At)
            return;
        World.Find(Steps[step].Button)?.GetComponent<Button>()?.OnClick.Invoke();
        step++;
    }
}
