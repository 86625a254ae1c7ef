using Vorn.Game.Frame;

namespace Vorn.Game.Tests.Architecture;

/// <summary>
/// The layers of the game's code (ARCHITECTURE.md, "Layers"), held against the compiled assembly: a type may name
/// the types of its own layer and of the layers below it. Three walls stand inside the layers: only installers
/// name the stand-ins, the save names no other folder's types but in its root and that root's check, and the
/// interface looks nothing up in a container but in its installers and binding helpers. The references against
/// these rules the code still makes are listed in <c>LayerAllowList.txt</c> beside this file; that list may only
/// shrink.
/// </summary>
public sealed class LayerTests
{
    /// <summary>Bottom to top; a namespace belongs to the layer of its longest prefix listed here.</summary>
    private static readonly (string Layer, string[] Namespaces)[] _layers =
    [
        ("records", [
            "Frame.Time", "Frame.Utilities", "Frame.Settings", "Frame.State",
            "Persistence", "Buildings.Catalogues", "Buildings.Data", "Buildings.Save",
            "Economy.Catalogues", "Economy.Currencies", "World.Grid", "World.MapData", "World.Save",
            "Quests.Engine.Save", "Tutorial.Save"]),
        ("components", ["Ecs"]),
        ("ports", ["Ports", "Frame.Signals", "Frame.Sound", "Frame.Art"]),
        ("wallet", ["Economy.Players", "Economy.Boosters", "Economy.Items"]),
        ("world and buildings", ["World", "Buildings"]),
        ("colony services", ["Economy", "Services", "Tutorial", "Quests"]),
        ("ui", ["Ui", "Debug", "Tutorial.Controller", "Tutorial.Steps", "Tutorial.Intro"]),
        ("composition roots", ["Frame", "Ecs.Core", "Ecs.Installer", "StandIns"]),
    ];

    private const string Root = "Vorn.Game.";

    private static readonly Lazy<TypeReferenceGraph> _graph = new(() => TypeReferenceGraph.Read(typeof(GameApp).Assembly.Location));

    private static readonly string _allowListPath = Path.Combine(Repository.Root, "tests", "Vorn.Game.Tests", "Architecture", "LayerAllowList.txt");

