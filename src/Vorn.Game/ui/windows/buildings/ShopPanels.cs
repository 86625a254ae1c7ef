using System.Numerics;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.World.Input;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Composition;
using Vorn.Platform.Signals;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The building a card drag creates once it leaves the shop over the map: lifted by the placement
/// rules under the finger in drag state (nothing is paid here), and dropped where the finger lifts.
/// </summary>
public sealed class ShopDragBuilding
{
    private readonly IBuildingMovePlacement _placement;
    private readonly IGridService _grid;
    private readonly IBuildingMapService _buildingMap;
    private readonly IInputController _input;
    private readonly Lazy<UiSchemeDown> _schemeDown;
    private readonly IGameStateController _gameState;
    private readonly SignalBus _signalBus;

    public ShopDragBuilding(IBuildingMovePlacement placement, IGridService grid, IBuildingMapService buildingMap, IInputController input,
        Lazy<UiSchemeDown> schemeDown, IGameStateController gameState, SignalBus signalBus)
    {
        _placement = placement;
        _grid = grid;
        _buildingMap = buildingMap;
        _input = input;
        _schemeDown = schemeDown;
        _gameState = gameState;
        _signalBus = signalBus;
    }

    /// <summary>The new building of the type under the screen point, with the map's input held and the bottom HUD out of the way.</summary>
    public GameEntity Lift(Vector2 position, EBuildingType type)
    {
        _input.SetBlocked(true);
        var entity = _placement.LiftNew(type, _grid.ScreenPositionToGridPosition(position));
        _signalBus.Fire(new SignalCreateDragBuilding());
        _schemeDown.Value.Hide(false);
        return entity;
    }

    /// <summary>The lifted building is let go where it is.</summary>
    public void Drop(GameEntity entity)
    {
        if (entity.isEnabled) _buildingMap.DragStopBuildingFromUi(entity);
    }

    /// <summary>The map takes input again, except in the tutorial, whose steps hold it themselves.</summary>
    public void ReleaseInput()
    {
        if (_gameState.State != EGameState.Tutorial) _input.SetBlocked(false);
    }
}

/// <summary>The panels the shop is made of.</summary>
public sealed record ShopPanels(ShopTabs Tabs, ShopCardList Cards, ShopScroll Scroll, ShopRefusals Refusals, ShopDragBuilding Drag)
{
    /// <summary>One of each in the scene, made with the shop.</summary>
    public static void Bind(DiContainer container)
    {
        container.Bind<ShopRefusals>().AsSingle();
        container.Bind<ShopCardFace>().AsSingle();
        container.Bind<ShopScroll>().AsSingle();
        container.Bind<ShopCardList>().AsSingle();
        container.Bind<ShopTabs>().AsSingle();
        container.Bind<ShopDragBuilding>().AsSingle();
        container.Bind<ShopPanels>().AsSingle();
    }
}
