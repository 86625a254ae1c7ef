using System.Diagnostics.CodeAnalysis;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Economy.Tourists.Navigation;
using Vorn.Game.Economy.Tourists.Offers;
using Vorn.Game.Ecs.Systems;
using Vorn.Game.Services.Ads;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Ecs;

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
/// The binding order of the game scene's world. The container hands the bootstrap every bound
/// system in this order, so this list is the frame order: the installer binds rows 3 to 26 as
/// singles under their class and interfaces (the tourist spawner and target selector get the
/// tourist spawn area as a constructor argument), then the event feature eagerly, then the
/// game and input destroyed cleaners, then the bootstrap last.
/// </summary>
public static class GameSystemOrder
{
    // The two rewarded-ad rows are the ad providers, bound by the scene's composition root with the
    // controllers; the world installer binds the rest.
    public static readonly IReadOnlyList<SystemOrderEntry> Rows = new SystemOrderEntry[]
    {
        new(1, nameof(AdMobController), ESystemKind.Execute, ESystemBinder.SceneRoot, typeof(AdMobController)),
        new(2, nameof(VideoAdsController), ESystemKind.Execute, ESystemBinder.SceneRoot, typeof(VideoAdsController)),
        new(3, nameof(GridInitializeSystem), ESystemKind.Initialize, ESystemBinder.WorldInstaller, typeof(GridInitializeSystem)),
        new(4, nameof(GameInitializeSystem), ESystemKind.Initialize, ESystemBinder.WorldInstaller, typeof(GameInitializeSystem)),
        new(5, nameof(BuildingsInitializeSystem), ESystemKind.Initialize, ESystemBinder.WorldInstaller, typeof(BuildingsInitializeSystem)),
        new(6, nameof(DeltaTimeUpdateSystem), ESystemKind.Execute, ESystemBinder.WorldInstaller, typeof(DeltaTimeUpdateSystem)),
        new(7, nameof(BuildingDragFromMapStartReactiveSystem), ESystemKind.Reactive, ESystemBinder.WorldInstaller, typeof(BuildingDragFromMapStartReactiveSystem)),
        new(8, nameof(BuildingDragExecuteSystem), ESystemKind.Execute, ESystemBinder.WorldInstaller, typeof(BuildingDragExecuteSystem)),
        new(9, nameof(BuildingDragPlaceReactiveSystem), ESystemKind.Reactive, ESystemBinder.WorldInstaller, typeof(BuildingDragPlaceReactiveSystem)),
        new(10, nameof(BuildingUpgradeExecuteSystem), ESystemKind.Execute, ESystemBinder.WorldInstaller, typeof(BuildingUpgradeExecuteSystem)),
        new(11, nameof(BuildingBuildExecuteSystem), ESystemKind.Execute, ESystemBinder.WorldInstaller, typeof(BuildingBuildExecuteSystem)),
        new(12, nameof(BuildingProfitExecuteSystem), ESystemKind.Execute, ESystemBinder.WorldInstaller, typeof(BuildingProfitExecuteSystem)),
        new(13, nameof(BuildingRepairExecuteSystem), ESystemKind.Execute, ESystemBinder.WorldInstaller, typeof(BuildingRepairExecuteSystem)),
        new(14, nameof(BuildingDemolitionExecuteSystem), ESystemKind.Execute, ESystemBinder.WorldInstaller, typeof(BuildingDemolitionExecuteSystem)),
        new(15, nameof(BuildingCraftExecuteSystem), ESystemKind.Execute, ESystemBinder.WorldInstaller, typeof(BuildingCraftExecuteSystem)),
        new(16, nameof(TouristDestroyExecuteSystem), ESystemKind.Execute, ESystemBinder.WorldInstaller, typeof(TouristDestroyExecuteSystem)),
        new(17, nameof(RubbishRepairExecuteSystem), ESystemKind.Execute, ESystemBinder.WorldInstaller, typeof(RubbishRepairExecuteSystem)),
        new(18, nameof(TileReplaceTypeReactiveSystem), ESystemKind.Reactive, ESystemBinder.WorldInstaller, typeof(TileReplaceTypeReactiveSystem)),
        new(19, nameof(TouristSpawnSystem), ESystemKind.NotASystem, ESystemBinder.WorldInstaller, typeof(TouristSpawnSystem)),
        new(20, nameof(OfferSpawnSystem), ESystemKind.Initialize, ESystemBinder.WorldInstaller, typeof(OfferSpawnSystem)),
        new(21, nameof(TouristOfferAddedReactiveSystem), ESystemKind.Reactive, ESystemBinder.WorldInstaller, typeof(TouristOfferAddedReactiveSystem)),
        new(22, nameof(TouristOfferRemoveReactiveSystem), ESystemKind.Reactive, ESystemBinder.WorldInstaller, typeof(TouristOfferRemoveReactiveSystem)),
        new(23, nameof(FsmSelectTargetSystem), ESystemKind.Reactive, ESystemBinder.WorldInstaller, typeof(FsmSelectTargetSystem)),
        new(24, nameof(FsmMoveSystem), ESystemKind.Reactive, ESystemBinder.WorldInstaller, typeof(FsmMoveSystem)),
        new(25, nameof(FsmRecalculatePathSystem), ESystemKind.Initialize, ESystemBinder.WorldInstaller, typeof(FsmRecalculatePathSystem)),
        new(26, nameof(InputCleanupSystem), ESystemKind.Cleanup, ESystemBinder.WorldInstaller, typeof(InputCleanupSystem)),
        new(27, nameof(GameEventSystems), ESystemKind.Feature, ESystemBinder.WorldInstaller, typeof(GameEventSystems)),
        new(28, "DestroyedCleaner<GameContext, GameEntity>", ESystemKind.Cleanup, ESystemBinder.WorldInstaller, typeof(DestroyedCleaner<GameContext, GameEntity>)),
        new(29, "DestroyedCleaner<InputContext, InputEntity>", ESystemKind.Cleanup, ESystemBinder.WorldInstaller, typeof(DestroyedCleaner<InputContext, InputEntity>)),
    };

    /// <summary>Rows 3 to 26: what the installer's system binding step binds, in order.</summary>
    public static IEnumerable<SystemOrderEntry> InstallerSystems => Rows.Where(r => r.Row >= 3 && r.Row <= 26);

    /// <summary>Rows the bootstrap receives as systems: every row except the non-system spawner.</summary>
    public static IEnumerable<SystemOrderEntry> BootstrapSystems => Rows.Where(r => r.Kind != ESystemKind.NotASystem);
}
