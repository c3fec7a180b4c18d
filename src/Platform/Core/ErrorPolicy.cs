namespace Derbyfield.Platform.Core;

/// <summary>What the world does when a lifecycle call throws.</summary>
public enum ErrorPolicy
{
    /// <summary>Let the exception escape (tests, benchmarks, soak runs), so "no exceptions" is really checked.</summary>
    Throw,

    /// <summary>Log the error and disable the component that threw (the desktop game keeps running).</summary>
    LogAndDisable,
}
