using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Guidance;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Tiles;

namespace Vorn.Game.Quests.Story;

/// <summary>
/// The event sources the storyline's tasks listen to, handed to the registry in one piece. The windows and the
/// map's controllers are reached lazily: a task touches them only once it is active, long after the scene is built.
/// </summary>
public sealed class StoryServices(
    IBuildingActionServices actions,
    IBuildingCraftService crafts,
    IBoostersService boosters,
    IResourceExchangeService exchange,
    IPlayerService player,
    IBuildingsProvider buildings,
    IBuildingsDataServices buildingsData,
    Lazy<IBuildingMapService> buildingMap,
    Lazy<ISectorActionService> sectors,
    Lazy<IMapService> map,
    Lazy<RubbishClearingController> rubbish,
    Lazy<UiBuildingCraftViewController> craftWindow,
    Lazy<IInputController> input,
    Lazy<IQuestService> guidance,
    Lazy<IGridService> grid,
    IPlayerSetting playerSetting)
{
    public IBuildingActionServices Actions { get; } = actions;
    public IBuildingCraftService Crafts { get; } = crafts;
    public IBoostersService Boosters { get; } = boosters;
    public IResourceExchangeService Exchange { get; } = exchange;
    public IPlayerService Player { get; } = player;
    public IBuildingsProvider Buildings { get; } = buildings;
    public IBuildingsDataServices BuildingsData { get; } = buildingsData;
    public IBuildingMapService BuildingMap => buildingMap.Value;
    public ISectorActionService Sectors => sectors.Value;
    public IMapService Map => map.Value;
    public RubbishClearingController Rubbish => rubbish.Value;
    public UiBuildingCraftViewController CraftWindow => craftWindow.Value;
    public IInputController Input => input.Value;

    /// <summary>What the tasks' go buttons call.</summary>
    public IQuestService Guidance => guidance.Value;

    public IGridService Grid => grid.Value;

    public IPlayerSetting PlayerSetting { get; } = playerSetting;
}
