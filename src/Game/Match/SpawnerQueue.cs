using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>
/// A derby level's later opponents, let in one at a time: the referee raises the clutch event on the kill that
/// reaches the threshold and on every kill after it, and each raise enables the next waiting spawner.
/// </summary>
public class SpawnerQueue : Script
{
    public List<GameObject> waiting = new();

    private int next;

    /// <summary>Spawners let in so far.</summary>
    public int Released => next;

    public void ReleaseNext()
    {
        if (next >= waiting.Count)
            return;
        waiting[next++].SetActive(true);
    }
}
