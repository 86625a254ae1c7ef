using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Quests.Tasks;

/// <summary>
/// The services the pack tasks count and act through, gathered once for the registry so that every task
/// takes the few its kind uses. The services outlive the tasks; a task subscribes only while it runs.
/// </summary>
public sealed class QuestTaskServices(
    IQuestTaskGuidance guidance,
    SignalBus signalBus,
    IBuildingCraftService craft,
    IBuildingActionServices actions,
    IBuildingsBase buildingsBase,
    ICollectibleItemController items,
    IPlayerService player,
    IResourceExchangeService exchange,
    IBoostersService boosters,
    IBuildingMapService buildingMap,
    IBuildingsDataServices buildingsData,
    IBuildingsProvider buildingsProvider,
    IInputController input,
    ISectorActionService sectors,
    IMapService map,
    IRubbishPopupClears rubbishPopup,
    FrameLoop loop,
    IRubbishProvider rubbishProvider,
    IBuildingRotations rotations)
{
    public IQuestTaskGuidance Guidance { get; } = guidance;
    public SignalBus SignalBus { get; } = signalBus;
    public IBuildingCraftService Craft { get; } = craft;
    public IBuildingActionServices Actions { get; } = actions;
    public IBuildingsBase BuildingsBase { get; } = buildingsBase;
    public ICollectibleItemController Items { get; } = items;
    public IPlayerService Player { get; } = player;
    public IResourceExchangeService Exchange { get; } = exchange;
    public IBoostersService Boosters { get; } = boosters;
    public IBuildingMapService BuildingMap { get; } = buildingMap;
    public IBuildingsDataServices BuildingsData { get; } = buildingsData;
    public IBuildingsProvider BuildingsProvider { get; } = buildingsProvider;
    public IInputController Input { get; } = input;
    public ISectorActionService Sectors { get; } = sectors;
    public IMapService Map { get; } = map;
    public IRubbishPopupClears RubbishPopup { get; } = rubbishPopup;
    public FrameLoop Loop { get; } = loop;
    public IRubbishProvider RubbishProvider { get; } = rubbishProvider;
    public IBuildingRotations Rotations { get; } = rotations;

    /// <summary>The category of a building type, from the building table.</summary>
    public EBuildingFilter CategoryOf(GameEntity? entity) =>
        entity is { hasBuildingType: true } ? BuildingsBase.GetBuildingByType(entity.buildingType.value)?.Filter ?? EBuildingFilter.None
            : EBuildingFilter.None;

    public static EBuildingType TypeOf(GameEntity? entity) =>
        entity is { hasBuildingType: true } ? entity.buildingType.value : EBuildingType.None;
}

/// <summary>The piles the player clears through the rubbish popup (not those hidden any other way).</summary>
public interface IRubbishPopupClears
{
    Observable<RubbishMap> OnHideRubbish { get; }
}

/// <summary>Move mode as the rotate task sees it: its openings, the rotations made in it and the rotate button's pulse.</summary>
public interface IBuildingRotations
{
    Observable<Unit> OnShow { get; }

    /// <summary>Each rotation of a building, as it starts.</summary>
    Observable<GameEntity> OnRotateBuilding { get; }

    /// <summary>Pulses move mode's rotate button a few times.</summary>
    void ShowPulsatingRotateButton();
}
