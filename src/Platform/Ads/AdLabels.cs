namespace Derbyfield.Platform.Ads;

/// <summary>Texts the creatives show; the label tells the player whether the ad was personalised.</summary>
public static class AdLabels
{
    public const string Personalised = "Ad - personalised";

    public const string NotPersonalised = "Ad - not personalised";

    public const string RewardEarned = "Reward earned";

    public const string Close = "Close";

    public const string Continue = "Continue";

    /// <summary>The app-open splash's heading unless the game gives its own.</summary>
    public const string WelcomeBack = "Welcome back!";
}
