namespace Vorn.Game.Persistence;

/// <summary>What a load applied: the save root and whether it was built as default data.</summary>
public sealed class DataLoaded
{
    public DataLoaded(GameDataVo gameDataVo, bool isDefaultData)
    {
        GameDataVo = gameDataVo;
        IsDefaultData = isDefaultData;
    }

    public GameDataVo GameDataVo { get; }

    /// <summary>True when no save existed (a new game) or the game was reset.</summary>
    public bool IsDefaultData { get; }
}
