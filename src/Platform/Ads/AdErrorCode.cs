namespace Derbyfield.Platform.Ads;

/// <summary>Why a load or a showing failed. The numbers are stable: the settings file names failures by them.</summary>
public enum AdErrorCode
{
    /// <summary>Something went wrong inside the service.</summary>
    InternalError = 0,

    /// <summary>The request was unusable (for instance an empty unit identifier).</summary>
    InvalidRequest = 1,

    /// <summary>The network could not be reached.</summary>
    NetworkError = 2,

    /// <summary>The request was fine but no ad was available for it.</summary>
    NoFill = 3,

    /// <summary>The ad was shown before, or released; load a new one.</summary>
    AdAlreadyUsed = 4,

    /// <summary>Another full-screen ad is on screen; two never overlap.</summary>
    AnotherAdShowing = 5,

    /// <summary>The ad could not be presented (a forced failure from the settings).</summary>
    PresentationFailed = 6,
}
