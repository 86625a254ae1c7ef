using System.Numerics;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.World.Sectors;

/// <summary>Buying territories: the unlock of each sector the player bought, after it was applied and saved.</summary>
public interface ISectorActionService
{
    Observable<SectorMap> OnUnlockSector { get; }
}

/// <summary>
/// The tap-to-buy flow of the territories: a tapped locked sector lights up, the camera goes to it and
/// its panel opens (the nearby-territory panel while its clouds are up, the price panel otherwise); a
/// press on a price pays and unlocks it.
/// </summary>
public sealed class SectorActionService : ISectorActionService, IInitializable, IDisposable
{
    public const float HighlightFadeDuration = 0.5f;

    private readonly Subject<SectorMap> _onUnlockSector = new();
    private readonly CompositeDisposable _disposable = new();
    private readonly SignalBus _signalBus;
    private readonly IInputController _inputController;
    private readonly ITerritoryHintOverlay _hintViewController;
    private readonly ICollectibleItemController _collectibleItemController;
    private readonly IPlayerService _playerService;
    private readonly IMapService _mapService;
    private bool _hint;
    private SectorMap? _lastSelectedSector;

    public SectorActionService(SignalBus signalBus, IInputController inputController, ITerritoryHintOverlay hintViewController,
        ICollectibleItemController collectibleItemController, IPlayerService playerService, IMapService mapService)
    {
        _signalBus = signalBus;
        _inputController = inputController;
        _hintViewController = hintViewController;
        _collectibleItemController = collectibleItemController;
        _playerService = playerService;
        _mapService = mapService;
    }

    public Observable<SectorMap> OnUnlockSector => _onUnlockSector;

    /// <summary>The sector tapped last, until the next pan.</summary>
    public SectorMap? LastSelectedSector => _lastSelectedSector;

    public void Initialize()
    {
        _inputController.OnSelectSector.Subscribe(SelectSector).AddTo(_disposable);
        _inputController.OnUnSelectSector.Subscribe(UnSelectSector).AddTo(_disposable);
        _inputController.OnScenePan.Subscribe(_ => OnScenePan()).AddTo(_disposable);
    }

    public void Dispose()
    {
        _disposable.Dispose();
        _onUnlockSector.Dispose();
    }

    public void SelectSector(SectorMap sector)
    {
        if (_lastSelectedSector != null && _lastSelectedSector != sector) UnSelectSector(_lastSelectedSector);
        _lastSelectedSector = sector;
        sector.ShowHighlight(true, HighlightFadeDuration);
        var centre = sector.Box.Center;
        _inputController.MoveCameraTo(new Vector3(centre.X, 0f, centre.Z), () => OpenHint(sector));
    }

    public void UnSelectSector(SectorMap sector)
    {
        sector.ShowHighlight(false, HighlightFadeDuration);
        if (_hint)
        {
            _hintViewController.HideAndShowSchemeDown();
            _hint = false;
        }

        _hintViewController.ShowSchemeDown(true);
    }

    /// <summary>A press on a button of the price panel: either a currency price or an item price.</summary>
    public void OnPurchase(SectorMap sector, CurrencyVo? currency, ECollectibleItem item, Vector3 buttonPosition)
    {
        var settings = sector.Settings;
        if (sector.Entity is not { isEnabled: true, isHide: false })
        {
            // A second press before the panel has closed must not charge for a territory already bought.
            Log.Warning($"[SectorActionService] {sector} is already unlocked; the press is ignored");
            return;
        }

        if (settings.isBlocked)
        {
            // The panel of a blocked sector has no buttons; a press reaching here is refused all the same.
            Log.Warning($"[SectorActionService] {sector} can't be bought yet");
            return;
        }

        if (item != ECollectibleItem.None)
        {
            if (_collectibleItemController.CheckResource(settings.PriceCollectibleItem, settings.PriceCollectibleAmount)
                && _collectibleItemController.SpendItem(settings.PriceCollectibleItem, settings.PriceCollectibleAmount))
            {
                UnlockSector(sector);
            }
            else
            {
                RefusedPurchase();
                _playerService.ShowNotEnoughResources(null);
            }

            return;
        }

        if (currency == null) return;
        if (_playerService.CheckBaseResourceCurrency(currency, out var lack))
        {
            _playerService.RemoveCurrencyWithAnimation(currency, buttonPosition, false);
            UnlockSector(sector);
        }
        else
        {
            RefusedPurchase();
            _signalBus.Fire(new SignalResourceOfferOpen(currency.Type, lack));
        }
    }

    // The price panel has closed on the press: the bottom HUD row whose place it took comes back at
    // once, rather than at the next tap on the map.
    private void RefusedPurchase()
    {
        _hint = false;
        _hintViewController.ShowSchemeDown(true);
    }

    private void OpenHint(SectorMap sector)
    {
        if (sector.IsCloudsActive())
        {
            Log.Info($"[SectorActionService] {sector} lies under clouds: the nearby-territory panel opens");
            _hintViewController.OpenHintBlockedNearbyTerritory();
        }
        else
        {
            Log.Info("[SectorActionService] " + sector + (sector.Settings.isBlocked ? " can't be bought yet" : " can be bought")
                + ": the territory panel opens");
            _hintViewController.ShowSchemeDown(false);
            _hintViewController.OpenHintBlockedTerritory(sector.Settings, (currency, item, position) => OnPurchase(sector, currency, item, position));
        }

        _hint = true;
    }

    private void OnScenePan()
    {
        if (_lastSelectedSector == null) return;
        UnSelectSector(_lastSelectedSector);
        _lastSelectedSector = null;
    }

    private void UnlockSector(SectorMap sector)
    {
        _hintViewController.ShowSchemeDown(true);
        if (sector.Entity is { isEnabled: true } entity) _mapService.HideSector(entity);
        _mapService.CheckShowClouds();
        _signalBus.Fire(new SignalPlaySoundFx(ESoundFxType.CloudsDissolve));
        _signalBus.Fire(SignalSaveGame.Request);
        _onUnlockSector.OnNext(sector);
    }
}
