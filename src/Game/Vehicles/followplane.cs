/*
 * Each frame it copies the target's position and heading; without a target the camera stays put.
 */
using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Vehicles;

#pragma warning disable CS8981 // the game's content refers to this component by its lower-case name
/// <summary>Keeps a top-down camera 1000 units above its target, turned with it.</summary>
public class followplane : Script
#pragma warning restore CS8981
{
    public GameObject? planeTarget;

    protected override void Update()
    {
        if (planeTarget is null)
            return;
        var p = planeTarget.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + 1000f, p.Z);
        var own = Transform.EulerAnglesDegrees;
        // Only the heading is taken; the camera's own X and Z angles are kept, so a pitching or
        // rolling target doesn't tilt the view.
        Transform.EulerAnglesDegrees = new Vector3(own.X, planeTarget.Transform.EulerAnglesDegrees.Y, own.Z);
    }
}
