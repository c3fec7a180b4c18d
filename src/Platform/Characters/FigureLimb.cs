using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Characters;

/// <summary>One drawn piece of a figure: a mesh carried by a bone, placed by <paramref name="Local"/> in the bone's space (p' = p * Local), with the renderer's material at <paramref name="MaterialIndex"/>.</summary>
public readonly record struct FigureLimb(HumanBone Bone, Mesh Mesh, Matrix4x4 Local, int MaterialIndex);
