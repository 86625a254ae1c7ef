/*
 * Registers the map's part of the game: DeclareSystems adds its systems to the system order, and
 * InstallScene binds its views, providers, services, controllers and factories for the scene. Each
 * row names a section and a number that sets its place, so order is governed by those numbers and
 * not by the lines here. Objects that already exist in the scene come from scene.Parts.Fields and
 * are passed in as instances or arguments.
 */
using Vorn.Game.World.Decor;
using Vorn.Game.Ecs.Core;
using Vorn.Game.Frame.Game;
using Vorn.Game.World.Atomic;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;

namespace Vorn.Game.World;

/// <summary>The map's ground, tiles, sectors, rubbish, camera and input: their rows of the scene's tables and of the system order.</summary>
public sealed class WorldFeatureInstaller : IFeatureInstaller
{
    public void DeclareSystems(SystemRows systems)
    {
        systems.Row<GridInitializeSystem>(3, ESystemKind.Initialize);
        systems.Row<RubbishRepairExecuteSystem>(17, ESystemKind.Execute);
        systems.Row<TileReplaceTypeReactiveSystem>(18, ESystemKind.Reactive);
    }

    public void InstallScene(GameSceneRows scene)
    {
        var fields = scene.Parts.Fields;
        scene.Bindings(GameSceneSection.SceneObjects, 1, c =>
        {
            // These templates are bound to the shared ViewTemplate contract and not to their own
            // types, so another one is added as a further line of the same form.
            c.Bind<ViewTemplate>().To<TileViewTemplate>().AsSingle();
            c.Bind<ViewTemplate>().To<PitViewTemplate>().AsSingle();
            c.Bind<ViewTemplate>().To<GridMatrixViewTemplate>().AsSingle();
            c.Bind<ViewTemplate>().To<BrokenDroneTemplate>().AsSingle();
            c.Bind<ViewTemplate>().To<ScienceCenterDroneTemplate>().AsSingle();
            // Created by hand because it takes the cloud materials; CloudMaterialsController below
            // is given the same field.
            c.Bind<ViewTemplate>().FromInstance(new CloudsViewTemplate(fields.CloudMaterials));
        });
        // NonLazy has the container create the outline view even if nothing asks for it.
        scene.Bindings(GameSceneSection.SceneObjects, 5, c => c.Bind<SectorOutlineView>().AsSingle().NonLazy());

        scene.Row<InputProvider>(GameSceneSection.Providers, 1);
        scene.Row<CameraProvider>(GameSceneSection.Providers, 2).WithArguments(fields.Rig);
        scene.Row<RaycastProvider>(GameSceneSection.Providers, 3);
        scene.Row<RubbishProvider>(GameSceneSection.Providers, 5);

        scene.Row<GridService>(GameSceneSection.Services, 1);
        scene.Row<MapService>(GameSceneSection.Services, 2)
            .Beside(c => c.BindInterfacesTo<MapRubbishAhead>().AsSingle());
        scene.Row<RubbishActionServices>(GameSceneSection.Services, 7);
        scene.Row<SectorActionService>(GameSceneSection.Services, 13);

        scene.Row<InputController>(GameSceneSection.Controllers, 1);
        // Registers the plant view already present in the scene, instead of having the container
        // construct one.
        scene.Instance(GameSceneSection.Controllers, 9, fields.AtomicPlantView);
        scene.Row<AtomicPlantController>(GameSceneSection.Controllers, 10);
        scene.Row<CloudMaterialsController>(GameSceneSection.Controllers, 12).WithArguments(fields.CloudMaterials);

        // The logic behind the rubbish popup; the popup itself is a window.
        scene.Row<RubbishClearingController>(GameSceneSection.MapPanels, 1);

        scene.Row<ViewTemplateFactory>(GameSceneSection.Factories, 1);
        scene.Row<TileFactory>(GameSceneSection.Factories, 4);
        scene.Row<RubbishFactory>(GameSceneSection.Factories, 5);
        scene.Row<SectorFactory>(GameSceneSection.Factories, 7);

        // Connects the map to saving: the participant gathers cleared rubbish and opened sectors
        // from IMapService, gives loaded data back to it, and starts rubbish regrowth only in
        // AfterApply.
        scene.SaveParticipant<MapSaveParticipant>();
    }
}
