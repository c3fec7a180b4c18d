using System.Text;

namespace Derbyfield.Platform.Timing;

/// <summary>
/// The one owner of pausing. Whatever freezes the game (a pause card, a results screen, a question, a full-screen ad)
/// takes a hold under an owner of its own and releases that hold, and only that one, when it closes. Game time stands
/// still while any hold is held, so things opened and closed in any order give back running play once the last of
/// them has closed, and nobody's close can thaw a game someone else still holds.
/// <para>
/// Holds are kept by owner reference in the order taken (no unordered collection: runs replay). Taking a hold that is
/// already held, or releasing one that is not, changes nothing. A scene load drops the holds of the scene (scenes
/// start at normal speed) and keeps those taken with <c>keepAcrossScenes</c>: an ad still on screen holds the next
/// scene too.
/// </para>
/// <para>
/// Clock: the scale is read when a frame starts, so a hold taken or released during a frame sets that frame's game
/// time only from the next frame on. Threading: main thread only.
/// </para>
/// </summary>
public sealed class PauseHolds
{
    private readonly List<(object Owner, bool KeepAcrossScenes)> holds = new();
    private float baseScale = 1f;

    /// <summary>
    /// Scale of game time while nothing holds the game (1 is normal speed; anything else is slow or fast motion). A
    /// scene load sets it back to 1.
    /// </summary>
    public float BaseScale
    {
        get => baseScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            baseScale = value;
        }
    }

    /// <summary>The scale game time runs at: 0 while any hold is held, otherwise <see cref="BaseScale"/>.</summary>
    public float Scale => holds.Count > 0 ? 0f : baseScale;

    /// <summary>True while at least one hold is held.</summary>
    public bool IsHeld => holds.Count > 0;

    /// <summary>How many owners hold the game.</summary>
    public int Count => holds.Count;

    /// <summary>
    /// Holds the game for <paramref name="owner"/> until it releases. A second call for the same owner takes no second
    /// hold; it only sets whether the hold outlives a scene load. True when the hold is new.
    /// </summary>
    public bool Hold(object owner, bool keepAcrossScenes = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        int i = IndexOf(owner);
        if (i >= 0)
        {
            holds[i] = (owner, keepAcrossScenes);
            return false;
        }
        holds.Add((owner, keepAcrossScenes));
        return true;
    }

    /// <summary>Releases the hold of <paramref name="owner"/>; true when it held one.</summary>
    public bool Release(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        int i = IndexOf(owner);
        if (i < 0)
            return false;
        holds.RemoveAt(i);
        return true;
    }

    public bool IsHeldBy(object owner) => IndexOf(owner) >= 0;

    /// <summary>A scene replaced the last one: the holds of the old scene go and the base scale is back to 1.</summary>
    internal void SceneLoaded()
    {
        holds.RemoveAll(static h => !h.KeepAcrossScenes);
        baseScale = 1f;
    }

    private int IndexOf(object owner)
    {
        for (int i = 0; i < holds.Count; i++)
        {
            if (ReferenceEquals(holds[i].Owner, owner))
                return i;
        }
        return -1;
    }

    /// <summary>For diagnostics: the scale and who holds the game, in the order the holds were taken.</summary>
    public override string ToString()
    {
        if (holds.Count == 0)
            return baseScale.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var sb = new StringBuilder("0, held by ");
        for (int i = 0; i < holds.Count; i++)
            sb.Append(i == 0 ? "" : ", ").Append(holds[i].Owner);
        return sb.ToString();
    }
}
