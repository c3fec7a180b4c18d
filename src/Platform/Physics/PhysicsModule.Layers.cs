namespace Derbyfield.Platform.Physics;

public sealed partial class PhysicsModule
{
    private readonly uint[] layerMasks = new uint[32];
    private readonly HashSet<long> ignoredPairs = new();

    /// <summary>Every layer collides with every layer again.</summary>
    public void ResetLayerMatrix()
    {
        for (int i = 0; i < 32; i++)
            layerMasks[i] = uint.MaxValue;
    }

    /// <summary>Stops (or restores) contacts between colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/>; touching pairs separate at the next step.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerMasks[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a bit mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return unchecked((int)layerMasks[layer]);
    }

    /// <summary>Stops (or restores) contacts between two particular colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        long key = PairKey(a, b);
        if (ignore)
            ignoredPairs.Add(key);
        else
            ignoredPairs.Remove(key);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a, b));

    internal bool ShouldCollide(Collider a, Collider b)
    {
        if ((layerMasks[a.LayerNow] & (1u << b.LayerNow)) == 0)
            return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b));
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }
}
