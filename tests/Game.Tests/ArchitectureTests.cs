using System.Reflection;
using Derbyfield.Game.Boot;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Tests;

/// <summary>The layering rules: the game never sees the physics engine or the drawing library.</summary>
public sealed class ArchitectureTests
{
    private static readonly string[] Foreign = ["Jitter2", "Raylib-cs"];

    [Fact]
    public void The_game_does_not_reference_the_engine_libraries()
    {
        var refs = typeof(GameApp).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain(refs, r => Foreign.Contains(r));
        Assert.DoesNotContain(typeof(World).Assembly.GetReferencedAssemblies(), a => a.Name == "Raylib-cs");
    }

    [Fact]
    public void No_public_platform_member_exposes_a_physics_engine_type()
    {
        var leaks = new List<string>();
        foreach (var type in typeof(World).Assembly.GetExportedTypes())
        {
            if (IsForeign(type.BaseType))
                leaks.Add($"{type.Name} : {type.BaseType}");
            foreach (var m in type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                var exposed = m switch
                {
                    PropertyInfo p => new[] { p.PropertyType },
                    FieldInfo f => new[] { f.FieldType },
                    MethodInfo mi => mi.GetParameters().Select(p => p.ParameterType).Append(mi.ReturnType).ToArray(),
                    ConstructorInfo c => c.GetParameters().Select(p => p.ParameterType).ToArray(),
                    EventInfo e => new[] { e.EventHandlerType! },
                    _ => Array.Empty<Type>(),
                };
                foreach (var t in exposed)
                    if (IsForeign(t))
                        leaks.Add($"{type.Name}.{m.Name} exposes {t}");
            }
        }
        Assert.Empty(leaks);
    }

    private static bool IsForeign(Type? t)
    {
        if (t is null)
            return false;
        if (t.HasElementType)
            return IsForeign(t.GetElementType());
        if (t.IsGenericType && t.GetGenericArguments().Any(IsForeign))
            return true;
        var asm = t.Assembly.GetName().Name;
        return Foreign.Contains(asm);
    }
}
