namespace Derbyfield.Platform.Ads;

/// <summary>
/// Why a load or a showing failed. The numbers are stable: the settings file scripts failures by them, and 0 there
/// stands for an outcome that goes as normal.
/// </summary>
public enum AdFailureCode
{
    /// <summary>The request was fine but no house ad was available for it.</summary>
    NoFill = 1,

    /// <summary>The network could not be reached.</summary>
    NetworkError = 2,

    /// <summary>The request was unusable (for instance an empty unit identifier).</summary>
    InvalidRequest = 3,

    /// <summary>Something went wrong inside the service.</summary>
    InternalError = 4,

    /// <summary>The ad was shown before; load a new one.</summary>
    AdAlreadyUsed = 5,

    /// <summary>Another full-screen ad is on screen; two never overlap.</summary>
    AnotherAdShowing = 6,

    /// <summary>The ad could not be presented.</summary>
    PresentationFailed = 7,
}
