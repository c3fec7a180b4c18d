namespace Derbyfield.Platform.Tests;

/// <summary>
/// Tests that count a thread's allocated bytes over many frames run on their own, after the others: under a full
/// parallel run another test's collections and a starved thread now and then put a few stray kilobytes on the count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "Allocation counting";
}
