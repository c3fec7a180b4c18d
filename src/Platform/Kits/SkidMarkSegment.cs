using System.Numerics;

namespace Derbyfield.Platform.Kits;

/// <summary>One piece of a tyre mark: a flat strip from <see cref="Start"/> to <see cref="End"/> lying on the ground of normal <see cref="Normal"/>. World space.</summary>
public readonly record struct SkidMarkSegment(Vector3 Start, Vector3 End, Vector3 Normal, float Width, float Intensity);
