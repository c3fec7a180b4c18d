namespace Derbyfield.Platform.Ads;

/// <summary>Order of a finished video's two last reports; mobile services deliver either.</summary>
public enum RewardReportOrder
{
    /// <summary>The reward report when the countdown ends, the closed report when the player closes the ad.</summary>
    EarnedThenClosed,

    /// <summary>The reward report is held back and raised right after the closed report.</summary>
    ClosedThenEarned,
}
