using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>Ready-made low-poly meshes centred on their origin. Each call builds a new mesh; cache the ones you share.</summary>
public static class Primitives
{
    public static Mesh Box(float sizeX = 1f, float sizeY = 1f, float sizeZ = 1f)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(sizeX, sizeY, sizeZ));
        return b.Build("Box");
    }

    /// <summary>A cylinder along Y, centred; 10 sides by default (8–12 keep software rendering fast).</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int sides = 10)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, height, sides);
        return b.Build("Cylinder");
    }

    public static Mesh Sphere(float radius = 0.5f, int rings = 6, int segments = 10)
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, radius, rings, segments);
        return b.Build("Sphere");
    }

    /// <summary>A flat rectangle in XZ facing +Y, uv repeated <paramref name="uvTiles"/> times.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, float uvTiles = 1f)
    {
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, width, depth, uvTiles);
        return b.Build("Plane");
    }

    /// <summary>A wedge rising along +Z.</summary>
    public static Mesh Ramp(float width = 4f, float height = 1f, float length = 4f)
    {
        var b = new MeshBuilder();
        b.AddRamp(Vector3.Zero, width, height, length);
        return b.Build("Ramp");
    }
}
