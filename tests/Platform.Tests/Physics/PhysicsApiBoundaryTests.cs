/*
 * Walks the exported types of the platform assembly by reflection and fails if a base type, an
 * interface or the signature of a visible member uses a type of the Jitter physics engine.
 * IsJitter decides for a single type and looks inside arrays and generics. Leaks are gathered in a
 * list first, so one failure names them all.
 */
using System.Reflection;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Tests.Physics;

public class PhysicsApiBoundaryTests
{
    [Fact]
    public void NoPublicPlatformMemberShowsAJitterType()
    {
        var leaks = new List<string>();
        foreach (var type in typeof(Rigidbody).Assembly.GetExportedTypes())
        {
            if (IsJitter(type.BaseType))
                leaks.Add(type.FullName!);
            foreach (var i in type.GetInterfaces())
                if (IsJitter(i))
                    leaks.Add($"{type.FullName} : {i.Name}");
            // NonPublic is needed to reach protected members, which subclasses can see; private
            // and internal ones are dropped below. DeclaredOnly leaves inherited members to the
            // type that declares them.
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var m in type.GetMembers(all))
            {
                // Nested types end up as not visible here, since GetExportedTypes already returns
                // the public ones as types of their own.
                bool visible = m switch
                {
                    FieldInfo fi => fi.IsPublic || fi.IsFamily || fi.IsFamilyOrAssembly,
                    MethodBase mb => mb.IsPublic || mb.IsFamily || mb.IsFamilyOrAssembly,
                    PropertyInfo pi => (pi.GetMethod ?? pi.SetMethod) is { } acc && (acc.IsPublic || acc.IsFamily || acc.IsFamilyOrAssembly),
                    EventInfo ei => ei.AddMethod is { IsPublic: true },
                    _ => false,
                };
                if (!visible)
                    continue;
                var types = m switch
                {
                    FieldInfo fi => [fi.FieldType],
                    PropertyInfo pi => [pi.PropertyType],
                    EventInfo ei => [ei.EventHandlerType!],
                    MethodInfo mi => mi.GetParameters().Select(p => p.ParameterType).Append(mi.ReturnType),
                    ConstructorInfo ci => ci.GetParameters().Select(p => p.ParameterType),
                    _ => Array.Empty<Type>(),
                };
                foreach (var t in types)
                    if (IsJitter(t))
                        leaks.Add($"{type.FullName}.{m.Name}");
            }
        }
        Assert.Empty(leaks);
    }

    private static bool IsJitter(Type? t)
    {
        if (t is null)
            return false;
        // Unwraps arrays, by-ref parameters and pointers. A List of engine-type arrays is caught
        // in three calls: the list, its array argument, then the element type.
        if (t.HasElementType)
            return IsJitter(t.GetElementType());
        if (t.IsGenericType && t.GetGenericArguments().Any(IsJitter))
            return true;
        // Namespace is null for types outside any namespace, and comparing with true turns that
        // into false.
        return t.Namespace?.StartsWith("Jitter2", StringComparison.Ordinal) == true;
    }
}
