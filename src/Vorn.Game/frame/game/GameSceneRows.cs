using Vorn.Game.Frame.Utilities;
using Vorn.Game.Persistence.Controller;
using Vorn.Platform.Composition;

namespace Vorn.Game.Frame.Game;

/// <summary>
/// The sections of the game scene's composition, in binding order. Providers to quests are the scene's
/// tables (their rows go into the manifest); the scene's objects, the seams and the map's panels are
/// bindings of their own, ordered the same way.
/// </summary>
public enum GameSceneSection
{
    SceneObjects,
    Seams,
    Providers,
    Services,
    Controllers,
    MapPanels,
    Factories,
    Tutorial,
    Quests,
}

/// <summary>
/// What the features contribute to the game scene, gathered before anything is bound. Every row names its
/// section and its number there; the numbers of a section run from 1 without gaps or repeats, so a row
/// lost or given twice stops the scene with the features that clash named.
/// </summary>
public sealed class GameSceneRows
{
    private readonly List<SceneRow> _rows = new();
    private readonly List<Type> _participants = new();
    private string _feature = string.Empty;

    public GameSceneRows(GameSceneParts parts)
    {
        Parts = parts;
    }

    /// <summary>The scene's own objects and settings the rows may need (the camera rig, the clocks, the map).</summary>
    public GameSceneParts Parts { get; }

    public IReadOnlyList<SceneRow> All => _rows;

    /// <summary>The save participants, in the order the features gave them; the save walks them by slot.</summary>
    public IReadOnlyList<Type> SaveParticipants => _participants;

    /// <summary>Gathers every feature's rows.</summary>
    public static GameSceneRows Gather(GameSceneParts parts, IEnumerable<IFeatureInstaller> features)
    {
        var rows = new GameSceneRows(parts);
        foreach (var feature in features)
        {
            rows._feature = feature.GetType().Name;
            feature.InstallScene(rows);
        }

        rows._feature = string.Empty;
        rows.Check();
        return rows;
    }

    /// <summary>A row of a table: bound to its interfaces and itself as an eager single.</summary>
    public SceneRow Row<T>(GameSceneSection section, int row) => Row(section, row, typeof(T));

    /// <inheritdoc cref="Row{T}(GameSceneSection, int)"/>
    public SceneRow Row(GameSceneSection section, int row, Type type) =>
        Add(new SceneRow(section, row, _feature, type, isEager: true, null));

    /// <summary>Consecutive rows from <paramref name="firstRow"/> on, one per type, in the order given (rows read from data).</summary>
    public void RowsFrom(GameSceneSection section, int firstRow, IEnumerable<Type> types)
    {
        foreach (var type in types) Row(section, firstRow++, type);
    }

    /// <summary>A row of a table bound from an instance under its own class, not eager.</summary>
    public SceneRow Instance<T>(GameSceneSection section, int row, T instance)
        where T : class =>
        Add(new SceneRow(section, row, _feature, typeof(T), isEager: false, c => c.Bind<T>().FromInstance(instance)));

    /// <summary>Bindings that are no row of a table, bound at their place in the section.</summary>
    public SceneRow Bindings(GameSceneSection section, int row, Action<DiContainer> bind) =>
        Add(new SceneRow(section, row, _feature, null, isEager: false, bind));

    /// <summary>A model's part of the save.</summary>
    public void SaveParticipant<T>()
        where T : ISaveParticipant =>
        _participants.Add(typeof(T));

    /// <summary>The rows of one section in binding order.</summary>
    public IEnumerable<SceneRow> Section(GameSceneSection section) => _rows.Where(r => r.Section == section).OrderBy(r => r.Number);

    /// <summary>Binds one section's rows in order, recording the table rows in the manifest.</summary>
    public void Bind(DiContainer container, GameSceneSection section, GameSceneManifest manifest)
    {
        foreach (var row in Section(section))
        {
            if (row.Type != null && IsTable(section)) manifest.Add(section.ToString(), row.Type, row.IsEager);
            row.Bind(container);
        }
    }

    public void BindSaveParticipants(DiContainer container)
    {
        foreach (var participant in _participants) container.Bind<ISaveParticipant>().To(participant).AsSingle();
    }

    /// <summary>The sections that are tables of the scene's manifest.</summary>
    public static bool IsTable(GameSceneSection section) => section >= GameSceneSection.Providers && section != GameSceneSection.MapPanels;

    private SceneRow Add(SceneRow row)
    {
        _rows.Add(row);
        return row;
    }

    private void Check()
    {
        var faults = new List<string>();
        foreach (var section in _rows.GroupBy(r => r.Section))
            faults.AddRange(RowNumbers.Faults(section.Key.ToString(), section.ToList(), r => r.Number, r => r.Describe()));

        foreach (var twice in _participants.GroupBy(t => t).Where(g => g.Count() > 1))
            faults.Add($"the save participant {twice.Key.Name} is given twice");

        if (faults.Count > 0)
            throw new InvalidOperationException("[GameSceneInstaller] the features' rows do not make the scene's tables: " + string.Join("; ", faults));
    }
}

/// <summary>One row a feature gave to the game scene.</summary>
public sealed class SceneRow
{
    private readonly Action<DiContainer>? _bind;
    private readonly List<Action<DiContainer>> _beside = new();
    private object[] _arguments = [];

    internal SceneRow(GameSceneSection section, int number, string feature, Type? type, bool isEager, Action<DiContainer>? bind)
    {
        Section = section;
        Number = number;
        Feature = feature;
        Type = type;
        IsEager = isEager;
        _bind = bind;
    }

    public GameSceneSection Section { get; }
    public int Number { get; }

    /// <summary>The feature installer that gave the row.</summary>
    public string Feature { get; }

    /// <summary>The class of a table row; none for bindings of their own.</summary>
    public Type? Type { get; }

    public bool IsEager { get; }

    /// <summary>Constructor arguments of the row's class.</summary>
    public SceneRow WithArguments(params object[] arguments)
    {
        _arguments = arguments;
        return this;
    }

    /// <summary>Bindings that belong with the row but are none of the table's (the collaborators it is made with), bound right after it.</summary>
    public SceneRow Beside(Action<DiContainer> bind)
    {
        _beside.Add(bind);
        return this;
    }

    internal string Describe() => (Type != null ? GameSceneRow.DesignName(Type) : "bindings") + " of " + Feature;

    internal void Bind(DiContainer container)
    {
        if (_bind != null) _bind(container);
        else
        {
            var binding = container.BindInterfacesAndSelfTo(Type!).AsSingle().NonLazy();
            if (_arguments.Length > 0) binding.WithArguments(_arguments);
        }

        foreach (var bind in _beside) bind(container);
    }
}
