namespace Derbyfield.Platform.Physics;

/// <summary>
/// Surface properties of a collider. Shared by reference between colliders (and between clones).
/// Changes reach new contacts; touching pairs keep the values they started with.
/// </summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(string name, float friction = 0.6f, float bounciness = 0f)
    {
        Name = name;
        DynamicFriction = friction;
        StaticFriction = friction;
        Bounciness = bounciness;
    }

    /// <summary>What a collider without a material uses.</summary>
    public static PhysicsMaterial Default { get; } = new("Default");

    public string Name { get; set; } = "Material";

    /// <summary>Friction coefficient while sliding (0 = ice). The solver uses one coefficient: the larger of the two.</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness { get; set; }

    public PhysicsMaterialCombine FrictionCombine { get; set; } = PhysicsMaterialCombine.Average;

    public PhysicsMaterialCombine BounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    internal float Friction => MathF.Max(DynamicFriction, StaticFriction);

    internal static float Combine(float a, PhysicsMaterialCombine ma, float b, PhysicsMaterialCombine mb)
    {
        var mode = (PhysicsMaterialCombine)Math.Max((int)ma, (int)mb);
        return mode switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
