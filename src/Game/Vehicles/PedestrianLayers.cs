using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// Layers of the pedestrian graph: node volumes, the player's sight volume and the walkers. Sight and walkers meet
/// only the nodes, so a big sight volume tagged like the player's truck never trips a checkpoint or a gate.
/// </summary>
public static class PedestrianLayers
{
    public const int Node = 12;
    public const int Sight = 13;
    public const int Walker = 14;

    /// <summary>Sets the collision matrix for the three layers; the same every time, so any scene may call it.</summary>
    public static void Apply()
    {
        for (int layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(Sight, layer, layer != Node);
            Physics.IgnoreLayerCollision(Walker, layer, layer != Node);
        }
        for (int layer = 0; layer < 32; layer++)
            if (layer != Sight && layer != Walker)
                Physics.IgnoreLayerCollision(Node, layer, true);
        Physics.IgnoreLayerCollision(Node, Sight, false);
        Physics.IgnoreLayerCollision(Node, Walker, false);
    }
}
