using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.UiAnim;

/// <summary>Turns a decoration about its own axes by <see cref="speed"/> × the factors, in degrees a frame.</summary>
public sealed class planetRotate : Script
{
    public int rotateFactorZ;
    public float rotateFactorY = 1f;
    public float rotateFactorX;
    public float speed = 0.1f;

    protected override void Update() =>
        Transform.Rotate(new Vector3(speed * rotateFactorX, speed * rotateFactorY, speed * rotateFactorZ));
}
