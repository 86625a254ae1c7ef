/*
 * Buys a territory on the shipped map and checks the result twice: in the running scene, and in a
 * second scene started on the same host, which must load it from the save. The helpers resolve the
 * sector and the hotel from the run they are given, so each scene is judged by its own objects.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.World.Map;
using Vorn.Game.World.Sectors;
using Vorn.Game.Tests.Frame;

namespace Vorn.Game.Tests.GameScene;

[Collection(LogCollection.Name)]
public sealed class GameMapTests
{
    // The shipped map: Universe Landing is open at start and holds the Universe hotel; Southern Dunes, its
    // neighbour, lies under clouds.
    private const string Landing = "faf72454-0f22-459e-a94e-8bcf92af5729";
    private const string Dunes = "76ea9104-65bc-5e50-b4a1-a3f140e1c0aa";

    private static SectorMap Sector(GameSceneRun run, string guid) => run.Container.Resolve<IMapService>().GetSectorByGuid(guid)!.sectorMap.Value;

    private static GameEntity Hotel(GameSceneRun run) =>
        run.Container.Resolve<IBuildingsProvider>().GetBuildingOnMapByType(EBuildingType.UniverseHotel)!;

    [Fact]
    public void Buying_a_territory_wakes_its_buildings_lifts_its_neighbours_clouds_and_the_next_start_loads_it_unlocked()
    {
        using var host = new HeadlessHost();
        using (var first = new GameSceneRun(host))
        {
            first.Frames(2);
            var landing = Sector(first, Landing);
            Assert.False(landing.IsCloudsActive());
            Assert.True(Sector(first, Dunes).IsCloudsActive());
            Assert.True(Hotel(first).isBlocked);
            // The coins must cover the first unlock price; the remainder is checked below against
            // the price in the settings, so a changed price does not break the test.
            first.App.Project!.Container.Resolve<IPlayer>().SetCoins(5000);

            first.Container.Resolve<SectorActionService>().OnPurchase(landing, landing.Settings.PriceUnlock[0], ECollectibleItem.None, Vector3.Zero);
            first.Frames(40);

            Assert.False(Hotel(first).isBlocked);
            Assert.False(landing.IsActive);
            Assert.False(Sector(first, Dunes).IsCloudsActive());
            Assert.Equal(5000 - landing.Settings.PriceUnlock[0].Amount, first.App.Project.Container.Resolve<IPlayer>().Coins.CurrentValue);
            // Pausing writes the save. Without it the second run would have no purchase to load.
            first.App.SetPaused(true);
        }

        using var second = new GameSceneRun(host);
        second.Frames(40);

        var again = Sector(second, Landing);
        Assert.True(again.Entity!.isHide);
        Assert.False(again.IsActive);
        Assert.False(Sector(second, Dunes).IsCloudsActive());
        // Dunes has lost its clouds but is still active, unlike the bought Landing: it was
        // uncovered, not unlocked.
        Assert.True(Sector(second, Dunes).IsActive);
        Assert.False(Hotel(second).isBlocked);
    }
}
