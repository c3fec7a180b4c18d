using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Vehicles;

/// <summary>Turns the object about the vertical axis to face target <see cref="i"/>.</summary>
public class LookAt : Script
{
    public List<GameObject> target = new();
    public int i;

    protected override void Update()
    {
        if (i < 0 || i >= target.Count || target[i] is not { } go)
            return;
        var p = go.Transform.Position;
        Transform.LookAt(new Vector3(p.X, Transform.Position.Y, p.Z));
    }
}
