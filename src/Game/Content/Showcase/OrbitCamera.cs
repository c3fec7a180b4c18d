using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Content.Showcase;

/// <summary>Circles a point slowly, looking at it, so the showcase shows its arena from every side.</summary>
public sealed class OrbitCamera : Script
{
    public Vector3 Target;
    public float Radius = 12f;
    public float Height = 5f;
    public float DegreesPerSecond = 12f;
    public float Angle = 200f;

    protected override void LateUpdate()
    {
        Angle += DegreesPerSecond * Time.DeltaTime;
        float a = Angle * MathF.PI / 180f;
        Transform.Position = Target + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Target + new Vector3(0, 0.8f, 0));
    }
}
