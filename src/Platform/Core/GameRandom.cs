using System.Numerics;

namespace Derbyfield.Platform.Core;

/// <summary>The random source of the world running on this thread.</summary>
public static class GameRandom
{
    private static RandomSource Source => World.Current.Random;

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float min, float maxInclusive) => Source.Range(min, maxInclusive);

    public static float Value => Source.Value;

    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;

    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
}