    /// <summary>The layer of a top-level type of the game; installers are composition roots wherever they live.</summary>
    internal static int LayerOf(string type)
    {
        if (type.EndsWith("Installer", StringComparison.Ordinal)) return _layers.Length - 1;
        var dot = type.LastIndexOf('.');
        var ns = dot < Root.Length ? "" : type[Root.Length..dot];
        var best = -1;
        var bestLength = -1;
        for (var layer = 0; layer < _layers.Length; layer++)
            foreach (var prefix in _layers[layer].Namespaces)
                if ((ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal)) && prefix.Length > bestLength)
                {
                    best = layer;
                    bestLength = prefix.Length;
                }
        return best;
    }

    private static IEnumerable<string> GameTypes() => _graph.Value.References.Keys.Where(t => t.StartsWith(Root, StringComparison.Ordinal));

    /// <summary>The save's root and its check, the only types of the save that name the records they hold.</summary>
    private static readonly string[] _saveRoot = ["Vorn.Game.Persistence.GameDataVo", "Vorn.Game.Persistence.GameDataCheck"];

    private static readonly string[] _lookUps =
    [
        "Vorn.Platform.Composition.DiContainer.Resolve", "Vorn.Platform.Composition.DiContainer.TryResolve",
        "Vorn.Platform.Composition.DiContainer.ResolveId", "Vorn.Platform.Composition.DiContainer.ResolveAll",
    ];

    private static bool In(string type, string ns) => type.StartsWith(ns + ".", StringComparison.Ordinal);

    /// <summary>Every reference against the rules, as "From -> To" (a container look-up as "From -> DiContainer.Member").</summary>
    private static SortedSet<string> Violations()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var from in GameTypes())
        {
            var layer = LayerOf(from);
            var root = from.EndsWith("Installer", StringComparison.Ordinal) || In(from, "Vorn.Game.StandIns");
            var save = In(from, "Vorn.Game.Persistence") && !_saveRoot.Contains(from) && !root;
            foreach (var to in _graph.Value.References[from])
                if (to.StartsWith(Root, StringComparison.Ordinal)
                    && (LayerOf(to) > layer || (save && !In(to, "Vorn.Game.Persistence")) || (!root && In(to, "Vorn.Game.StandIns"))))
                    found.Add(from + " -> " + to);
            if (In(from, "Vorn.Game.Ui") && LayerOf(from) < _layers.Length - 1 && !from.EndsWith(".DiContainerUiExtensions", StringComparison.Ordinal))
                foreach (var member in _graph.Value.ExternalMembers[from].Where(_lookUps.Contains))
                    found.Add(from + " -> " + member);
        }
        return found;
    }

    private static SortedSet<string> AllowList() => new(
        File.ReadLines(_allowListPath).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')),
        StringComparer.Ordinal);

    [Fact]
    public void Every_namespace_of_the_game_has_a_layer()
    {
        var without = GameTypes().Where(t => LayerOf(t) < 0).ToList();
        Assert.True(without.Count == 0, "types in no layer (add their namespace to the table):\n" + string.Join("\n", without));
    }

    [Fact]
    public void No_type_names_a_type_of_a_higher_layer_beyond_the_allow_list()
    {
        var allowed = AllowList();
        var added = Violations().Where(v => !allowed.Contains(v)).Select(Described).ToList();
        Assert.True(added.Count == 0, "references against the layers (name the lower type through a port or an interface below):\n"
                                       + string.Join("\n", added));
    }

    [Fact]
    public void The_allow_list_holds_only_references_still_made()
    {
        var violations = Violations();
        var stale = AllowList().Where(a => !violations.Contains(a)).ToList();
        Assert.True(stale.Count == 0, "allow-list entries no longer needed (remove them from LayerAllowList.txt):\n" + string.Join("\n", stale));
    }

    private static string Described(string violation)
    {
        var parts = violation.Split(" -> ");
        var why = !parts[1].StartsWith(Root, StringComparison.Ordinal) ? "a container look-up in the interface"
            : In(parts[1], "Vorn.Game.StandIns") && LayerOf(parts[1]) <= LayerOf(parts[0]) ? "only installers name a stand-in"
            : LayerOf(parts[1]) <= LayerOf(parts[0]) ? "the save names another folder"
            : _layers[LayerOf(parts[0])].Layer + " -> " + _layers[LayerOf(parts[1])].Layer;
        return violation + "   (" + why + ")";
    }

    /// <summary>The planted references a reader of the assembly must see, each in its own kind of place.</summary>
    [Fact]
    public void The_graph_sees_references_in_signatures_bodies_and_attributes()
    {
        var graph = TypeReferenceGraph.Read(typeof(LayerTests).Assembly.Location);
        var named = graph.References[typeof(PlantedReferences).FullName!];
        string[] expected =
        [
            typeof(PlantedBase).FullName!, typeof(PlantedField).FullName!, typeof(PlantedLocal).FullName!,
            typeof(PlantedGenericArgument).FullName!, typeof(PlantedStaticCall).FullName!, typeof(PlantedAttribute).FullName!,
            typeof(PlantedInLambda).FullName!, typeof(PlantedTypeOf).FullName!,
        ];
        Assert.All(expected, e => Assert.Contains(e, named));
        Assert.Contains("System.Reflection.MemberInfo.get_Name", graph.ExternalMembers[typeof(PlantedReferences).FullName!]);
        Assert.Contains("System.Func`1", graph.ExternalTypes[typeof(PlantedReferences).FullName!]);
    }
}

internal static class Repository
{
    public static readonly string Root = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VornColony.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository holding VornColony.slnx was not found above " + AppContext.BaseDirectory);
    }
}

#pragma warning disable CS0649
internal class PlantedBase;
internal sealed class PlantedField;
internal sealed class PlantedLocal { public int Value; }
internal sealed class PlantedGenericArgument;
internal static class PlantedStaticCall { public static int Count() => 1; }
[AttributeUsage(AttributeTargets.All)] internal sealed class PlantedAttribute : Attribute;
internal sealed class PlantedInLambda { public static int Value => 2; }
internal sealed class PlantedTypeOf;

[Planted]
internal sealed class PlantedReferences : PlantedBase
{
    private PlantedField? _field;

    public int Run()
    {
        var local = new PlantedLocal();
        var list = new List<PlantedGenericArgument>();
        Func<int> later = () => PlantedInLambda.Value;
        var type = typeof(PlantedTypeOf);
        return local.Value + list.Count + PlantedStaticCall.Count() + later() + type.Name.Length + (_field == null ? 0 : 1);
    }
}
#pragma warning restore CS0649
