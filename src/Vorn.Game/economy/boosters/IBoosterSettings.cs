using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Economy.Boosters;

/// <summary>The booster table.</summary>
public interface IBoosterSettings
{
    /// <summary>The first row of the type, or null when the table has none.</summary>
    BoosterVo? GetBoosterByType(EBoosterType type);

    /// <summary>A new list of the rows of that filter, in table order.</summary>
    List<BoosterVo> GetBoostersByFilter(EBoosterFilter filter);
}
