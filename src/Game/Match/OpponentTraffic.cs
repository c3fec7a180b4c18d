using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>
/// What the derby's opponents steer round: each other and the live barrels. One list, refilled every physics
/// step and shared by every opponent's follower, so nobody drives blindly into a rider or a barrel on the way
/// to the player (they still go through one that lies beyond the player).
/// </summary>
public class OpponentTraffic : Script
{
    /// <summary>The shared list the followers read.</summary>
    public readonly List<Transform> Obstacles = new();

    public GameManagerATV? referee;

    private readonly List<GameObject> barrels = new();
    private readonly List<GameObject> found = new();

    protected override void Start()
    {
        GameObject.FindGameObjectsWithTag("Explosive", found);
        barrels.AddRange(found);
    }

    protected override void FixedUpdate()
    {
        Obstacles.Clear();
        for (int i = 0; i < barrels.Count; i++)
            if (barrels[i].ActiveInHierarchy)
                Obstacles.Add(barrels[i].Transform);
        if (referee is null)
            return;
        var opponents = referee.Opponents;
        for (int i = 0; i < opponents.Count; i++)
            Obstacles.Add(opponents[i].Transform);
    }
}
