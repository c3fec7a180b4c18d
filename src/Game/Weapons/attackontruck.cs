/*
 * Start launches an endless coroutine that waits a random time, turns the rig and casts a ray
 * along its new forward direction. A hit on an object tagged Terrain spawns a pooled fire there,
 * tilted to the surface. Without a rig nothing happens; without a fire object the rig still turns.
 */
using System.Collections;
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scheduling;

namespace Derbyfield.Game.Weapons;

/// <summary>The big-rig hazard: every 4 to 6 s it swings the rig to a random heading and sets a fire where its line of sight meets the terrain.</summary>
#pragma warning disable CS8981 // the game's content refers to this type by its lower-case name
public class attackontruck : Script
#pragma warning restore CS8981
{
    public GameObject? BigRigGameobject;
    public GameObject? BonFire;

    /// <summary>Fires set so far.</summary>
    public int FiresSet { get; private set; }

    private readonly WaitForSeconds pause = new(0f);

    protected override void Start()
    {
        if (BonFire is not null)
            World.Pool(BonFire).Prewarm(2);
        StartCoroutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            pause.Seconds = World.Random.Range(4f, 6f);
            yield return pause;
            Aim();
        }
    }

    private void Aim()
    {
        if (BigRigGameobject is null)
            return;
        var t = BigRigGameobject.Transform;
        var e = t.LocalEulerAngles;
        // Yaw is replaced, not added to, so turns never accumulate beyond 60 degrees either side
        // of local zero.
        t.LocalEulerAngles = new Vector3(e.X, World.Random.Range(-60, 60), e.Z);
        if (!Platform.Physics.Physics.Raycast(t.Position, t.Forward, out var hit, 1000f) || !hit.Collider.GameObject.CompareTag("Terrain"))
            return;
        if (BonFire is null)
            return;
        var fire = World.Pool(BonFire).Spawn(hit.Point, Quaternion.Identity);
        fire.Transform.Rotation = FromTo(Transform.Up, hit.Normal) * fire.Transform.Rotation;
        FiresSet++;
    }

    /// <summary>
    /// The cross product gives the axis and the arc cosine of the dot product the angle: (0,1,0) to
    /// (1,0,0) has d = 0, so 90 degrees about (0,0,-1).
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        // Nearly parallel or opposite vectors have a cross product near zero, which would
        // normalise to no usable axis.
        if (d > 0.99999f)
            return Quaternion.Identity;
        if (d < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
