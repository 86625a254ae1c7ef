using System.Diagnostics.CodeAnalysis;
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Utilities;

namespace Vorn.Game.Ecs.Core;

/// <summary>How the runner treats an entry of the system order.</summary>
public enum ESystemKind
{
    Initialize,
    Execute,
    Reactive,
    Cleanup,

    /// <summary>A feature of event systems: its members are reactive.</summary>
    Feature,

    /// <summary>Bound with the systems but not a system; the container alone initializes and disposes it.</summary>
    NotASystem,
}

/// <summary>Who binds an entry: the scene's composition root (before the world installer) or the world installer.</summary>
public enum ESystemBinder
{
    SceneRoot,
    WorldInstaller,
}

/// <summary>One row of the system order; a row whose system is not built yet has no type.</summary>
public sealed record SystemOrderEntry(int Row, string Name, ESystemKind Kind, ESystemBinder BoundBy, Type? Type)
{
    [MemberNotNullWhen(true, nameof(Type))]
    public bool IsBuilt => Type != null;
}

/// <summary>
/// The binding order of the game scene's world, gathered from the features' rows (<see cref="GameFeatures"/>).
/// The container hands the bootstrap every bound system in this order, so this list is the frame order:
/// the installer binds rows 3 to 26 as singles under their class and interfaces (the tourist spawner and
/// target selector get the tourist spawn area as a constructor argument), then the event feature eagerly,
/// then the game and input destroyed cleaners, then the bootstrap last.
/// </summary>
public static class GameSystemOrder
{
    public static readonly IReadOnlyList<SystemOrderEntry> Rows = SystemRows.Gather(GameFeatures.All);

    /// <summary>Rows 3 to 26: what the installer's system binding step binds, in order.</summary>
    public static IEnumerable<SystemOrderEntry> InstallerSystems => Rows.Where(r => r.Row >= 3 && r.Row <= 26);

    /// <summary>Rows the bootstrap receives as systems: every row except the non-system spawner.</summary>
    public static IEnumerable<SystemOrderEntry> BootstrapSystems => Rows.Where(r => r.Kind != ESystemKind.NotASystem);
}

/// <summary>
/// The features' rows of the system order, each with its fixed number; gathered they must run from 1
/// without gaps or repeats, so a row lost or given twice fails at once with the features named.
/// </summary>
public sealed class SystemRows
{
    private readonly List<(SystemOrderEntry Entry, string Feature)> _rows = new();
    private string _feature = string.Empty;

    public static IReadOnlyList<SystemOrderEntry> Gather(IEnumerable<IFeatureInstaller> features)
    {
        var rows = new SystemRows();
        foreach (var feature in features)
        {
            rows._feature = feature.GetType().Name;
            feature.DeclareSystems(rows);
        }

        return rows.Check();
    }

    /// <summary>A system bound by the world installer.</summary>
    public void Row<T>(int row, ESystemKind kind) => Row(row, typeof(T).Name, kind, ESystemBinder.WorldInstaller, typeof(T));

    /// <summary>A row under a name of its own (a generic class) or bound by the scene's root.</summary>
    public void Row(int row, string name, ESystemKind kind, ESystemBinder boundBy, Type type) =>
        _rows.Add((new SystemOrderEntry(row, name, kind, boundBy, type), _feature));

    private IReadOnlyList<SystemOrderEntry> Check()
    {
        var faults = RowNumbers.Faults("Systems", _rows, r => r.Entry.Row, r => r.Entry.Name + " of " + r.Feature).ToList();
        if (faults.Count > 0)
            throw new InvalidOperationException("[GameSystemOrder] the features' rows do not make the system order: " + string.Join("; ", faults));
        return _rows.Select(r => r.Entry).OrderBy(e => e.Row).ToArray();
    }
}
