/*
 * Fakes for the map's input, its territory and energy panels and the rubbish popup. Tests drive
 * them from both ends: they fire subjects or call saved callbacks to act as the player, and read
 * recorded lists and flags to see what the services asked for. Camera moves call their completion
 * before returning, so a chain of steps that waits for the camera finishes within one call. Many
 * input setters do nothing and leave no trace, so a test can only check the calls that are
 * recorded.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.World.Input;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Views;

namespace Vorn.Game.Tests.Map;

/// <summary>The map input as the map's services see it: streams the test fires, camera moves that complete at once.</summary>
internal sealed class FakeInputController : IInputController
{
    /// <summary>
    /// The subjects are public so that a test can push a selection straight to the subscribers,
    /// without a tap or a hit test. The matching On properties expose the same subjects.
    /// </summary>
    public Subject<IMapBuildingView> SelectBuildingStream { get; } = new();
    public Subject<RubbishMap> SelectRubbishStream { get; } = new();
    public Subject<RubbishMap> UnSelectRubbishStream { get; } = new();
    public Subject<SectorMap> SelectSectorStream { get; } = new();
    public Subject<SectorMap> UnSelectSectorStream { get; } = new();
    public Subject<Unit> PanStream { get; } = new();
    public Subject<IMapBuildingView> SelectBlockedBuildingStream { get; } = new();
    public List<Vector3> CameraMoves { get; } = new();
    public List<GameEntity> BuildingMoves { get; } = new();
    /// <summary>
    /// Holds the argument of every UnSelectBuilding call, including null.
    /// </summary>
    public List<IMapBuildingView?> Unselected { get; } = new();
    public List<Vector3> GroundTaps { get; } = new();
    public int ZoomResets { get; private set; }

    public Observable<IMapBuildingView> OnSelectBuilding => SelectBuildingStream;
    public Observable<IMapBuildingView> OnSelectBlockedBuilding => SelectBlockedBuildingStream;
    /// <summary>
    /// Never emits and never completes, so subscribers stay attached but hear nothing, even when
    /// UnSelectBuilding is called.
    /// </summary>
    public Observable<IMapBuildingView> OnUnSelectBuilding => Observable.Never<IMapBuildingView>();
    public Observable<RubbishMap> OnSelectRubbish => SelectRubbishStream;
    public Observable<RubbishMap> OnUnSelectRubbish => UnSelectRubbishStream;
    public Observable<SectorMap> OnSelectSector => SelectSectorStream;
    public Observable<SectorMap> OnUnSelectSector => UnSelectSectorStream;
    public Observable<Vector3> OnGroundTap => Observable.Never<Vector3>();
    public Observable<Unit> OnScenePan => PanStream;
    /// <summary>
    /// Private, unlike the other subjects; a test fires it through SelectTourist.
    /// </summary>
    private readonly Subject<GameEntity> _onSelectTourist = new();

    public Observable<GameEntity> OnSelectTourist => _onSelectTourist;
    /// <summary>
    /// Only a reported number: the moves below do not wait for it.
    /// </summary>
    public float DurationCameraPositioning => 0.4f;
    public IMapBuildingView? SelectedBaseItem { get; set; }
    public RubbishMap? SelectedRubbishItem => null;
    public SectorMap? SelectedSectorItem => null;

    public void MoveCameraTo(Vector3 position, Action? complete)
    {
        // The target is recorded before the callback runs, so code in the callback already finds
        // it in the list.
        CameraMoves.Add(position);
        complete?.Invoke();
    }

    /// <summary>
    /// Recorded only; OnGroundTap does not emit for it.
    /// </summary>
    public void GroundTap(Vector3 tapPosition) => GroundTaps.Add(tapPosition);
    public void ZoomReset() => ZoomResets++;

    public void SetCameraOrthographic(bool value) { }
    public bool Blocked { get; private set; }

    public void SetBlocked(bool value) => Blocked = value;
    public void SetDragMode(bool value) { }
    public void SetBlockedSelectBuilding(bool value) { }
    public void SetBlockedSelectRubbish(bool value) { }
    public void SetBlockedSelectSector(bool value) { }
    public bool BlockedPan { get; private set; }
    public void SetBlockedPan(bool value) => BlockedPan = value;
    public void SetBlockBaseItemMove(bool value) { }
    public void SetDurationCamera(float value) { }
    public void SetAllowedBuildingsForSelection(IReadOnlyList<IMapBuildingView>? buildings) { }
    public void SetAllowedRubbishForSelection(IReadOnlyList<RubbishMap>? rubbish) { }
    /// <summary>
    /// The claim function is dropped and never asked, and disposing the result does nothing.
    /// </summary>
    public IDisposable ClaimTaps(Func<System.Numerics.Vector2, bool> claims) => R3.Disposable.Empty;
    /// <summary>
    /// Does nothing, whatever needGenerateEvent says. To simulate a building selection, fire
    /// SelectBuildingStream; rubbish, tourist and sector selection do emit from their methods.
    /// </summary>
    public void SelectBuilding(IMapBuildingView? buildingView, bool needGenerateEvent) { }
    public void SelectRubbish(RubbishMap rubbishView) => SelectRubbishStream.OnNext(rubbishView);
    public void SelectTourist(GameEntity entity) => _onSelectTourist.OnNext(entity);
    public void UnSelectBuilding(IMapBuildingView? buildingView)
    {
        Unselected.Add(buildingView);
        // Cleared whichever view is passed, and no event follows.
        SelectedBaseItem = null;
    }

    public void UnSelectRubbish(RubbishMap? rubbishView) { }
    public void SelectSector(SectorMap sectorMap) => SelectSectorStream.OnNext(sectorMap);
    public void UnSelectSector(SectorMap? sectorMap) { }
    public void MoveCameraToBuilding(IMapBuildingView buildingView, Action? complete) => complete?.Invoke();
    /// <summary>
    /// Of the three overloads that move to a building, only this one records its target; the others
    /// just complete.
    /// </summary>
    public void MoveCameraToBuilding(GameEntity targetBuilding, bool selectBuilding, Action? complete)
    {
        BuildingMoves.Add(targetBuilding);
        complete?.Invoke();
    }

    public void MoveCameraToBuilding(EBuildingType buildingType, bool selectBuilding, Action? complete) => complete?.Invoke();
    public void MoveCameraToRubbish(RubbishMap rubbishMap, Action? complete) => complete?.Invoke();
    public void StartDragItem(IMapBuildingView buildingView) { }
    public void StopDragItem(IMapBuildingView? buildingView) { }
    public void SetDefaultZoomAuto() { }
    /// <summary>
    /// Every distance is zero, so code that compares distances sees all targets as equally near.
    /// </summary>
    public float GetDistance(Vector3 position) => 0f;
    public float GetDistance(IMapBuildingView buildingView) => 0f;
}

/// <summary>The territory panels: which opened, and the purchase callback of the last price panel.</summary>
internal sealed class FakeTerritoryHints : ITerritoryHintOverlay
{
    /// <summary>
    /// One list for several methods, so a test can check the order of the panels as well as which
    /// ones opened.
    /// </summary>
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Null until a territory panel opens, then the callback of the latest one. Calling it plays
    /// the press on the buy button.
    /// </summary>
    public Action<CurrencyVo?, ECollectibleItem, Vector3>? Purchase { get; private set; }
    /// <summary>
    /// Null means that ShowSchemeDown was not called, which a plain false could not tell apart from
    /// a request to hide.
    /// </summary>
    public bool? SchemeDownShown { get; private set; }

    public void OpenHintBlockedNearbyTerritory() => Calls.Add("nearby");

    public void OpenHintBlockedTerritory(SectorSettingVo sectorSetting, Action<CurrencyVo?, ECollectibleItem, Vector3> result)
    {
        // The label depends on the sector's own isBlocked flag, but the callback is kept in both
        // cases.
        Calls.Add(sectorSetting.isBlocked ? "territory blocked" : "territory");
        Purchase = result;
    }

    public void HideAndShowSchemeDown() => Calls.Add("close");

    public void ShowSchemeDown(bool show) => SchemeDownShown = show;
}

/// <summary>The energy panels: the last one opened, whose buttons the test presses.</summary>
internal sealed class FakeEnergyHints : IEnergyHintOverlay
{
    public List<(string Caption, string Description, string Button, CurrencyVo Price)> Opened { get; } = new();
    public Action? Ok { get; private set; }
    public Action? Cancel { get; private set; }

    public void OpenHintNotEnoughEnergy(string caption, string description, string buttonCaption, CurrencyVo currency, Action? close, Action? cancel)
    {
        Opened.Add((caption, description, buttonCaption, currency));
        // Each opening replaces both callbacks, so they belong to the last entry in Opened, and
        // either may be null.
        Ok = close;
        Cancel = cancel;
    }

    /// <summary>
    /// Recorded just like the full panel, so Opened does not tell which of the two was asked for.
    /// </summary>
    public void OpenHintNotEnoughEnergySimple(string caption, string description, string buttonCaption, CurrencyVo currency, Action? close,
        Action? cancel) => OpenHintNotEnoughEnergy(caption, description, buttonCaption, currency, close, cancel);
}

internal sealed class FakeRubbishPopup : IRubbishPopup
{
    public bool IsShow { get; private set; }
    public List<(RubbishMap Pile, int Price)> Opened { get; } = new();

    public void Open(RubbishMap rubbishMap, CurrencyVo price)
    {
        IsShow = true;
        // Only the amount is kept, so a test cannot check the currency here.
        Opened.Add((rubbishMap, price.Amount));
    }

    /// <summary>
    /// Completes on subscription without a value, so no button press ever comes from this popup.
    /// </summary>
    public Observable<Unit> OnButtonAction => Observable.Empty<Unit>();

    public void Close() => IsShow = false;
}
