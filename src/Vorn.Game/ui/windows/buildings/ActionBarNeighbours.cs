using R3;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Hud;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The windows beside the action bar, which open and close with it: the info panel, the detailed info,
/// the craft window, move mode and the bottom HUD; and the moment they all go, the game losing focus
/// outside the tutorial and an advert.
/// </summary>
public sealed class ActionBarNeighbours
{
    private readonly IUiBuildingMoveViewController _moveWindow;
    private readonly UiBuildingInfoViewController _infoPanel;
    private readonly UiBuildingInfoDetailedViewController _detailedInfo;
    private readonly IUiBuildingCraftViewController _craftWindow;
    private readonly Lazy<UiSchemeDown> _schemeDown;
    private readonly IGameStateController _gameState;
    private readonly IApplicationState _application;
    private readonly IAdvertService _advert;

    public ActionBarNeighbours(IUiBuildingMoveViewController moveWindow, UiBuildingInfoViewController infoPanel,
        UiBuildingInfoDetailedViewController detailedInfo, IUiBuildingCraftViewController craftWindow, Lazy<UiSchemeDown> schemeDown,
        IGameStateController gameState, IApplicationState application, IAdvertService advert)
    {
        _moveWindow = moveWindow;
        _infoPanel = infoPanel;
        _detailedInfo = detailedInfo;
        _craftWindow = craftWindow;
        _schemeDown = schemeDown;
        _gameState = gameState;
        _application = application;
        _advert = advert;
    }

    /// <summary>Move mode shows: taps on buildings and escape belong to it.</summary>
    public bool IsMoving => _moveWindow.IsShow;

    /// <summary>A quest waits for the player to pick a building: taps on buildings are not the bar's.</summary>
    public bool IsPickingForConfirm => _gameState.State == EGameState.SelectBuildingForConfirm;

    /// <summary>The info panel has acted on a speed-up.</summary>
    public Observable<GameEntity> OnSpeedUp => _infoPanel.OnSpeedUp;

    /// <summary>The player switched to another building inside the craft window.</summary>
    public Observable<GameEntity> OnSelectOtherBuilding => _craftWindow.OnSelectOtherBuilding;

    /// <summary>The game lost its focus outside the tutorial and an advert.</summary>
    public Observable<bool> OnFocusLost =>
        _application.OnApplicationFocus.Where(focus => !focus && _gameState.State != EGameState.Tutorial && !_advert.AdvertInProcess);

    public void StartMove() => _moveWindow.Open();

    public void OpenDetailedInfo(GameEntity? entity) => _detailedInfo.OpenBuildInfo(entity);

    public void HideInfoPanel() => _infoPanel.Hide();

    /// <summary>The bottom HUD makes room before the bar opens.</summary>
    public void HideScheme() => _schemeDown.Value.Hide(false);

    /// <summary>The bottom HUD comes back after the bar, but not in the tutorial, which keeps its own.</summary>
    public void ShowScheme()
    {
        if (_gameState.State != EGameState.Tutorial) _schemeDown.Value.Show(false);
    }

    /// <summary>The info panel opens beside the bar on its building.</summary>
    public void OpenBeside(GameEntity entity) => _infoPanel.Open(entity);

    /// <summary>The info panels go with the bar.</summary>
    public void CloseBeside()
    {
        if (_infoPanel.IsShow) _infoPanel.HideWithAnimation(null);
        if (_detailedInfo.IsShow) _detailedInfo.HideWithAnimation(null);
    }

    /// <summary>On a focus loss the info panel and the craft window go at once.</summary>
    public void HideAtOnce()
    {
        if (_infoPanel.IsShow) _infoPanel.Hide();
        if (_craftWindow.IsShow) _craftWindow.Close();
    }
}
