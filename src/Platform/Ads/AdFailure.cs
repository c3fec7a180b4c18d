namespace Derbyfield.Platform.Ads;

/// <summary>A failed load or showing: a code and a message for the log.</summary>
public sealed record AdFailure(AdFailureCode Code, string Message)
{
    /// <summary>The text form written to the log: "Code 1 (NoFill): No house ad filled this request.".</summary>
    public override string ToString() => $"Code {(int)Code} ({Code}): {Message}";

    /// <summary>The "no fill" of a request inside the frequency cap; <paramref name="reason"/> says which limit.</summary>
    internal static AdFailure Capped(string reason) => new(AdFailureCode.NoFill, $"No fill inside the frequency cap ({reason}).");

    internal static AdFailure For(AdFailureCode code) => new(code, code switch
    {
        AdFailureCode.InternalError => "The ad service failed internally.",
        AdFailureCode.InvalidRequest => "The request has no ad unit identifier.",
        AdFailureCode.NetworkError => "The network is not reachable.",
        AdFailureCode.NoFill => "No house ad filled this request.",
        AdFailureCode.AdAlreadyUsed => "The ad was already shown or released.",
        AdFailureCode.AnotherAdShowing => "Another full-screen ad is on screen.",
        AdFailureCode.PresentationFailed => "The ad could not be presented.",
        _ => "Unknown failure.",
    });
}
