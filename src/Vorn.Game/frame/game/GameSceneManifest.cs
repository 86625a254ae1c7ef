namespace Vorn.Game.Frame.Game;

/// <summary>One class the game scene's composition root bound, in binding order.</summary>
public sealed record GameSceneRow(string Table, Type Type, bool IsEager)
{
    private const string StandInSuffix = "StandIn";

    /// <summary>The row's name in the scene's tables; a stand-in answers to the name of the class it stands in for.</summary>
    public string Name => DesignName(Type);

    public static string DesignName(Type type) =>
        type.Name.EndsWith(StandInSuffix, StringComparison.Ordinal) ? type.Name[..^StandInSuffix.Length] : type.Name;
}

/// <summary>What the game scene's composition root bound, table by table, in order; for the debug tools and checks.</summary>
public sealed class GameSceneManifest
{
    public const string Providers = "Providers";
    public const string Services = "Services";
    public const string Controllers = "Controllers";
    public const string Factories = "Factories";
    public const string Tutorial = "Tutorial";
    public const string Quests = "Quests";

    private readonly List<GameSceneRow> _rows = new();

    public IReadOnlyList<GameSceneRow> Rows => _rows;

    public IEnumerable<GameSceneRow> Table(string table) => _rows.Where(r => r.Table == table);

    internal void Add(string table, Type type, bool isEager) => _rows.Add(new GameSceneRow(table, type, isEager));
}
