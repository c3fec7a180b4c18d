using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Core;

/// <summary>
/// Collision and trigger calls. They run on the main thread after each fixed step, on the enabled scripts of
/// the collider's own object and of the object of its body. The <see cref="Collision"/> passed in is reused:
/// copy what you keep.
/// </summary>
public abstract partial class Script
{
    /// <summary>Whether this script's type overrides the stay calls; found when the script wakes (or on first use).</summary>
    internal (bool CollisionStay, bool TriggerStay)? StayCalls;

    /// <summary>This object started touching another collider; <see cref="Collision.RelativeVelocity"/> is the impact velocity.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Each fixed step while touching (only built for scripts that override it).</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>The two stopped touching, or the other side left the simulation.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A collider started overlapping a trigger (either may be this object's).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, or the other side left the simulation.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
}
