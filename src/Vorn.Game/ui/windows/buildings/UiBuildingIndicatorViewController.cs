using Vorn.Game.Ecs.Systems;
using Vorn.Game.Ports;
using System.Numerics;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Cameras;
using Vorn.Platform.Composition;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Scene;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The markers over buildings and map objects: timers of running processes, repair signs, reward
/// bubbles, sleeping craft buildings, quest notes and texts, and icons over tourists. Timers and
/// signs follow the services' events and the timer systems' calls; reward and sleep markers exist
/// exactly while their condition holds, tested every late tick, when every marker is also placed.
/// </summary>
public sealed partial class UiBuildingIndicatorViewController : UiController<UiBuildingIndicatorView>,
    IUiBuildingIndicatorViewController, IDialogueObjectIcons, ILateTickable, IResetable
{
    public const float ObjectIconHeight = 2.5f;

    private readonly Subject<BuildingView> _onQuestBuildingSelect = new();
    private readonly MarkerTable<UiBuildItemView> _questItemViews = new();
    private readonly MarkerTable<UiBuildItemView> _textItemViews = new();

    private readonly BuildingChanges _changes;
    private readonly HashSet<GameEntity> _changedNow = new();
    private readonly IMarkerTable[] _tables;
    // How many buildings the tables of markers without views have room for, and how many marker views
    // the tables holding views have room for.
    private int _room;
    private int _viewRoom;

    private readonly ICameraProvider _cameraProvider;
    private readonly IconSettings _icons;
    private readonly IBuildingMapService _buildingMap;
    private readonly IBuildingCraftService _craft;
    private readonly UiBuildingInfoViewController _infoPanel;
    private readonly ITweenEngine _tweens;
    private readonly ITimeProvider _utc;
    private readonly ProcessMarkers _processes;
    private readonly MarkerCulling _culling;
    private readonly BuildingIconPoint _iconPoint;
    private readonly RewardBubbles _bubbles;
    private readonly SleepMarkers _sleepers;
    private readonly ObjectIconMarkers _objectIcons;
    private readonly RewardBubbleFace _face;
    // The UTC time of this late tick, which the timers in view count down to their ends with.
    private DateTime _now;

    public UiBuildingIndicatorViewController(UiBuildingIndicatorView view, ILocalizationProvider localization,
        ILocalizationSetter localizationSetter, SignalBus signalBus, ICameraProvider cameraProvider, IconSettings icons,
        IBuildingMapService buildingMap, IBuildingCraftService craft, UiBuildingInfoViewController infoPanel, ITweenEngine tweens,
        GameContext gameContext, ITimeProvider utc, MarkerPanels panels)
        : base(view, localization, localizationSetter, signalBus)
    {
        _changes = new BuildingChanges(gameContext);
        _cameraProvider = cameraProvider;
        _icons = icons;
        _buildingMap = buildingMap;
        _craft = craft;
        _infoPanel = infoPanel;
        _tweens = tweens;
        _utc = utc;
        _processes = panels.Processes;
        _culling = panels.Culling;
        _iconPoint = panels.IconPoint;
        _bubbles = panels.Bubbles;
        _sleepers = panels.Sleepers;
        _objectIcons = panels.ObjectIcons;
        _face = panels.Face;
        _tables = new IMarkerTable[]
        {
            _processes.Build, _processes.Upgrade, _processes.Demolition, _processes.Repair, _bubbles.Table, _sleepers.Table,
            _questItemViews, _textItemViews,
        };
    }

    /// <summary>Emits the building whose quest marker was tapped.</summary>
    public Observable<BuildingView> OnQuestBuildingSelect => _onQuestBuildingSelect;

    /// <summary>How many markers of each kind stand now (construction, upgrade, reward, repair, demolition, sleep, quest, text, objects).</summary>
    public (int Build, int Upgrade, int Reward, int Repair, int Demolition, int Sleep, int Quest, int Text, int Objects) Counts =>
        (_processes.CountOf(_processes.Build), _processes.CountOf(_processes.Upgrade), _bubbles.Count, _processes.CountOf(_processes.Repair),
            _processes.CountOf(_processes.Demolition),
            _sleepers.Count, _questItemViews.Count, _textItemViews.Count, _objectIcons.Count);

    public UiBuildItemView? GetRewardMarker(GameEntity entity) => _bubbles.Table.GetValueOrDefault(entity);
    public UiBuildItemView? GetRepairMarker(GameEntity entity) => _processes.Repair.GetValueOrDefault(entity);
    public UiBuildItemView? GetBuildMarker(GameEntity entity) => _processes.Build.GetValueOrDefault(entity);
    public UiBuildItemView? GetUpgradeMarker(GameEntity entity) => _processes.Upgrade.GetValueOrDefault(entity);
    public UiBuildItemView? GetDemolitionMarker(GameEntity entity) => _processes.Demolition.GetValueOrDefault(entity);
    public UiAnimationItemView? GetSleepMarker(GameEntity entity) => _sleepers.Table.GetValueOrDefault(entity);
    public UiBuildItemView? GetQuestMarker(GameEntity entity) => _questItemViews.GetValueOrDefault(entity);
    public UiBuildItemView? GetTextMarker(GameEntity entity) => _textItemViews.GetValueOrDefault(entity);
    public UiTouristItemView? GetObjectIcon(SceneObject viewObject) => _objectIcons.GetObjectIcon(viewObject);

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        View.Owner.SetAsFirstSibling();
        View.CollectionStatetem.CollectionTemplate.ForefingerHand.SetActive(false);
        Show();

        _processes.Wire(Disposables);
        _sleepers.Wire(Disposables);
        SignalBus.GetStream<SignalDataLoaded>().Subscribe(_ => _processes.CheckRepairBuildings()).AddTo(Disposables);
        SignalBus.GetStream<SignalResetGame>().Subscribe(_ => Reset()).AddTo(Disposables);
        Localization.OnChangeLanguage.Subscribe(_ => ForgetShownTexts()).AddTo(Disposables);
        // Crafting changes its slots in place: the building is looked at again.
        _craft.OnStartCraft.Subscribe(e => _changes.Mark(e.Owner)).AddTo(Disposables);
        _craft.OnCompleteCraftGeneration.Subscribe(e => _changes.Mark(e.Owner)).AddTo(Disposables);
        _craft.OnCollectCraft.Subscribe(e => _changes.Mark(e.Owner)).AddTo(Disposables);
        _craft.OnUnLockSlot.Subscribe(e => _changes.Mark(e.Owner)).AddTo(Disposables);
        _craft.OnBoost.Subscribe(e => _changes.Mark(e.Entity)).AddTo(Disposables);
        _craft.OnInterruptCraft.Subscribe(_changes.Mark).AddTo(Disposables);
    }

    public void ShowBuildProcessInfo(GameEntity entity, TimeSpan leftTime) => _processes.ShowBuild(entity, leftTime);

    public void ShowUpgradeProcessInfo(GameEntity entity, TimeSpan leftTime) => _processes.ShowUpgrade(entity, leftTime);

    public void ShowDemolitionProcessInfo(GameEntity entity, TimeSpan leftTime) => _processes.ShowDemolition(entity, leftTime);

    public void ShowRepairProcessInfo(GameEntity entity, TimeSpan leftTime) => _processes.ShowRepair(entity, leftTime);

    public void LateTick()
    {
        var scale = _cameraProvider.GetCameraZoomScale(0.5f, 1f);
        _now = _utc.GetUtcTime();
        _processes.CheckRepairsDue();

        MakeRoom(_changes.Count);
        _culling.Prepare();
        CheckChangedBuildings();
        _culling.WakeParked(_changedNow, _tables);
        _processes.WakeReleased(_changedNow, _culling);
        _sleepers.WakeReleased(_changedNow, _culling);
        _bubbles.WakeReleased(_changedNow, _culling);
        PlaceAll(_processes.Build, 1f);
        PlaceAll(_processes.Upgrade, 1f);
        PlaceAll(_processes.Demolition, 1f);
        PlaceAll(_processes.Repair, 1f);
        _bubbles.Check(_changedNow);
        PlaceAll(_bubbles.Table, 1f);
        _sleepers.Check(_changedNow);
        foreach (var (entity, marker) in _sleepers.Table.Awake)
        {
            _sleepers.Tick(marker);
            ApplyPosition(entity, marker, scale, _sleepers.Table);
        }
        PlaceAll(_questItemViews, scale);
        _objectIcons.PlaceAll();
        PlaceAll(_textItemViews, scale);
    }

    // The tables get room as the colony grows (doubling, so buying buildings one by one does not copy
    // them each time): a process ending or a building falling asleep never grows one. What holds a marker
    // with its view holds one view an entry, so it has room for as many as there are marker views (a few
    // hundred in view, however big the colony): it grows only in a frame that made a view, and gives its
    // room back once the views are far fewer (after the load's burst). The markers far off screen, given
    // back without views, and the buildings that changed have room for the whole colony.
    private void MakeRoom(int buildings)
    {
        var views = View.CollectionStatetem.Count + View.CollectionAnimationItem.Count;
        var viewRoom = MarkerRoom.For(views, _viewRoom, out var shrink);
        if (viewRoom != _viewRoom)
        {
            _viewRoom = viewRoom;
            _questItemViews.SetRoom(_viewRoom, shrink);
            _textItemViews.SetRoom(_viewRoom, shrink);
            _processes.SetViewRoom(_viewRoom, shrink);
            _bubbles.SetViewRoom(_viewRoom, shrink);
            _sleepers.SetViewRoom(_viewRoom, shrink);
            _culling.SetRoom(_viewRoom, shrink);
        }

        if (buildings <= _room) return;
        _room = Math.Max(buildings, _room * 2);
        _processes.EnsureCapacity(_room);
        _bubbles.EnsureCapacity(_room);
        _sleepers.EnsureCapacity(_room);
        _changedNow.EnsureCapacity(_room);
    }

    public void Reset()
    {
        View.CollectionStatetem.Clear();
        View.CollectionAnimationItem.Clear();
        View.CollectionTouristItem.Clear();
        _processes.Clear();
        _bubbles.Clear();
        _sleepers.Clear();
        _questItemViews.Clear();
        _textItemViews.Clear();
        _objectIcons.Clear();
        _culling.Clear();
    }

    public override void Dispose()
    {
        _changes.Dispose();
        _onQuestBuildingSelect.Dispose();
        base.Dispose();
    }

    // A new language writes every marker's text again on its next refresh.
    private void ForgetShownTexts()
    {
        foreach (var table in new[] { _processes.Build, _processes.Upgrade, _bubbles.Table, _processes.Repair, _processes.Demolition })
        foreach (var marker in table.Values)
            marker.ShownValue = UiBuildItemView.NothingShown;
    }

    // A marker leaves its collection too, so the collection does not keep every marker ever shown.
    private void Remove(MarkerTable<UiBuildItemView> table, GameEntity entity)
    {
        if (!table.Remove(entity, out var marker)) return;
        _culling.Forget(marker);
        View.CollectionStatetem.RemoveItem(marker);
    }

    private void PlaceAll(MarkerTable<UiBuildItemView> table, float scale)
    {
        foreach (var (entity, marker) in table.Awake) ApplyPosition(entity, marker, scale, table);
    }

    private void ApplyPosition(GameEntity entity, UiView marker, float scale, IMarkerTable table)
    {
        // A building lifted in move mode shows no marker: a press on it picks the building up.
        var hide = entity is not { isEnabled: true } || entity.hasBuildingStartDragData || _infoPanel.IsShow;
        if (hide && marker.Owner.ActiveSelf) marker.Owner.SetActive(false);
        else if (!hide && !marker.Owner.ActiveSelf) marker.Owner.SetActive(true);
        if (!marker.Owner.ActiveSelf || !entity.hasView || entity.view.Value is not { } view || view.ViewObject.IsDestroyed) return;

        // Far off screen a marker is neither placed nor drawn, so a big colony costs what is in view.
        var position = view.ViewObject.Transform.Position;
        var culled = _culling.IsFarOffScreen(position);
        if (culled)
        {
            marker.Owner.Culled = true;
            // Only a building is known to move by changing: anything else is looked at every frame.
            // A timer, sign, bubble or sleep marker gives its view back and keeps what it shows; other markers wait parked.
            if (entity.isBuilding && !_processes.Release(table, entity, marker, position) && !_sleepers.Release(table, entity, marker, position)
                && !_bubbles.Release(table, entity, marker, position))
                _culling.Park(marker, position, entity, table);
            return;
        }

        if (marker.Owner.Culled)
        {
            marker.Owner.Culled = false;
            _culling.Forget(marker);
            if (marker is UiBuildItemView bubble) _bubbles.RefreshIfBubble(bubble, entity);
        }

        if (marker is UiBuildItemView { EndsAt: { } endsAt } timer) _processes.CountDown(timer, endsAt, _now);

        marker.Owner.Rect.LocalScale = new Vector2(scale);
        Vector3 point;
        if (entity.isBuilding && view is BuildingView building) point = _iconPoint.Get(entity, building);
        else point = view.ViewObject.Transform.Position + Vector3.UnitY * ObjectIconHeight;
        marker.Owner.Rect.Position = _cameraProvider.GetScreenPosition(point);
    }
}
