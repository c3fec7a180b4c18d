using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Derbyfield.Game.Replay;

/// <summary>
/// The version a replay is stamped with and checked against: the game's version, how its code was compiled (just in
/// time, or ahead of time for a native release, whose floating-point code differs slightly) and the processor
/// family. Debug and Release builds of the same code play alike, so they share it.
/// </summary>
public static class ReplayVersion
{
    /// <summary>The game's version number; kept equal to the executable's (a test checks it).</summary>
    public const string GameNumber = "1.0.0";

    public static string Current { get; } =
        $"{GameNumber} {(RuntimeFeature.IsDynamicCodeSupported ? "jit" : "aot")} {RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant()}";
}
