using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Frame;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Ports;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Tests.GameScene;

/// <summary>
/// The colony's building entities made while the start scene waits, against a load that makes them in the
/// game's first frame: the game opens in the same state either way.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class ColonyLoadedAheadTests
{
    private static readonly InputFrame _noInput = new();
    private static readonly string _golden = GoldenSaveTests.Golden;

    [Fact]
    public void A_colony_whose_buildings_were_made_in_the_wait_opens_as_one_loaded_in_the_first_frame()
    {
        var (firstFrame, firstTaken) = Opened(throughTheWait: false, save: _golden);
        var (ahead, aheadTaken) = Opened(throughTheWait: true, save: _golden);
        Assert.Equal(0, firstTaken);
        // Every building of the golden save was made in the wait.
        Assert.Equal(8, aheadTaken);
        Assert.Equal(firstFrame.State, ahead.State);
        Assert.Equal(firstFrame.Save, ahead.Save);
    }

    [Fact]
    public void A_new_colony_and_a_corrupt_save_make_nothing_ahead_and_open_as_they_always_did()
    {
        var (fresh, freshTaken) = Opened(throughTheWait: true, save: null);
        Assert.Equal(0, freshTaken);
        Assert.Equal(Opened(throughTheWait: false, save: null).Opened.State, fresh.State);

        // A file that reads as no save: the read ahead keeps nothing and the load meets the file itself.
        var corrupt = Path.Combine(Path.GetTempPath(), "vorn-corrupt-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(corrupt, "not a save");
        try
        {
            var (broken, brokenTaken) = Opened(throughTheWait: true, save: corrupt);
            Assert.Equal(0, brokenTaken);
            Assert.Equal(Opened(throughTheWait: false, save: corrupt).Opened.State, broken.State);
        }
        finally
        {
            File.Delete(corrupt);
        }
    }

    private sealed record Opening(string State, string Save);

    // Started as a player's later run does (the intro done), the game scene made ahead on a worker; then opened
    // either through the start scene's wait, which makes its objects and the colony's entities, or at once.
    private static (Opening Opened, int Taken) Opened(bool throughTheWait, string? save)
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(host.DataDirectory, "prefs.json"), """{"string":{"IntroTutorialStep":"IntroTutorialDone"}}""");
        if (save != null) File.Copy(save, Path.Combine(host.DataDirectory, "gamedata"));
        var app = new GameApp();
        app.Start(host.Services);
        try
        {
            var scenes = (SceneManager)app.Scenes!;
            Assert.True(SpinWait.SpinUntil(() => scenes.IsPrepared(GameScenes.Game), TimeSpan.FromSeconds(60)));
            if (throughTheWait)
                for (var i = 0; i < 600 && scenes.ActiveSceneName != GameScenes.Game; i++) app.Update(1 / 60.0, _noInput);
            else
                Assert.True(scenes.LoadSceneNow(GameScenes.Game));
            Assert.Equal(GameScenes.Game, scenes.ActiveSceneName);
            for (var i = 0; i < 3; i++) app.Update(1 / 60.0, _noInput);
            var container = scenes.ActiveContext!.Container;
            var taken = container.Resolve<BuildingEntitiesAhead>().Taken;
            Assert.Equal(0, container.Resolve<BuildingEntitiesAhead>().Count);
            var state = State(container);
            app.SetPaused(true);
            var file = Path.Combine(host.DataDirectory, "gamedata");
            return (new Opening(state, save == _golden ? SaveJson(file) : ""), taken);
        }
        finally
        {
            OpeningCollections.Release();
            app.Quit();
        }
    }

    // The buildings as the groups hold them, the tiles they hold, the live entities and the markers shown.
    private static string State(DiContainer container)
    {
        var game = container.Resolve<GameContext>();
        var provider = container.Resolve<IBuildingsProvider>();
        var lines = new List<string>
        {
            $"entities {game.count}, on the map {provider.GetBuildingsOnMap().Count()}, all {container.Resolve<IBuildingsDataServices>().GetGroupBuilding().Length}",
            "markers " + container.Resolve<IUiBuildingIndicatorViewController>() switch
            {
                Ui.Windows.Buildings.UiBuildingIndicatorViewController markers => markers.Counts.ToString(),
                var other => other.GetType().Name,
            },
        };
        foreach (var building in container.Resolve<IBuildingsDataServices>().GetGroupBuilding().OrderBy(b => b.mapGuid.Guid, StringComparer.Ordinal))
        {
            var view = building.hasView ? building.view.Value as BuildingView : null;
            lines.Add($"{building.mapGuid.Guid} {building.buildingType.value} {building.buildingLevel.Value} {building.buildingGridPosition.Value} "
                      + $"{building.buildingDirection.Value} blocked {building.isBlocked} build {building.isBuildProcessFlag} upgrade {building.isUpgradeProcessFlag} "
                      + $"profit {building.isProfitGenerationProcessFlag} repair {building.isRepairProcessFlag} stored {building.isBuildingStorageComponentFlag} "
                      + $"view {view?.SceneObject.ActiveInHierarchy} sight {view?.InSight} level {view?.LevelView?.AppliedLevel}");
        }

        foreach (var tile in game.GetGroup(GameMatcher.Tile).GetEntities().Where(t => t.hasTileOwner && t.tileOwner.Value is { isEnabled: true }))
            lines.Add($"tile {tile.tileGridPosition.Value} {(tile.tileOwner.Value is { hasMapGuid: true } owner ? owner.mapGuid.Guid : "-")}");
        return string.Join("\n", lines);
    }

    private static string SaveJson(string file) => GoldenSaveTests.Json(File.ReadAllText(file)).ToString();
}
