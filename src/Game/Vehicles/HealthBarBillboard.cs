using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// The holder of an opponent's floating health bar: turns so the bar's local z runs across the main camera's view
/// (the bar shortens visibly as its z scale falls) and goes away with the bar when the wreck hides it.
/// </summary>
public class HealthBarBillboard : Script
{
    /// <summary>The bar the health component scales; the holder hides once it is hidden.</summary>
    public GameObject? bar;

    // Local z onto the camera's right, local x towards the camera.
    private static readonly Quaternion Across = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    protected override void LateUpdate()
    {
        if (bar is { ActiveSelf: false })
        {
            GameObject.SetActive(false);
            return;
        }
        if (Camera.Main is { } cam)
            Transform.Rotation = cam.Transform.Rotation * Across;
    }
}
