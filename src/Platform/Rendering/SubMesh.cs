namespace Derbyfield.Platform.Rendering;

/// <summary>A run of triangles in <see cref="Mesh.Indices"/> drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
