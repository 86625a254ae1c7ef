using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Tests.Ecs;

public sealed class SchemaTests
{
    // Index order is binding: saves do not store it, but every accessor and matcher is built on it.
    private static readonly (string Name, string Class)[] _gameTable =
    {
        ("Destroyed", "DestroyedComponent"), ("BuildProcessFlag", "BuildProcessFlag"), ("BuildStartTime", "BuildStartTime"),
        ("StartBuildFlag", "StartBuildFlag"), ("CraftAccumulatedRewards", "CraftAccumulatedRewards"), ("CraftData", "CraftDataComponent"),
        ("CraftPauseAccumulatedTime", "CraftPauseAccumulatedTime"), ("CraftPauseStartTime", "CraftPauseStartTime"),
        ("CraftProcessFlag", "CraftProcessFlag"), ("CraftRewardsType", "CraftRewardsType"), ("CraftStartTime", "CraftStartTime"),
        ("DemolitionProcessFlag", "DemolitionProcessFlag"), ("StartDemolitionTime", "StartDemolitionTime"),
        ("ProfitAccumulatedRewards", "ProfitAccumulatedRewards"), ("ProfitCollectCountBeforeRepair", "ProfitCollectCountBeforeRepair"),
        ("ProfitCollectTime", "ProfitCollectTime"), ("ProfitGenerationProcessFlag", "ProfitGenerationProcessFlag"),
        ("ProfitPauseAccumulatedTime", "ProfitPauseAccumulatedTime"), ("ProfitPauseStartTime", "ProfitPauseStartTime"),
        ("RepairProcessFlag", "RepairProcessFlag"), ("RepairStartTime", "RepairStartTime"), ("StartUpgradeTime", "StartUpgradeTime"),
        ("UpgradeProcessFlag", "UpgradeProcessFlag"), ("FsmState", "FsmState"), ("NavMeshIndex", "NavMeshIndexComponent"),
        ("NavMeshPath", "NavMeshPathComponent"), ("Blocked", "BlockedComponent"), ("BoosterProfit", "BoosterProfitComponent"),
        ("Building", "BuildingComponent"), ("BuildingDirection", "BuildingDirectionComponent"), ("BuildingDrag", "BuildingDragComponent"),
        ("BuildingFilter", "BuildingFilterComponent"), ("BuildingGiftFlag", "BuildingGiftFlagComponent"),
        ("BuildingGridPosition", "BuildingGridPositionComponent"), ("BuildingLevel", "BuildingLevelComponent"),
        ("BuildingStartDragData", "BuildingStartDragDataComponent"), ("BuildingStartRotationData", "BuildingStartRotationDataComponent"),
        ("BuildingStorageComponentFlag", "BuildingStorageComponentFlag"), ("BuildingType", "BuildingTypeComponent"),
        ("DeltaTime", "DeltaTimeComponent"), ("DestroyDateTime", "DestroyDateTimeComponent"), ("Hide", "HideComponent"),
        ("Link", "LinkComponent"), ("MapGuid", "MapGuidComponent"), ("MoveToTarget", "MoveToTarget"), ("Position", "PositionComponent"),
        ("RotationEuler", "RotationEulerComponent"), ("Rubbish", "RubbishComponent"), ("RubbishGroup", "RubbishGroupComponent"),
        ("RubbishMap", "RubbishMapComponent"), ("RubbishType", "RubbishTypeComponent"), ("Clouds", "CloudsComponent"),
        ("Sector", "SectorComponent"), ("SectorMap", "SectorMapComponent"), ("Pit", "PitComponent"), ("Tile", "TileComponent"),
        ("TileGridPosition", "TileGridPositionComponent"), ("TileNavMeshData", "TileNavMeshData"), ("TileOwner", "TileOwnerComponent"),
        ("Offer", "OfferComponent"), ("Tourist", "TouristComponent"), ("TouristView", "TouristViewComponent"), ("View", "ViewComponent"),
        ("LinkRemovedListener", "LinkRemovedListenerComponent"), ("PositionListener", "PositionListenerComponent"),
        ("RotationEulerListener", "RotationEulerListenerComponent"),
    };

    private readonly Contexts _contexts = new();

    [Fact]
    public void Lookups_list_every_component_at_its_fixed_index()
    {
        Assert.Equal(66, GameComponentsLookup.TotalComponents);
        Assert.Equal(_gameTable.Select(r => r.Name), GameComponentsLookup.componentNames);
        Assert.Equal(_gameTable.Select(r => r.Class), GameComponentsLookup.componentTypes.Select(t => t.Name));
        Assert.Equal(33, GameComponentsLookup.BuildingGridPosition);
        Assert.Equal(1, InputComponentsLookup.TotalComponents);
        Assert.Equal(new[] { "Destroyed" }, InputComponentsLookup.componentNames);
        Assert.Equal("Game", _contexts.game.contextInfo.name);
    }

    [Fact]
    public void Flags_are_the_eighteen_fieldless_components()
    {
        var flags = GameComponentsLookup.componentTypes.Where(t => t.GetFields().Length == 0).Select(t => t.Name);
        Assert.Equal(18, flags.Count());
    }

    [Fact]
    public void DeltaTime_is_created_by_the_first_replace_and_updated_by_later_ones()
    {
        var game = _contexts.game;
        Assert.Null(game.deltaTimeEntity);
        Assert.False(game.hasDeltaTime);

        game.ReplaceDeltaTime(0.5f);
        var entity = game.deltaTimeEntity;
        game.ReplaceDeltaTime(0.25f);

        Assert.Same(entity, game.deltaTimeEntity);
        Assert.Equal(0.25f, game.deltaTime.Value);
        var error = Assert.Throws<EntityException>(() => game.SetDeltaTime(1));
        Assert.Equal(
            "Could not set DeltaTime!\nGame already has an entity with Vorn.Game.Ecs.Components.DeltaTimeComponent!\n"
            + "You should check if the context already has a deltaTimeEntity before setting it or use context.ReplaceDeltaTime().",
            error.Message);
    }

    [Fact]
    public void Tile_index_finds_the_tile_of_a_cell_and_rejects_a_second_tile_there()
    {
        var game = _contexts.game;
        var tile = game.CreateEntity();
        tile.isTile = true;
        tile.AddTileGridPosition(new Vector2Int(2, 3));

        Assert.Same(tile, game.GetEntityWithTileGridPosition(new Vector2Int(2, 3)));
        Assert.Null(game.GetEntityWithTileGridPosition(new Vector2Int(-1, 0)));
        Assert.Throws<EntityException>(() => game.CreateEntity().AddTileGridPosition(new Vector2Int(2, 3)));
    }

    [Fact]
    public void Offer_and_tile_owner_accessors_keep_their_declared_parameters()
    {
        var owner = _contexts.game.CreateEntity();
        var entity = _contexts.game.CreateEntity();
        entity.AddOffer(newType: default, newFilter: default, newTextIndex: 2, scientistIcon: true);
        entity.AddTileOwner(newValue: null);
        entity.ReplaceTileOwner(owner);

        Assert.True(entity.offer.ScientistIcon);
        Assert.Same(owner, entity.tileOwner.Value);
    }

    [Fact]
    public void All_contexts_is_a_fresh_array_game_first()
    {
        var all = _contexts.allContexts;
        all[0] = _contexts.input;

        Assert.Same(_contexts.game, _contexts.allContexts[0]);
        Assert.Same(_contexts.input, _contexts.allContexts[1]);
    }
}
