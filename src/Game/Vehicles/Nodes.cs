using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Vehicles;

/// <summary>A waypoint of a pedestrian graph (tagged "PedestrianNode", with a trigger volume) and its neighbours.</summary>
public class Nodes : Script
{
    public const string NodeTag = "PedestrianNode";

    public List<GameObject> connect_Nodes = new();
}
