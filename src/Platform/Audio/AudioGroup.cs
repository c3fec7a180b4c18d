namespace Derbyfield.Platform.Audio;

/// <summary>The mixer group a sound source plays in; each has its own volume on top of the source's and under the master volume.</summary>
public enum AudioGroup
{
    /// <summary>Clicks, crashes, count-downs, crowds: everything that is neither music nor an engine.</summary>
    Effects,
    Music,
    Engine,
}
