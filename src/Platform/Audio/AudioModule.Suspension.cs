namespace Derbyfield.Platform.Audio;

public sealed partial class AudioModule
{
    private readonly List<object> suspenders = new();

    /// <summary>
    /// True while anyone holds the sound suspended: every voice stands where it was, silent, and voices started
    /// meanwhile wait from their first sample. Main thread only.
    /// </summary>
    public bool IsSuspended => suspenders.Count > 0;

    /// <summary>
    /// Suspends every voice for <paramref name="owner"/> (something in front of the game, such as a full-screen ad)
    /// until that owner resumes; several owners may hold it at once, in any order. True when the hold is new.
    /// </summary>
    public bool Suspend(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (suspenders.Contains(owner))
            return false;
        suspenders.Add(owner);
        if (suspenders.Count == 1)
        {
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Clip is not null)
                    Device.Pause(i, Now);
        }
        return true;
    }

    /// <summary>Lets go of <paramref name="owner"/>'s hold; once nobody holds the sound, every voice plays on. True when it held one.</summary>
    public bool Resume(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!suspenders.Remove(owner))
            return false;
        if (suspenders.Count == 0)
        {
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Clip is not null)
                    Device.Resume(i, Now);
        }
        return true;
    }
}
