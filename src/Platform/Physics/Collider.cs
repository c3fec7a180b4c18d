using Derbyfield.Platform.Core;
using Jitter2.Collision.Shapes;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or above
/// it; without one it is static (moving its transform teleports it). Triggers report overlaps and never push.
/// Changes to size, centre or the trigger flag rebuild the shape before the next physics step. Main thread only.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField]
    private bool isTrigger;

    internal readonly List<RigidBodyShape> Shapes = new(1);

    /// <summary>Shapes taken off a body, kept to be added again while <see cref="SpareKey"/> still matches.</summary>
    internal readonly List<RigidBodyShape> SpareShapes = new(1);

    internal ShapeKey ShapeKeyNow;
    internal ShapeKey SpareKey;

    /// <summary>Counts the changes that need new shapes.</summary>
    internal int ShapeVersion;

    internal PhysicsBody? Body;

    /// <summary>The emptied static body of this collider while it is switched off.</summary>
    internal PhysicsBody? ParkedStaticBody;

    internal bool Dirty;

    internal PhysicsModule? Module;

    /// <summary>True for a trigger volume: overlaps call the trigger calls and nothing is pushed.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            Invalidate();
        }
    }

    /// <summary>Friction and bounce; null uses <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material { get; set; }

    internal PhysicsMaterial MaterialOrDefault => Material ?? PhysicsMaterial.Default;

    /// <summary>The body this collider belongs to; null while it is static or not in the simulation.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Component;

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsInSimulation => Body is not null;

    internal int LayerNow => GameObject.Layer;

    /// <summary>Builds the shapes of this collider in the body frame <paramref name="frame"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, bool isStatic, List<RigidBodyShape> into);

    /// <summary>Asks for the shape to be rebuilt before the next step or query (after a size change).</summary>
    protected void Invalidate()
    {
        ShapeVersion++;
        if (IsEnabledNow)
            Module?.MarkDirty(this);
    }

    internal override void RunEnable()
    {
        Module = PhysicsModule.Of(World);
        Module.MarkDirty(this);
    }

    internal override void RunDisable() => Module?.MarkDirty(this);

    internal override void RunDestroy() => Module?.MarkDirty(this);

    // A prepared collider that never woke still holds its parked body in the engine.
    internal override void RunDestroyUnwoken()
    {
        if (ParkedStaticBody is not null)
            Module?.MarkDirty(this);
    }
}
