using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits.Truck;

/// <summary>
/// Puts the standard tuned truck together: a 1.8 t body, chassis and cab colliders, four big wheels and the
/// controller. Origin at the ground under the middle; +Z forward. Templates start here and change fields.
/// </summary>
public static class TruckAssembly
{
    public const float Mass = 1800f;
    public const float WheelRadius = 0.5f;

    private static readonly WheelTuning Wheels = new(WheelRadius, SuspensionTravel: 0.3f, SpringFrequency: 1.7f, DampingRatio: 0.5f, Grip: 1.05f);

    public static TruckController Build(GameObject root)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.CenterOfMass = new Vector3(0f, 0.75f, 0f);
        rb.AngularDrag = 0.4f;
        rb.CanSleep = false;

        var collider = new GameObject("Collider", root.Transform);
        collider.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        collider.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 1.1f, 4.8f);
        var cab = new GameObject("Cab", root.Transform);
        cab.Transform.LocalPosition = new Vector3(0f, 2.3f, 1.3f);
        cab.AddComponent<BoxCollider>().Size = new Vector3(2.1f, 1f, 1.8f);

        FourWheels.Add(root, halfTrack: 0.95f, height: 0.85f, halfBase: 1.6f, Wheels);
        return root.AddComponent<TruckController>();
    }
}
