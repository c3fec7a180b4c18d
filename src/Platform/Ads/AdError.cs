namespace Derbyfield.Platform.Ads;

/// <summary>A failed load or showing: a code and a message for the log.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    /// <summary>The text form written to the log: "Code 3 (NoFill): No house ad filled this request.".</summary>
    public override string ToString() => $"Code {(int)Code} ({Code}): {Message}";

    internal static AdError For(AdErrorCode code) => new(code, code switch
    {
        AdErrorCode.InternalError => "The ad service failed internally.",
        AdErrorCode.InvalidRequest => "The request has no ad unit identifier.",
        AdErrorCode.NetworkError => "The network is not reachable.",
        AdErrorCode.NoFill => "No house ad filled this request.",
        AdErrorCode.AdAlreadyUsed => "The ad was already shown or released.",
        AdErrorCode.AnotherAdShowing => "Another full-screen ad is on screen.",
        AdErrorCode.PresentationFailed => "The ad could not be presented.",
        _ => "Unknown failure.",
    });
}
