/*
 * Checks the code's structure in two ways: by reflection over the built game and platform
 * assemblies, and by regular expressions over the source text that SourceTree supplies. The scans
 * gather their offenders in a list and assert that it is empty, so one failure names all the
 * breaches found. The text scans match written names and resolve no types. Folder rules are theory
 * rows, so a further folder is covered by adding a row.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Derbyfield.Game.Boot;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Tests;

/// <summary>
/// The layering rules: the game never sees the physics engine or the drawing library; the device modules never
/// see the hosts; the match never reads the content; the rules never call up into the panels; a type's
/// partial files sit in one folder.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>
    /// Simple assembly names, compared exactly; IsForeign uses the same list.
    /// </summary>
    private static readonly string[] Foreign = ["Jitter2", "Raylib-cs"];

    [Fact]
    public void The_game_does_not_reference_the_engine_libraries()
    {
        // The compiler records a reference only when the code uses something from that assembly,
        // so this tests use, not what the project file lists.
        var refs = typeof(GameApp).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain(refs, r => Foreign.Contains(r));
        // Only the drawing library is barred here: the physics engine may be referenced by the
        // platform, as long as its types stay out of the public members tested below.
        Assert.DoesNotContain(typeof(World).Assembly.GetReferencedAssemblies(), a => a.Name == "Raylib-cs");
    }

    [Fact]
    public void No_public_platform_member_exposes_a_physics_engine_type()
    {
        var leaks = new List<string>();
        foreach (var type in typeof(World).Assembly.GetExportedTypes())
        {
            // The base type is not among a type's members, so it needs a check of its own.
            if (IsForeign(type.BaseType))
                leaks.Add($"{type.Name} : {type.BaseType}");
            // DeclaredOnly reports an inherited member once, at the type that declares it.
            foreach (var m in type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                // Accessors count as methods too, so a leaking property Body is listed both as
                // Body and as get_Body. Nested types fall to the empty arm because
                // GetExportedTypes already returns the public ones.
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

    /// <summary>
    /// Looks through wrappers by calling itself: for a List of Jitter2 arrays it goes from the list
    /// to its argument, then to the element type, whose assembly is on the list. Null, the base of
    /// interfaces and of object, is not foreign.
    /// </summary>
    private static bool IsForeign(Type? t)
    {
        if (t is null)
            return false;
        if (t.HasElementType)
            return IsForeign(t.GetElementType());
        // A List lives in the core library, so its own assembly says nothing about its arguments.
        if (t.IsGenericType && t.GetGenericArguments().Any(IsForeign))
            return true;
        var asm = t.Assembly.GetName().Name;
        return Foreign.Contains(asm);
    }

    [Theory]
    [InlineData("src/Platform/Input", "Derbyfield.Platform.Hosting")]
    [InlineData("src/Platform/Rendering", "Derbyfield.Platform.Hosting")]
    [InlineData("src/Platform/Audio", "Derbyfield.Platform.Hosting")]
    [InlineData("src/Platform", "Derbyfield.Game")]
    [InlineData("src/Game/State", "Derbyfield.Game")]
    [InlineData("src/Game/Match", "Derbyfield.Game.Content")]
    [InlineData("src/Game/Vehicles", "Derbyfield.Game.Content")]
    [InlineData("src/Game/Weapons", "Derbyfield.Game.Content")]
    [InlineData("src/Game/Rules", "Derbyfield.Game.Content")]
    [InlineData("src/Game/Catalogue", "Derbyfield.Game.Content")]
    [InlineData("src/Game/Autoplay", "Derbyfield.Game.Content")]
    [InlineData("src/Game/Ads", "Derbyfield.Game.Content")]
    public void A_lower_layer_never_names_a_higher_one(string folder, string forbidden)
    {
        // Turns the folder into its namespace: src/Game/State becomes Derbyfield.Game.State. That
        // excuses a folder's own names where the forbidden namespace encloses them, so State may
        // name itself but nothing else under Derbyfield.Game.
        string own = "Derbyfield." + folder["src/".Length..].Replace('/', '.');
        var offenders = new List<string>();
        foreach (var file in SourceTree.Files(folder))
            foreach (System.Text.RegularExpressions.Match m in Namespaces().Matches(SourceTree.Code(file)))
                if (Within(m.Value, forbidden) && !Within(m.Value, own))
                    offenders.Add($"{SourceTree.Relative(file)} uses {m.Value}");
        Assert.Empty(offenders.Distinct());
    }

    [Theory]
    [InlineData("src/Game/Vehicles")]
    [InlineData("src/Game/Weapons")]
    [InlineData("src/Game/Rules")]
    [InlineData("src/Game/State")]
    [InlineData("src/Game/Radar")]
    public void Rules_and_vehicles_never_call_up_into_the_arena_panels(string folder)
    {
        var offenders = SourceTree.Files(folder)
            .Where(static f => PanelController().IsMatch(SourceTree.Code(f)))
            .Select(SourceTree.Relative)
            .ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void The_game_pauses_through_its_own_pause_holds_and_never_writes_the_time_scale()
    {
        // A blunt write thaws (or freezes) the game under whatever else still holds it.
        var offenders = SourceTree.Files("src/Game")
            .Where(static f => TimeScaleWrite().IsMatch(SourceTree.Code(f)))
            .Select(SourceTree.Relative)
            .ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void The_partial_files_of_a_type_sit_in_one_folder()
    {
        var folders = new Dictionary<string, HashSet<string>>();
        foreach (var root in new[] { "src", "tests", "bench" })
            foreach (var file in SourceTree.Files(root))
            {
                var code = SourceTree.Code(file);
                var ns = FileNamespace().Match(code);
                foreach (System.Text.RegularExpressions.Match m in PartialType().Matches(code))
                {
                    // The namespace is part of the key, so types that share a name in different
                    // namespaces are kept apart. This class gives
                    // Derbyfield.Game.Tests.ArchitectureTests, with the single folder
                    // tests/Game.Tests.
                    var key = (ns.Success ? ns.Groups[1].Value : "") + "." + m.Groups[1].Value;
                    if (!folders.TryGetValue(key, out var set))
                        folders[key] = set = new HashSet<string>();
                    // The set holds folders, not files, so several parts in one folder count once.
                    set.Add(Path.GetDirectoryName(SourceTree.Relative(file))!.Replace('\\', '/'));
                }
            }
        var spread = folders.Where(static kv => kv.Value.Count > 1).Select(static kv => $"{kv.Key}: {string.Join(", ", kv.Value)}").ToList();
        Assert.Empty(spread);
    }

    /// <summary>
    /// The added dot stops a name that merely begins alike: Derbyfield.GameTools is not within
    /// Derbyfield.Game.
    /// </summary>
    private static bool Within(string name, string ns) => name == ns || name.StartsWith(ns + ".", StringComparison.Ordinal);

    /// <summary>
    /// Takes the whole dotted name, type included, which is why callers compare it with Within and
    /// not for equality.
    /// </summary>
    [GeneratedRegex(@"\bDerbyfield(\.[A-Z][A-Za-z0-9_]*)+")]
    private static partial Regex Namespaces();

    [GeneratedRegex(@"\bUIController_ATV\b")]
    private static partial Regex PanelController();

    /// <summary>
    /// The lookahead lets comparisons pass: TimeScale = 0f matches, TimeScale == 0f does not.
    /// </summary>
    [GeneratedRegex(@"\bTimeScale\s*=(?!=)")]
    private static partial Regex TimeScaleWrite();

    /// <summary>
    /// Multiline makes ^ match at the start of each line, so a namespace below the usings is found.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"\bpartial (?:class|struct|record|interface) (\w+)")]
    private static partial Regex PartialType();
}
