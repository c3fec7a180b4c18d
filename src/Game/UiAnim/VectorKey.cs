using System.Numerics;

namespace Derbyfield.Game.UiAnim;

/// <summary>A key of an animation state: a time (0–1 of the state's duration) and a vector value.</summary>
[Serializable]
public struct VectorKey(float time, Vector3 value)
{
    public float Time = time;
    public Vector3 Value = value;
}
