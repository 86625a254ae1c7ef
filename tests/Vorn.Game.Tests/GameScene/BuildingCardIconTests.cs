/*
 * Follows a building's picture from the shop card back to the snapshot request that draws it.
 * Without snapshots that can draw, cards keep the flat tile from the icon settings. With them, the
 * icon port queues a small world, camera and target texture for each model, and the card shows
 * that target. The tests read this queue in place of a renderer, so they check what would be drawn
 * and how often it is asked for, not the pixels.
 */
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Views.Templates;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Tests.GameScene;

/// <summary>The shop's cards show each building's own model where the head draws off screen, its flat tile where none does.</summary>
[Collection(LogCollection.Name)]
public sealed class BuildingCardIconTests
{
    private static IReadOnlyList<UiBuildingItemView> OpenShop(GameSceneRun run, TapDriver game)
    {
        run.Frames(10);
        game.Tap(game.Get<UiDownLeftViewController>().View.ButtonShop.Rect);
        // The shop gets sixty frames to open and fill before its cards are read.
        run.Frames(60);
        var cards = game.Get<UiBuildingsShopViewController>().View.CollectionBuildingItems.GetItems();
        // The callers loop over the cards, and with an empty list their checks would pass without
        // testing anything.
        Assert.NotEmpty(cards);
        return cards;
    }

    [Fact]
    public void Headless_the_shop_cards_keep_their_flat_tiles()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        var icons = game.Get<IconSettings>();

        foreach (var card in OpenShop(run, game))
        {
            var tile = icons.GetBuildingIcon(card.BuildingData!.Type);
            Assert.NotNull(tile);
            Assert.Same(tile.UiSprite, card.ImageIcon.Sprite);
        }
    }

    [Fact]
    public void Where_the_head_draws_each_card_asks_once_for_its_first_level_model_and_shows_that_picture()
    {
        using var host = new HeadlessHost();
        var snapshots = new SceneSnapshots(canDraw: true);
        using var run = new GameSceneRun(host, snapshots: snapshots);
        var game = new TapDriver(run);
        var cards = OpenShop(run, game);

        // Emptying the queue here also prepares the last check: anything pending after the shop is
        // reopened must be a new request.
        var asked = new List<SceneSnapshot>();
        while (snapshots.TryTake(out var snapshot)) asked.Add(snapshot);
        Assert.Equal(cards.Count, asked.Count);
        foreach (var card in cards)
        {
            var data = card.BuildingData!;
            var tiers = BuildingViewTemplate.ModelCount(data.MaxLevel);
            // Single fails both when a picture was never asked for and when it was asked for
            // twice.
            var snapshot = Assert.Single(asked, s => s.Target.Name == $"BuildingIcon {data.Type} 1/{tiers}");
            Assert.Same(snapshot.Target, card.ImageIcon.Sprite!.Texture);
            Assert.Equal((128, 128), (snapshot.Target.Width, snapshot.Target.Height));
            // A world of the model's parts seen through a camera of its own.
            Assert.NotNull(snapshot.World.MainCamera);
            // Building the render list applies the camera's view, so a model placed outside it
            // leaves no opaque entries and fails.
            var list = new RenderList();
            list.Build(snapshot.World, snapshot.World.MainCamera!);
            Assert.True(list.Opaque.Length > 0, $"{data.Type}: the camera sees no part of the model");
        }

        // Shown again, the shop reuses the pictures it has.
        game.Tap(game.Get<UiBuildingsShopViewController>().View.ButtonClose.Rect);
        run.Frames(60);
        OpenShop(run, game);
        Assert.Equal(0, snapshots.Pending);
    }

    [Fact]
    public void Levels_that_show_the_same_model_share_one_picture_and_the_top_level_shows_the_last_model()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host, snapshots: new SceneSnapshots(canDraw: true));
        var port = run.Container.Resolve<IBuildingIcons>();
        var data = run.Container.Resolve<IBuildingsBase>().Buildings.First(b => b.MaxLevel >= 10);
        var tiers = BuildingViewTemplate.ModelCount(data.MaxLevel);
        Assert.True(tiers > 1);

        var first = port.GetBuildingIcon(data.Type, 1);
        Assert.Same(first, port.GetBuildingIcon(data.Type, 0));
        // MaxLevel / tiers is the last level that shows the first model. With 10 levels and 2
        // models that is 5, so level 5 shares the first picture and level 6 gets the second. Level
        // 0 falls to the first model, and levels past the top to the last.
        Assert.Same(first, port.GetBuildingIcon(data.Type, data.MaxLevel / tiers));
        Assert.Equal($"BuildingIcon {data.Type} 2/{tiers}", port.GetBuildingIcon(data.Type, data.MaxLevel / tiers + 1)!.Name);
        Assert.Equal($"BuildingIcon {data.Type} {tiers}/{tiers}", port.GetBuildingIcon(data.Type, data.MaxLevel)!.Name);
        Assert.Equal($"BuildingIcon {data.Type} {tiers}/{tiers}", port.GetBuildingIcon(data.Type, data.MaxLevel + 5)!.Name);
    }
}
