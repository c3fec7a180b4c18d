using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>One submesh drawn with one material at a world matrix (row-vector convention, p' = p * World).</summary>
public readonly record struct MeshDraw(Mesh Mesh, Material Material, int SubMesh, Matrix4x4 World, int Layer);
