/*
 * Matches each snapshot's contacts by id against the touches kept from the previous frame, giving
 * every touch a phase and a movement delta. UpdateTouches rewrites the list in place once per
 * PollInput, after the device has filled the snapshot. GetTouch and the pointer members only read
 * that list, so game code and UI see the same touches at the same indices until the next poll.
 */
using System.Numerics;
using Derbyfield.Platform.UI;

namespace Derbyfield.Platform.Input;

public sealed partial class InputModule
{
    /// <summary>
    /// Parallel to trackPositions and touches: one index means the same touch in all three, so
    /// entries must move together.
    /// </summary>
    private readonly int[] trackIds = new int[InputSnapshot.MaxContacts];
    private readonly Vector2[] trackPositions = new Vector2[InputSnapshot.MaxContacts];
    private readonly bool[] trackSeen = new bool[InputSnapshot.MaxContacts];
    private readonly Touch[] touches = new Touch[InputSnapshot.MaxContacts];
    private int touchCount;

    /// <summary>Touches of this frame, oldest first, including those that ended or were canceled this frame.</summary>
    public int TouchCount => touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"{touchCount} touches this frame");

    int IPointerInput.PointerCount => touchCount;

    PointerState IPointerInput.GetPointer(int index)
    {
        var t = GetTouch(index);
        bool gone = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        // NOTE: the pointer contract has no canceled flag; a canceled touch reads as released so no UI element stays pressed.
        return new PointerState(t.FingerId, t.Position, t.DeltaPosition, !gone, t.Phase == TouchPhase.Began, gone);
    }

    private void UpdateTouches()
    {
        // Touches that ended last frame leave the list now; the rest keep their order.
        int kept = 0;
        // Compacts in place: with ids 3, 5, 7 where 5 has ended, 7 moves to index 1 and kept ends
        // at 2.
        for (int i = 0; i < touchCount; i++)
        {
            if (touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled)
                continue;
            trackIds[kept] = trackIds[i];
            trackPositions[kept] = trackPositions[i];
            touches[kept] = touches[i];
            kept++;
        }
        int tracked = kept;
        touchCount = kept;

        if (snapshot.ContactsCanceled)
        {
            // The snapshot's contacts are ignored on a cancel; one still reported at the next poll
            // has no track and starts as Began.
            for (int i = 0; i < tracked; i++)
                touches[i] = new Touch(trackIds[i], trackPositions[i], Vector2.Zero, TouchPhase.Canceled);
            return;
        }

        for (int i = 0; i < tracked; i++)
            trackSeen[i] = false;
        for (int c = 0; c < snapshot.ContactCount; c++)
        {
            int id = snapshot.GetContactId(c);
            var pos = snapshot.GetContactPosition(c);
            int t = FindTrack(id, tracked);
            if (t >= 0)
            {
                var delta = pos - trackPositions[t];
                touches[t] = new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
                trackPositions[t] = pos;
                trackSeen[t] = true;
            }
            else if (touchCount < touches.Length)
            {
                // Touches ending this frame still occupy slots, so with all 10 taken a new contact
                // is skipped and can only begin at a later poll.
                trackIds[touchCount] = id;
                trackPositions[touchCount] = pos;
                trackSeen[touchCount] = true;
                touches[touchCount] = new Touch(id, pos, Vector2.Zero, TouchPhase.Began);
                touchCount++;
            }
        }
        // Stops at tracked because touches that began above have no earlier frame to end from.
        for (int i = 0; i < tracked; i++)
        {
            if (!trackSeen[i])
                touches[i] = new Touch(trackIds[i], trackPositions[i], Vector2.Zero, TouchPhase.Ended);
        }
    }

    private int FindTrack(int id, int tracked)
    {
        for (int i = 0; i < tracked; i++)
            if (trackIds[i] == id)
                return i;
        return -1;
    }
}
