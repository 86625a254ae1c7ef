using Vorn.Game.Buildings.Data;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Assets;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Navigation;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Frame.Game;

/// <summary>The scene's own objects and settings, handed to the features as they give their rows.</summary>
public sealed record GameSceneParts(
    System.TimeProvider Clock, FrameLoop Loop, MapLayout Layout, GameSceneFields Fields, IBuildingsBase Buildings, float TileSize, IAssetLoader Assets);

/// <summary>
/// The composition root of the game scene. It binds nothing of a feature itself: it gathers the rows of
/// <see cref="GameFeatures"/> and binds them section by section, each section's rows in their fixed order,
/// every row to its interfaces and itself as an eager single. It installs before the world's installer,
/// whose bootstrap loads the save in its initialize hook: the controllers bound here that must see the
/// first load have subscribed by then.
/// </summary>
public sealed class GameSceneInstaller : IInstaller
{
    private readonly GameSceneParts _parts;
    private readonly GameSceneManifest _manifest = new();

    public GameSceneInstaller(System.TimeProvider clock, FrameLoop loop, IMapSettingsBase mapSettings, MapLayout layout, IAssetLoader assets,
        IBuildingsBase buildings)
    {
        _parts = new GameSceneParts(clock, loop, layout, new GameSceneFields(layout, mapSettings), buildings,
            new GridGeometry(mapSettings.MapSettings).TileSize, assets);
    }

    /// <summary>The version written into every save.</summary>
    public static string ApplicationVersion { get; } =
        typeof(GameSceneInstaller).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public void InstallBindings(DiContainer container)
    {
        var rows = GameSceneRows.Gather(_parts, GameFeatures.All);

        // The scene's scheduler for time-based operations: the loop's scaled clock, under its own class so
        // it never shadows the host's UTC clock that the scene's services take as a TimeProvider.
        container.BindInstance(_parts.Loop.ScaledTimeProvider);
        BindSceneObjects(container);
        rows.Bind(container, GameSceneSection.SceneObjects, _manifest);
        // The frame of the scene is driven first in every frame.
        container.BindInterfacesAndSelfTo<GameSceneFrame>().AsSingle().NonLazy();
        container.Bind<IGameDataTriggers>().To<GameDataTriggers>().AsSingle();
        rows.BindSaveParticipants(container);
        rows.Bind(container, GameSceneSection.Seams, _manifest);
        rows.Bind(container, GameSceneSection.Providers, _manifest);
        rows.Bind(container, GameSceneSection.Services, _manifest);
        rows.Bind(container, GameSceneSection.Controllers, _manifest);
        rows.Bind(container, GameSceneSection.MapPanels, _manifest);
        GameFeatures.DeclareSceneSignals(container);
        rows.Bind(container, GameSceneSection.Factories, _manifest);
        rows.Bind(container, GameSceneSection.Tutorial, _manifest);
        rows.Bind(container, GameSceneSection.Quests, _manifest);
        container.BindInstance(_manifest);
    }

    // The scene's own objects, the authored map standing for what an editor would have placed (markers,
    // sectors, rubbish, the camera's frame); the features' scene objects follow.
    private void BindSceneObjects(DiContainer container)
    {
        var fields = _parts.Fields;
        // The map's layout is bound with the settings assets (GameAssetsInstaller), read beside them.
        container.BindInstance(fields.World);
        container.BindInstance<IGridOverlay>(fields.Ground);
        container.Bind(typeof(INavigationQueries), typeof(NavigationGrid), typeof(IDisposable)).FromInstance(fields.Navigation);
        container.Bind(typeof(ITweenEngine), typeof(TweenEngine)).FromInstance(fields.Tweens);
    }
}
