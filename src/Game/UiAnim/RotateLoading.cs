using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.UiAnim;

/// <summary>Spins a loading icon about its own z axis by <see cref="speed"/> / 75 degrees a frame.</summary>
public sealed class RotateLoading : Script
{
    public float speed = 300f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, speed / 75f));
}
