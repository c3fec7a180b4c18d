using System.Collections;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Scheduling;

/// <summary>A running timed sequence owned by a script. Yield it from another coroutine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    private IEnumerator[] stack = new IEnumerator[2];
    private int depth;

    internal Coroutine(Script owner, IEnumerator routine)
    {
        Owner = owner;
        Root = routine;
        stack[0] = routine;
        depth = 1;
    }

    public Script Owner { get; }

    internal IEnumerator Root { get; }

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Wait;
    internal long WaitUntilTicks;
    internal int WaitFrame;
    internal object? WaitTarget;

    internal void Finish()
    {
        IsDone = true;
        Array.Clear(stack);
        depth = 0;
        WaitTarget = null;
    }

    internal IEnumerator? Top => depth > 0 ? stack[depth - 1] : null;

    internal void Push(IEnumerator e)
    {
        if (depth == stack.Length)
            Array.Resize(ref stack, depth * 2);
        stack[depth++] = e;
    }

    internal void Pop() => stack[--depth] = null!;
}
