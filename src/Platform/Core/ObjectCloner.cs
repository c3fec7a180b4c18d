/*
 * Copies an object tree in two passes, so that references between its objects can point at the
 * copies. CopyStructure first builds the objects, components and child links, noting each source
 * and its copy in a shared map and list. Clone then goes through that list and fills in the fields
 * by reflection, with CopyValue deciding per value whether to remap, copy, drop or share it.
 * FieldsOf picks the fields and caches the choice per type. The returned root belongs to no scene.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Derbyfield.Platform.Core;

/// <summary>
/// Deep copy of an object tree. Copied per component: public fields, fields marked
/// <see cref="SerializeFieldAttribute"/> and public auto-properties (never delegates or [NonSerialized]
/// fields). Object and component references inside the tree are remapped to the copies; lists and
/// arrays are copied element by element; [Serializable] classes and structs are copied by value;
/// anything else (meshes, materials, catalogue records) is shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Bounds nested arrays, lists and serializable classes, even ones that refer back to
    /// themselves. Component fields start at depth 0 and each level adds one; a container met at
    /// depth 16 is shared with the source.
    /// </summary>
    private const int MaxDepth = 16;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// FieldsOf stops its climb at these types, so their own fields are not copied by reflection;
    /// the enabled flag and the pose are set by hand instead.
    /// </summary>
    private static readonly HashSet<Type> StopTypes = [typeof(object), typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Script), typeof(Transform)];

    public static GameObject Clone(World world, GameObject original, Dictionary<EngineObject, EngineObject>? map)
    {
        map ??= new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyStructure(world, original, map, pairs);
        foreach (var (source, copy) in pairs)
        {
            // Runs only once the whole tree is built, so a field may refer to an object further
            // down. CopyFrom sees its own component's fields filled in, but components later in
            // the list do not have theirs yet.
            CopyFields(source, copy, map, 0);
            if (source is Behaviour sb)
                ((Behaviour)copy).EnabledField = sb.EnabledField;
            copy.CopyFrom(source, new CloneContext(map));
        }
        return root;
    }

    private static GameObject CopyStructure(World world, GameObject source, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(world, source.Name, scene: null) { Layer = source.Layer };
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Tag = source.Tag;
        map[source] = copy;
        var srcT = source.Transform;
        // The swap must come before the pose is set and the map is filled: ReplaceTransform marks
        // the first Transform destroyed and puts another in its place.
        if (srcT.GetType() != typeof(Transform))
            copy.ReplaceTransform((Transform)Activator.CreateInstance(srcT.GetType())!);
        copy.Transform.SetLocalPositionAndRotation(srcT.LocalPosition, srcT.LocalRotation);
        copy.Transform.LocalScale = srcT.LocalScale;
        map[srcT] = copy.Transform;
        pairs.Add((srcT, copy.Transform));
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AttachComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in srcT.ChildList)
        {
            if (child.GameObject.IsDestroyed)
                continue;
            var cc = CopyStructure(world, child.GameObject, map, pairs);
            copy.Transform.AttachChildRaw(cc.Transform);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        foreach (var f in FieldsOf(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map, depth));
    }

    // NOTE: the native build keeps only the framework members its code names; this keeps the lists' constructors
    // reflectable, as the copy below makes lists of the template's own element types.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                // A reference into the tree becomes its copy; one that points outside is not in
                // the map and is kept. This comes before the depth test, so a reference found at
                // the limit is still remapped.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case ICloneableField cf:
                return cf.CloneField(new CloneContext(map));
            case Delegate:
                return null;
        }
        if (depth >= MaxDepth)
            return value;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return value;
        if (value is Array array)
        {
            var elem = type.GetElementType()!;
            if (elem.IsPrimitive || elem.IsEnum)
                return array.Clone();
            var copy = Array.CreateInstanceFromArrayType(type, array.Length); // from the array type, which a native build has
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src)
                copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsArray)
        {
            // Fields that FieldsOf leaves out keep the source's values here, as the box starts as
            // a full copy; in the class copy below they keep what the constructor set.
            if (type.IsValueType)
            {
                var boxed = value; // a boxed copy already; fix up its references in place
                CopyFieldsInto(boxed, value, map, depth + 1);
                return boxed;
            }
            // A private constructor will do; a class with no parameterless one is shared instead
            // of copied.
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is null)
                return value;
            var copy = ctor.Invoke(null);
            CopyFields(value, copy, map, depth + 1);
            return copy;
        }
        return value;
    }

    private static void CopyFieldsInto(object target, object source, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        foreach (var f in FieldsOf(source.GetType()))
        {
            // Target and source are the same box in the only call, so these fields already hold
            // the right value.
            if (f.FieldType.IsPrimitive || f.FieldType.IsEnum)
                continue;
            f.SetValue(target, CopyValue(f.GetValue(source), map, depth));
        }
    }

    /// <summary>The fields cloning copies for <paramref name="type"/>, base classes included, platform bases excluded.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && !StopTypes.Contains(cur); cur = cur.BaseType)
        {
            // GetFields on a derived type leaves out the private fields of its bases, so each
            // level is asked for its own; DeclaredOnly keeps inherited ones from being listed
            // twice.
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields are skipped, except those behind a public init property, which
                // reflection reports as having a setter.
                if (f.IsInitOnly && !IsAutoPropertyBackingField(f, cur))
                    continue;
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false) || IsAutoPropertyBackingField(f, cur))
                    list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static bool IsAutoPropertyBackingField(FieldInfo f, Type declaring)
    {
        if (!f.IsDefined(typeof(CompilerGeneratedAttribute), false) || !f.Name.StartsWith('<'))
            return false;
        // The property name sits between the angle brackets: if it is Speed, the closing bracket
        // is at index 6 and the slice 1..6 gives Speed.
        int end = f.Name.IndexOf('>');
        if (end < 0)
            return false;
        var prop = declaring.GetProperty(f.Name[1..end], BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        // The getter must be public but the setter may be private; a get-only property has no
        // setter and is rejected.
        return prop is not null && prop.GetMethod is { IsPublic: true } && prop.SetMethod is not null;
    }
}
