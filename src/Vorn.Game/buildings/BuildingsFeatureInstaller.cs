using Vorn.Game.Buildings.Blocked;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Landing;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Queries;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Buildings.Views.Templates;
using Vorn.Game.Ecs.Core;
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Signals;
using Vorn.Game.World.Views;
using Vorn.Platform.Signals;

namespace Vorn.Game.Buildings;

/// <summary>The buildings: their entities, processes, crafts, placement and views, row by row.</summary>
public sealed class BuildingsFeatureInstaller : IFeatureInstaller
{
    public void DeclareSignals(FeatureSignals signals)
    {
        signals.GameScene<SignalBuildingCanMove>(SignalDelivery.NextTick);
        signals.GameScene<SignalBuildingCancelMove>(SignalDelivery.NextTick);
        signals.GameScene<SignalCreateDragBuilding>(SignalDelivery.NextTick);
    }

    public void DeclareSystems(SystemRows systems)
    {
        systems.Row<BuildingsInitializeSystem>(5, ESystemKind.Initialize);
        systems.Row<BuildingDragFromMapStartReactiveSystem>(7, ESystemKind.Reactive);
        systems.Row<BuildingDragExecuteSystem>(8, ESystemKind.Execute);
        systems.Row<BuildingDragPlaceReactiveSystem>(9, ESystemKind.Reactive);
        systems.Row<BuildingUpgradeExecuteSystem>(10, ESystemKind.Execute);
        systems.Row<BuildingBuildExecuteSystem>(11, ESystemKind.Execute);
        systems.Row<BuildingProfitExecuteSystem>(12, ESystemKind.Execute);
        systems.Row<BuildingRepairExecuteSystem>(13, ESystemKind.Execute);
        systems.Row<BuildingDemolitionExecuteSystem>(14, ESystemKind.Execute);
        systems.Row<BuildingCraftExecuteSystem>(15, ESystemKind.Execute);
    }

    public void InstallScene(GameSceneRows scene)
    {
        var parts = scene.Parts;
        scene.Bindings(GameSceneSection.SceneObjects, 2, c =>
        {
            c.Bind<IBuildingMapSource>().To<MapLayoutBuildingMaps>().AsSingle();
            foreach (var template in BuildingViewTemplate.For(parts.Buildings, parts.TileSize))
                c.Bind<ViewTemplate>().FromInstance(template);
            // The models of the types the stored colony holds are built while the scene waits to start.
            c.BindInterfacesTo<BuildingModelsAhead>().AsSingle();
            // Then the views of the colony's buildings, from those models, for the load to take.
            c.BindInterfacesAndSelfTo<BuildingViewsAhead>().AsSingle();
        });
        scene.Bindings(GameSceneSection.SceneObjects, 4, c =>
        {
            c.Bind<IBuildingNavigation>().To<BuildingNavigation>().AsSingle();
            c.Bind<BuildingPlacementRestore>().AsSingle();
            // Building sites keep their scaffolding pieces only while these may be seen.
            c.BindInterfacesAndSelfTo<ScaffoldingSight>().AsSingle();
        });

        scene.Row<BuildingsProvider>(GameSceneSection.Providers, 4);

        // The colony's building entities are made while the scene waits to start, for the load to take.
        scene.Row<BuildingsDataServices>(GameSceneSection.Services, 3)
            .Beside(c => c.BindInterfacesAndSelfTo<BuildingEntitiesAhead>().AsSingle());
        // The map queries stand beside placement, not in the table: the container makes them when first asked.
        scene.Row<BuildingMapService>(GameSceneSection.Services, 4)
            .Beside(c =>
            {
                c.Bind<IBuildingMapQueries>().To<BuildingMapQueries>().AsSingle();
                // The move mode's and the shop's rules, beside placement: the windows, quests and tutorial steps call them.
                c.Bind<IBuildingMovePlacement>().To<BuildingMovePlacement>().AsSingle();
                c.Bind<IBuildingShopChecks>().To<BuildingShopChecks>().AsSingle();
            });
        scene.Row<BuildingActionServices>(GameSceneSection.Services, 5).Beside(BuildingActionBindings.Bind);
        scene.Row<BuildingCraftService>(GameSceneSection.Services, 6);

        scene.Row<LandingPlatformController>(GameSceneSection.Controllers, 5);
        scene.Row<BlockedBuildingsController>(GameSceneSection.Controllers, 8);
        // Buildings keep their level models only while they may be seen: looked at after every late tick
        // that moves the camera (the input's, the tweens'), so the frame drawn shows those it has come near.
        scene.Bindings(GameSceneSection.Controllers, 19, c => c.BindInterfacesAndSelfTo<BuildingSight>().AsSingle());

        scene.Row<BuildingFactory>(GameSceneSection.Factories, 2);
        // The card pictures come from the same models as the views on the map.
        scene.Row<BuildingViewFactory>(GameSceneSection.Factories, 3)
            .Beside(c => c.Bind<Vorn.Game.Ports.Icons.IBuildingIcons>().To<BuildingIcons>().AsSingle());

        scene.SaveParticipant<BuildingsSaveParticipant>();
    }
}
