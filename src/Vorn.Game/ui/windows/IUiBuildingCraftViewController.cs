using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Ecs;

namespace Vorn.Game.Ui.Windows;

/// <summary>The craft window as the building windows, quests and the tutorial reach it.</summary>
public interface IUiBuildingCraftViewController
{
    bool IsShow { get; }

    /// <summary>The window switched to another craft building (the action bar follows it).</summary>
    Observable<GameEntity> OnSelectOtherBuilding { get; }

    /// <summary>A recipe is applied, before any check: a subscriber may still give what it needs.</summary>
    Observable<CraftVo> OnApplyCraft { get; }

    /// <summary>The booster list of a slot opened.</summary>
    Observable<Unit> OnShowHintBooster { get; }

    /// <summary>Shows the window for a craft building; null does nothing.</summary>
    void Open(GameEntity? entity, bool showAnimation);

    /// <summary>Fades the window out, closes its hints and gives the map its input back.</summary>
    void Close();
}
