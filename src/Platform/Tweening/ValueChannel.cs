using System.Numerics;

namespace Derbyfield.Platform.Tweening;

/// <summary>Reads and writes a getter/setter pair of one value type as a <see cref="Vector4"/>; one shared instance per type.</summary>
internal abstract class ValueChannel
{
    public static readonly ValueChannel Float = new ValueChannel<float>(static v => new Vector4(v, 0f, 0f, 0f), static v => v.X);

    public static readonly ValueChannel Vector2 = new ValueChannel<Vector2>(static v => new Vector4(v, 0f, 0f), static v => new Vector2(v.X, v.Y));

    public static readonly ValueChannel Vector3 = new ValueChannel<Vector3>(static v => new Vector4(v, 0f), static v => new Vector3(v.X, v.Y, v.Z));

    public static readonly ValueChannel Vector4 = new ValueChannel<Vector4>(static v => v, static v => v);

    public abstract Vector4 Read(object getter);

    public abstract void Write(object setter, Vector4 value);
}
