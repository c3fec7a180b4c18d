using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Kits;

/// <summary>How a kit tunes its four wheels: suspension, grip, and the side grip of the front and rear pairs.</summary>
public readonly record struct WheelTuning(float Radius, float SuspensionTravel, float SpringFrequency, float DampingRatio, float Grip, float FrontSideGrip = 1f, float RearSideGrip = 1f);

/// <summary>
/// The four wheels both vehicle kits stand on, as child objects "WheelFL", "WheelFR", "WheelRL" and "WheelRR" of
/// the root: all four driven, the front pair steering, the rear pair held by the handbrake.
/// </summary>
public static class FourWheels
{
    /// <summary>Adds the wheels at ±<paramref name="halfTrack"/> across, <paramref name="height"/> up and ±<paramref name="halfBase"/> along.</summary>
    public static void Add(GameObject root, float halfTrack, float height, float halfBase, WheelTuning tuning)
    {
        Wheel(root, "WheelFL", new Vector3(-halfTrack, height, halfBase), front: true, tuning);
        Wheel(root, "WheelFR", new Vector3(halfTrack, height, halfBase), front: true, tuning);
        Wheel(root, "WheelRL", new Vector3(-halfTrack, height, -halfBase), front: false, tuning);
        Wheel(root, "WheelRR", new Vector3(halfTrack, height, -halfBase), front: false, tuning);
    }

    private static void Wheel(GameObject root, string name, Vector3 at, bool front, WheelTuning tuning)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = at;
        var w = go.AddComponent<VehicleWheel>();
        w.Radius = tuning.Radius;
        w.SuspensionTravel = tuning.SuspensionTravel;
        w.SpringFrequency = tuning.SpringFrequency;
        w.DampingRatio = tuning.DampingRatio;
        w.Grip = tuning.Grip;
        w.Steers = front;
        w.Driven = true;
        w.Handbrake = !front;
        w.SideGrip = front ? tuning.FrontSideGrip : tuning.RearSideGrip;
    }
}
