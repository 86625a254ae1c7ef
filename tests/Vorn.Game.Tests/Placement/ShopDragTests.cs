/*
 * Plays the purchase of a building from the shop card to the save file with the mouse alone, and
 * holds the mouse driver that other placement tests share. The driver keeps a pointer position and
 * a button state and hands both to the app once per simulated frame. The shared helper opens the
 * shop, drags the solar plant's card onto free land and leaves the game in move mode, from where
 * each test goes on. Cells are chosen by their place on screen, so the results of a search hold
 * only while the camera stays still.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Map;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Placement;

/// <summary>A game scene driven with the mouse alone, as the head reports it: one input frame per frame.</summary>
internal sealed class MouseDriver(GameSceneRun run)
{
    /// <summary>
    /// The last reported pointer position, in window coordinates. It stays in force for later
    /// frames until MoveTo changes it.
    /// </summary>
    private Vector2 _window;
    /// <summary>
    /// Button state sent with each frame, so a press lasts until Release is called.
    /// </summary>
    private bool _down;

    /// <summary>
    /// Lets time pass with the pointer and button unchanged, a sixtieth of a second per frame: 30
    /// frames are half a second.
    /// </summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    /// <summary>
    /// Takes three frames, one each to arrive, press and release. What the tap sets off may need
    /// more, so callers run further frames before checking.
    /// </summary>
    public void Tap(RectTransform rect)
    {
        MoveTo(Centre(rect));
        Press();
        Release();
    }

    /// <summary>Holds the button and glides to the screen point in even steps, a frame each.</summary>
    public void DragTo(Vector2 screen, int steps = 12)
    {
        // Starts from wherever the pointer was left. DragTo does not touch the button itself, so
        // without an earlier Press this is a plain hover.
        var start = ScreenOf(_window);
        // Counting from 1 makes the last step land exactly on the target: with 12 steps the first
        // goes a twelfth of the way and the twelfth all of it. The cast keeps the division from
        // being cut to whole numbers.
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(start, screen, i / (float)steps));
    }

    public void MoveTo(Vector2 screen)
    {
        _window = run.App.UiRoot.ScreenToWindow(screen);
        Step();
    }

    public void Press()
    {
        _down = true;
        Step();
    }

    public void Release()
    {
        _down = false;
        Step();
    }

    /// <summary>
    /// Layout is forced first because a window that has just opened or changed may still have old
    /// bounds, and the pointer would miss the element.
    /// </summary>
    public Vector2 Centre(RectTransform rect)
    {
        run.App.UiRoot.ForceLayout();
        return rect.WorldBounds.Center;
    }

    /// <summary>
    /// Goes back from window to screen with the same conversion that MoveTo uses in the other
    /// direction. That holds as long as the conversion is its own inverse, as a vertical flip is.
    /// </summary>
    private Vector2 ScreenOf(Vector2 window) => run.App.UiRoot.ScreenToWindow(window);

    private void Step() => run.App.Update(1 / 60.0, new InputFrame { PointerX = _window.X, PointerY = _window.Y, PrimaryDown = _down });
}

[Collection(LogCollection.Name)]
public sealed class ShopDragTests
{
    /// <summary>
    /// Undoes the save's encoding and then reads the JSON with the game's own settings, so tests
    /// see the stored record and not the live state. An empty result throws instead of passing a
    /// null on.
    /// </summary>
    private static GameDataVo ReadSaveFile(string path) =>
        new SaveJsonCodec(SaveJsonSettings.Create()).Deserialize<GameDataVo>(DataCompressor.Decode(File.ReadAllText(path)))
        ?? throw new InvalidDataException("the save file holds no record");

    /// <summary>
    /// A cell on screen, to the right of the pointer's start and about level with it, whose footprint for
    /// the type is free dry land outside every locked sector.
    /// </summary>
    internal static (Vector2Int Cell, Vector2 Screen) FreeCellOnScreen(GameSceneRun run, EBuildingType type, Vector2 from)
    {
        var grid = run.Container.Resolve<IGridService>();
        var map = run.Container.Resolve<IMapService>();
        var camera = run.Container.Resolve<ICameraProvider>();
        var size = run.Container.Resolve<IBuildingsBase>().GetBuildingByType(type).GridSize;
        // The largest possible score stands for "nothing found yet", and the assertion after the
        // loops relies on it.
        var best = (Cell: new Vector2Int(0, 0), Screen: Vector2.Zero, Score: float.MaxValue);
        for (var x = 2; x < 62; x++)
        for (var y = 2; y < 62; y++)
        {
            var cell = new Vector2Int(x, y);
            var screen = camera.GetScreenPosition(grid.GridPositionToWorldPosition(cell, true));
            // Keeps the target at least 300 to the right of the start and within a band of the
            // screen from 120 to 600 in height.
            if (screen.X < from.X + 300f || screen.X > 1200f || screen.Y < 120f || screen.Y > 600f) continue;
            // Limits the slope of the drag: a target 400 to the right may lie at most 240 above or
            // below the start. A steeper pull might not be taken as dragging the card out.
            if (MathF.Abs(screen.Y - from.Y) > (screen.X - from.X) * 0.6f) continue;
            if (!IsFreeLand(grid, map, cell, size)) continue;
            // Lower is better: level with the start and near 800 across. From a height of 300, the
            // point (850, 340) scores 40 + 50 = 90 and beats (700, 300) with 100.
            var score = MathF.Abs(screen.Y - from.Y) + MathF.Abs(screen.X - 800f);
            if (score < best.Score) best = (cell, screen, score);
        }

        Assert.True(best.Score < float.MaxValue, "no free land on screen for " + type);
        return (best.Cell, best.Screen);
    }

    /// <summary>
    /// Demands the same as Ground.Land in the placement scene, for each cell of the footprint.
    /// Rubbish is a tile owner too, so it rules a cell out even though a building could be placed
    /// on it.
    /// </summary>
    private static bool IsFreeLand(IGridService grid, IMapService map, Vector2Int anchor, GridSize size)
    {
        foreach (var cell in Footprint.GetCells(anchor, new Vector2Int(size.X, size.Y)))
        {
            var tile = grid.GetTileEntityByTilePosition(cell);
            if (tile == null || tile.tileOwner.Value != null || tile.tileNavMeshData.IsWater || !tile.tileNavMeshData.IsWalkable) return false;
            if (map.GetActiveSectorByPosition(grid.GridPositionToWorldPosition(cell, true)) != null) return false;
        }

        return true;
    }

    /// <summary>Opens the shop, presses on the solar plant's card and drags it onto free land, where it is dropped into move mode.</summary>
    internal static (GameEntity Building, Vector2Int Cell, int Price) DragSolarPlantOntoTheMap(GameSceneRun run, MouseDriver mouse)
    {
        mouse.Tap(run.Container.Resolve<UiDownLeftViewController>().View.ButtonShop.Rect);
        // Forty frames give the shop time to open before its items are used.
        mouse.Frames(40);
        var shop = run.Container.Resolve<UiBuildingsShopViewController>();
        Assert.True(shop.IsOpen);
        // A new colony has no power to spare yet: its first building is a solar plant, which needs none.
        mouse.Tap(shop.View.CollectionFilterItems.GetItems().Single(t => t.Filter == EBuildingFilter.Energy).ToggleSelect.Rect);
        mouse.Frames(2);
        var card = shop.View.CollectionBuildingItems.GetItems()[0];
        Assert.Equal(EBuildingType.SolarPowerPlant_1, card.BuildingData!.Type);
        // Taken from the card's label, so the tests compare the coins with the price the player
        // was shown. The label has to be a plain whole number.
        var price = int.Parse(card.TextCost.Value);

        // Press on the card and pull it right, out of the panel and over the map.
        var press = mouse.Centre(card.Rect);
        mouse.MoveTo(press);
        mouse.Press();
        // This point only gives the drag a direction out of the panel; the cell is ignored because
        // the camera is about to move.
        var (_, first) = FreeCellOnScreen(run, EBuildingType.SolarPowerPlant_1, press);
        mouse.DragTo(first);
        Assert.True(shop.IsInDragProcess);
        Assert.NotNull(shop.DraggableBuilding);
        var building = shop.DraggableBuilding!;

        // The camera zooms to its placing size; then the building is carried to free land and dropped.
        mouse.Frames(40);
        // The zoom has shifted the map under the pointer, so the earlier screen point no longer
        // fits its cell and the search is run again.
        var (cell, target) = FreeCellOnScreen(run, EBuildingType.SolarPowerPlant_1, press);
        mouse.DragTo(target, 6);
        mouse.Release();
        mouse.Frames(2);

        return (building, cell, price);
    }

    [Fact]
    public void A_shop_card_dragged_onto_the_map_and_placed_is_a_paid_building_in_the_save()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var mouse = new MouseDriver(run);
        mouse.Frames(10);
        var player = run.App.Project!.Container.Resolve<IPlayer>();
        var coinsBefore = player.Coins.CurrentValue;

        var (building, cell, price) = DragSolarPlantOntoTheMap(run, mouse);

        var move = run.Container.Resolve<UiBuildingMoveViewController>();
        Assert.True(move.IsShow);
        Assert.Same(building, move.SelectedBuilding);
        Assert.Equal(cell, building.buildingGridPosition.Value);
        Assert.True(move.View.ButtonPlace.Interactable);
        // Dropping the building into move mode costs nothing; the price is due only when Place is
        // tapped.
        Assert.Equal(coinsBefore, player.Coins.CurrentValue);

        mouse.Tap(move.View.ButtonPlace.Rect);
        mouse.Frames(3);

        Assert.False(move.IsShow);
        Assert.True(building.isEnabled);
        Assert.True(building.isBuildProcessFlag);
        Assert.False(building.hasBuildingStartDragData);
        var startSoft = run.Container.Resolve<IBuildingsBase>().GetBuildingByType(EBuildingType.SolarPowerPlant_1).StartBuildProfit
            .Where(c => c.Type == ECurrencyType.Soft).Sum(c => c.Amount);
        // Starting the build also pays out a profit in the same currency. With 500 coins, a price
        // of 100 and a start profit of 20, the player would end up with 420.
        Assert.Equal(coinsBefore - price + startSoft, player.Coins.CurrentValue);
        var grid = run.Container.Resolve<IGridService>();
        Assert.Same(building, grid.GetTileEntityByTilePosition(cell)!.tileOwner.Value);

        // Pausing brings the save file up to date, so it has to come before the file is read.
        run.App.SetPaused(true);
        var saved = ReadSaveFile(run.SaveFile);
        // Matched by type and cell together, so another solar plant elsewhere on the map would not
        // disturb the check.
        var record = Assert.Single(saved.BuildingVo, b => b.Type == EBuildingType.SolarPowerPlant_1 && b.GridPosition == cell);
        Assert.Equal(cell, record.GridPosition);
        Assert.True(record.IsBuildProcess);
        Assert.Equal(coinsBefore - price + startSoft, saved.PlayerVo!.Coins);
    }

    [Fact]
    public void A_build_that_levels_the_player_up_leaves_no_placement_bar_behind_the_level_up_window()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var mouse = new MouseDriver(run);
        mouse.Frames(10);
        var players = run.Container.Resolve<IPlayerService>();
        var player = run.Container.Resolve<IPlayer>();
        var level = player.Level.CurrentValue;
        // One experience point short of the next level: the build's own reward tips it over.
        players.GetLevelByXp(out var bound);
        // Adds what is missing to the bound, less one. With a bound of 100 and 30 points already
        // gained, 69 are added and the player stands at 99.
        players.AddCurrencies([new CurrencyVo(ECurrencyType.Xp, bound - players.GetDifferenceXp() - 1)], false, false, false);
        // Makes sure the top-up did not raise the level by itself, so the later rise can only come
        // from the build.
        Assert.Equal(level, player.Level.CurrentValue);

        DragSolarPlantOntoTheMap(run, mouse);
        var move = run.Container.Resolve<UiBuildingMoveViewController>();
        mouse.Tap(move.View.ButtonPlace.Rect);
        mouse.Frames(60);
        var levelUp = run.Container.Resolve<UiLevelUpViewController>();
        Assert.Equal(level + 1, player.Level.CurrentValue);
        Assert.True(levelUp.IsShow);
        Assert.False(move.IsShow);

        mouse.Tap(levelUp.View.ButtonOk.Rect);
        // A second and a half for the window to close, and for a move bar wrongly waiting behind
        // it to show itself.
        mouse.Frames(90);
        Assert.False(levelUp.IsShow);
        Assert.False(move.IsShow);
        Assert.Null(move.SelectedBuilding);
        Assert.True(run.Container.Resolve<UiDownLeftViewController>().IsShow);
    }

    [Fact]
    public void A_land_building_dragged_over_water_is_refused_in_red_with_the_reason_above_the_buttons()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var mouse = new MouseDriver(run);
        mouse.Frames(10);
        var (building, _, _) = DragSolarPlantOntoTheMap(run, mouse);
        var move = run.Container.Resolve<UiBuildingMoveViewController>();
        // On valid land the reason is hidden, which gives the later check on water something to
        // differ from.
        Assert.False(move.View.TextRefusal.Owner.ActiveInHierarchy);

        // Pick the building up where it stands and carry it onto open water.
        var grid = run.Container.Resolve<IGridService>();
        var map = run.Container.Resolve<IMapService>();
        var camera = run.Container.Resolve<ICameraProvider>();
        var view = (Vorn.Game.Buildings.Views.BuildingView)building.view.Value;
        var from = camera.GetScreenPosition(view.GetCenter());
        // Null means that no water has been found yet; both loop conditions test it, so the search
        // ends at the first fit.
        Vector2? water = null;
        for (var x = 2; x < 62 && water == null; x++)
        for (var y = 2; y < 62 && water == null; y++)
        {
            var cells = Footprint.GetCells(new Vector2Int(x, y), new Vector2Int(2, 2)).ToList();
            // The pattern also turns down cells without a tile. The water must be unowned and
            // outside locked sectors, so that water is the only possible reason for the refusal.
            if (!cells.All(c => grid.GetTileEntityByTilePosition(c) is { tileNavMeshData.IsWater: true } tile && tile.tileOwner.Value == null
                                && map.GetActiveSectorByPosition(grid.GridPositionToWorldPosition(c, true)) == null)) continue;
            var screen = camera.GetScreenPosition(grid.GridPositionToWorldPosition(new Vector2Int(x, y), true));
            // Keeps the drop point away from the edges of the screen; water outside this range is
            // passed over and the search goes on.
            if (screen.X is > 200f and < 1100f && screen.Y is > 200f and < 600f) water = screen;
        }

        Assert.True(water.HasValue, "no open water on screen");
        // The press has to land on the building itself to pick it up, hence the move to its centre
        // before the button goes down.
        mouse.MoveTo(from);
        mouse.Press();
        mouse.DragTo(water!.Value, 12);
        mouse.Release();
        mouse.Frames(3);

        // The refusal must show in three places at once: the locked Place button, the red cells
        // and the text that names the reason.
        Assert.False(move.View.ButtonPlace.Interactable);
        Assert.All(view.Matrix!.Cast<Vorn.Game.World.GridMatrixView>(), c => Assert.Equal(Vorn.Game.World.EGridMatrixColor.Red, c.Color));
        Assert.True(move.View.TextRefusal.Owner.ActiveInHierarchy);
        Assert.Equal("Buildings cannot stand on water", move.View.TextRefusal.Value);
    }
}
