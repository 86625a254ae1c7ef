using R3;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>The building the info panel shows, or null once it has gone; its panels read it.</summary>
public sealed class InfoPanelSelection
{
    public GameEntity? Building { get; set; }
}

/// <summary>
/// Finishing the shown process now for Hard: a profit through the profit collector (which decides what
/// fits, takes the price and collects), any other process when the player holds the price, else the
/// resource offer opens.
/// </summary>
public sealed class InfoPanelSpeedUp
{
    private readonly IBuildingActionServices _actions;
    private readonly IPlayerService _playerService;
    private readonly IProfitCollector _profits;
    private readonly SignalBus _signalBus;

    public InfoPanelSpeedUp(IBuildingActionServices actions, IPlayerService playerService, IProfitCollector profits, SignalBus signalBus)
    {
        _actions = actions;
        _playerService = playerService;
        _profits = profits;
        _signalBus = signalBus;
    }

    /// <summary>Finishes the building's process now; true when the panel acted (the action bar then closes).</summary>
    public bool Finish(GameEntity entity)
    {
        if (_actions.IsInProfitGenerationProcess(entity, out _) && !_actions.IsInDemolitionProcess(entity, out _))
        {
            _profits.SpeedUp(entity, out _);
            return true;
        }

        if (!_actions.IsInProcess(entity, out _, out _)) return false;
        var price = _actions.GetCurrentProcessPriceComplete(entity);
        if (!_playerService.CheckBaseResourceCurrency(price, out var lack))
        {
            _signalBus.Fire(new SignalResourceOfferOpen(price.Type, lack));
            return false;
        }

        _actions.CurrentProcessComplete(entity, true, EBoosterType.None);
        return true;
    }
}

/// <summary>The info panel's long-press hints: a press held as long as a hint waits explains the booster or the speed-up button.</summary>
public sealed class InfoPanelHints : IDisposable
{
    private readonly UiBuildingInfoView _view;
    private readonly UiHintViewController _hints;
    private readonly TimeProvider _time;
    private readonly CompositeDisposable _disposables = new();
    private UiView? _hint;
    private IDisposable? _press;

    public InfoPanelHints(UiBuildingInfoView view, UiHintViewController hints, FrameLoop loop)
    {
        _view = view;
        _hints = hints;
        _time = loop.UnscaledTimeProvider;
    }

    /// <summary>A tap acts unless it closes an open hint; a held press shows the hint; leaving the button closes it.</summary>
    public void Wire(Button button, string hintKey, Action click)
    {
        button.OnClick.Subscribe(() =>
        {
            if (!HideHints()) click();
        }).AddTo(_disposables);
        if (button.Owner.GetComponent<PointerEventTrigger>() is not { } pointer) return;
        pointer.Down.Subscribe(_ =>
        {
            _press?.Dispose();
            _press = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintPressedTime), _time).Subscribe(_ =>
            {
                if (_view.IsShow) _hint = _hints.ShowSpeedUpHint(hintKey, _view, button);
            });
        }).AddTo(_disposables);
        pointer.Up.Subscribe(_ => _press?.Dispose()).AddTo(_disposables);
        pointer.Exit.Subscribe(_ => HideHints()).AddTo(_disposables);
    }

    /// <summary>Disposes the pending long press and closes the open tooltip; true when one was open.</summary>
    public bool HideHints()
    {
        _press?.Dispose();
        _press = null;
        if (_hint == null) return false;
        _hints.CloseHint(_hint, null);
        _hint = null;
        return true;
    }

    public void Dispose()
    {
        _press?.Dispose();
        _disposables.Dispose();
    }
}

/// <summary>The panels the info panel is made of.</summary>
public sealed record InfoPanelPanels(InfoPanelSelection Selection, InfoPanelProgress Progress, InfoPanelSpeedUp SpeedUp, InfoPanelBoosters Boosters,
    InfoPanelHints Hints)
{
    /// <summary>One of each in the scene, made with the info panel.</summary>
    public static void Bind(DiContainer container)
    {
        container.Bind<InfoPanelSelection>().AsSingle();
        container.Bind<InfoPanelProgress>().AsSingle();
        container.Bind<InfoPanelSpeedUp>().AsSingle();
        container.Bind<InfoPanelBoosters>().AsSingle();
        container.Bind<InfoPanelHints>().AsSingle();
        container.Bind<InfoPanelPanels>().AsSingle();
    }
}
