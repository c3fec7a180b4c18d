using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Tests.Characters;

/// <summary>Moves its object in late update, as a camera rig or a vehicle's visual follow would.</summary>
public sealed class LateMover : Script
{
    public Vector3 Step;

    protected internal override void LateUpdate() => Transform.Position += Step;
}
