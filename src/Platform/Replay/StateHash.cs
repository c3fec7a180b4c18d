using System.Numerics;

namespace Derbyfield.Platform.Replay;

/// <summary>
/// A 32-bit FNV-1a hash over the exact bits of the values added, in the order added: two worlds in the same state
/// give the same hash, and a difference in the last bit of one float shows. No allocation.
/// </summary>
public struct StateHash
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    private uint value;
    private bool started;

    public readonly uint Value => started ? value : Offset;

    public void Add(uint bits)
    {
        if (!started)
        {
            value = Offset;
            started = true;
        }
        for (int i = 0; i < 4; i++)
        {
            value ^= bits & 0xFF;
            value *= Prime;
            bits >>= 8;
        }
    }

    public void Add(int number) => Add(unchecked((uint)number));

    public void Add(long number)
    {
        Add(unchecked((uint)number));
        Add(unchecked((uint)(number >> 32)));
    }

    public void Add(bool flag) => Add(flag ? 1u : 0u);

    public void Add(float number) => Add(BitConverter.SingleToUInt32Bits(number));

    public void Add(double number)
    {
        ulong bits = BitConverter.DoubleToUInt64Bits(number);
        Add((uint)bits);
        Add((uint)(bits >> 32));
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }
}
