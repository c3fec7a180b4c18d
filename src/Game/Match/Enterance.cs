using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Match;

/// <summary>A gate trigger: opens its gates while the player is inside, closes them when the player leaves.</summary>
public class Enterance : Script
{
    /// <summary>Each gate carries a <see cref="GateSwing"/> that opens forwards and closes in reverse.</summary>
    public List<GameObject> enterancegate = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(nameof(Utility.CarType.Player)))
            return;
        World.Log.Info("player" + other.GameObject.Name);
        foreach (var gate in enterancegate)
            gate.GetComponent<GateSwing>()?.PlayForward();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(nameof(Utility.CarType.Player)))
            return;
        foreach (var gate in enterancegate)
            gate.GetComponent<GateSwing>()?.PlayReverse();
    }
}
