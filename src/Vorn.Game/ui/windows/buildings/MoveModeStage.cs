using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.World.Input;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Frame;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The map while a building is in move mode: the input held for the opening frame, drag mode, the grid,
/// the building's matrix and the other buildings' round bases, the pit it left, the bottom HUD out of
/// the way; and all of it put back when the mode ends. The mode ends too when the game loses its focus
/// outside the tutorial.
/// </summary>
public sealed class MoveModeStage : IDisposable
{
    private readonly IInputController _input;
    private readonly IBuildingMapService _buildingMap;
    private readonly IGridService _grid;
    private readonly Lazy<UiSchemeDown> _schemeDown;
    private readonly IGameStateController _gameState;
    private readonly IApplicationState _application;
    private readonly FrameProvider _frames;
    private readonly SerialDisposable _unblock = new();

    public MoveModeStage(IInputController input, IBuildingMapService buildingMap, IGridService grid, Lazy<UiSchemeDown> schemeDown,
        IGameStateController gameState, IApplicationState application, FrameLoop loop)
    {
        _input = input;
        _buildingMap = buildingMap;
        _grid = grid;
        _schemeDown = schemeDown;
        _gameState = gameState;
        _application = application;
        _frames = loop.FrameProvider;
    }

    /// <summary>The game lost its focus outside the tutorial.</summary>
    public Observable<bool> OnFocusLost => _application.OnApplicationFocus.Where(hasFocus => !hasFocus && _gameState.State != EGameState.Tutorial);

    /// <summary>The input waits for the next frame (the tap that opened the mode must not act in it) and the bottom HUD goes.</summary>
    public void Prepare()
    {
        _input.SetBlocked(true);
        _unblock.Disposable = Observable.NextFrame(_frames).Subscribe(_ => _input.SetBlocked(false));
        _schemeDown.Value.Hide(false);
    }

    /// <summary>The building lifted for moving, with the grid and the other buildings' bases around it.</summary>
    public void Enter(IMapBuildingView view, GameEntity entity)
    {
        view.ShowMatrix(true);
        view.SelectToMove();
        (view as IBuildingView)?.ActivateDynamics(false);
        _buildingMap.CanPlaceBuildingOnMap(entity, out _, true);
        if (entity.isStartBuildFlag) (view as IBuildingView)?.ShowConstructionView(false);

        _input.SetDragMode(true);
        _grid.ShowGrid(true, false);
        _buildingMap.ShowOtherBuildingRoundBase(entity, true);
        if (!_buildingMap.IsBuildingStartDragFromUi(entity)) _buildingMap.ShowPit(entity, true);
    }

    public void EndDrag() => _input.SetDragMode(false);

    /// <summary>The building's matrix goes when it stays on the map; the camera and the HUD come back, except for a demolition and in the tutorial.</summary>
    public void Leave(GameEntity entity, bool placeOnMap, bool startDemolition)
    {
        if (placeOnMap && entity.isEnabled && entity.GetBuildingView() is BuildingView view)
        {
            view.ShowMatrix(false);
            if (view.IsHologram) view.ShowHologram(false);
        }

        if (startDemolition || _gameState.State == EGameState.Tutorial) return;
        _input.ZoomReset();
        _schemeDown.Value.Show(false);
    }

    public void Dispose() => _unblock.Dispose();
}
