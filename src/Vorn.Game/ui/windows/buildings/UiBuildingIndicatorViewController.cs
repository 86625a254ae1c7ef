using System.Numerics;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ecs;
using Vorn.Game.Ecs.Systems;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Graphics;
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

    // How far past the screen's edges a marker's object may stand and still be placed: its icon
    // stands at most this many world units from the object (the footprint's middle and the icon's
    // offset), and the marker reaches at most this share of the screen's height around its point.
    private const float IconReach = 8f;
    private const float MarkerReach = 0.25f;

    private readonly Subject<BuildingView> _onQuestBuildingSelect = new();
    private readonly Dictionary<SceneObject, UiTouristItemView> _objectItemViews = new(ReferenceEqualityComparer.Instance);
    private readonly MarkerTable<UiBuildItemView> _buildItemViews = new();
    private readonly MarkerTable<UiBuildItemView> _upgradeItemViews = new();
    private readonly MarkerTable<UiBuildItemView> _rewardItemViews = new();
    private readonly MarkerTable<UiBuildItemView> _repairItemViews = new();
    private readonly MarkerTable<UiBuildItemView> _demolitionItemViews = new();
    private readonly MarkerTable<UiAnimationItemView> _sleepItemViews = new();
    private readonly MarkerTable<UiBuildItemView> _questItemViews = new();
    private readonly MarkerTable<UiBuildItemView> _textItemViews = new();

    // Scratch lists reused by every late tick, so the per-frame pass makes no new lists.
    private readonly List<GameEntity> _canCollectRewardsBuildings = new();
    private readonly List<GameEntity> _sleepBuildings = new();
    // The buildings that wait with a reward and those that sleep, kept up to date from the buildings
    // that changed; telling which markers go looks them up here.
    private readonly HashSet<GameEntity> _canCollectRewardsSet = new();
    private readonly HashSet<GameEntity> _sleepSet = new();
    private readonly BuildingChanges _changes;
    private readonly HashSet<GameEntity> _changedNow = new();
    // Where the building of each parked marker stood when its marker was culled, and the table it waits
    // in: while the view stands still and the building does not change, the marker is not looked at.
    private readonly Dictionary<UiView, Parked> _culledAt = new(ReferenceEqualityComparer.Instance);
    private readonly IMarkerTable[] _tables;
    private bool _cullOrthographic;
    private bool _viewStill;
    private bool _repairCheckDue;
    private Matrix4x4 _cullView;
    private float _cullLimitX;
    private float _cullLimitY;
    private readonly List<GameEntity> _needHideItems = new();
    private readonly List<SceneObject> _goneObjects = new();

    // Reward bubbles come and go with every profit cycle: one taken away waits hidden for the next, so
    // the end of a cycle builds no interface. A bubble's tap goes to the building it now stands for.
    private readonly Stack<UiBuildItemView> _spareBubbles = new();
    private readonly Dictionary<UiBuildItemView, GameEntity> _bubbleBuildings = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<UiAnimationItemView> _spareSleepers = new();
    private readonly Stack<UiBuildItemView> _spareMarkers = new();
    private readonly Stack<UiTouristItemView> _spareObjectIcons = new();
    private readonly Dictionary<UiBuildItemView, GameEntity> _markerBuildings = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameEntity, UiAnimationItemView> _reservedSleepers = new();
    // How many buildings every table above has room for.
    private int _room;

    private readonly ICameraProvider _cameraProvider;
    private readonly IBuildingActionServices _actions;
    private readonly IInputController _input;
    private readonly IMapSettingsBase _mapSettings;
    private readonly IconSettings _icons;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBuildingMapService _buildingMap;
    private readonly IBuildSetting _buildSetting;
    private readonly IBuildingCraftService _craft;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IPlayerService _playerService;
    private readonly IPlayerResourcesServices _resources;
    private readonly UiBuildingInfoViewController _infoPanel;
    private readonly ITweenEngine _tweens;
    private readonly TimeProvider _time;
    private readonly ITimeProvider _utc;
    // The UTC time of this late tick, which the timers in view count down to their ends with.
    private DateTime _now;

    public UiBuildingIndicatorViewController(UiBuildingIndicatorView view, ILocalizationProvider localization,
        ILocalizationSetter localizationSetter, SignalBus signalBus, ICameraProvider cameraProvider, IBuildingActionServices actions,
        IInputController input, IMapSettingsBase mapSettings, IconSettings icons, IBuildingsBase buildingsBase, IBuildingMapService buildingMap,
        IBuildSetting buildSetting, IBuildingCraftService craft, IBuildingsProvider buildingsProvider, IPlayerService playerService,
        IPlayerResourcesServices resources, UiBuildingInfoViewController infoPanel, ITweenEngine tweens, FrameLoop loop,
        GameContext gameContext, ITimeProvider utc)
        : base(view, localization, localizationSetter, signalBus)
    {
        _changes = new BuildingChanges(gameContext);
        _tables = new IMarkerTable[]
        {
            _buildItemViews, _upgradeItemViews, _demolitionItemViews, _repairItemViews, _rewardItemViews, _sleepItemViews,
            _questItemViews, _textItemViews,
        };
        _cameraProvider = cameraProvider;
        _actions = actions;
        _input = input;
        _mapSettings = mapSettings;
        _icons = icons;
        _buildingsBase = buildingsBase;
        _buildingMap = buildingMap;
        _buildSetting = buildSetting;
        _craft = craft;
        _buildingsProvider = buildingsProvider;
        _playerService = playerService;
        _resources = resources;
        _infoPanel = infoPanel;
        _tweens = tweens;
        _time = loop.ScaledTimeProvider;
        _utc = utc;
    }

    /// <summary>Emits the building whose quest marker was tapped.</summary>
    public Observable<BuildingView> OnQuestBuildingSelect => _onQuestBuildingSelect;

    /// <summary>How many markers of each kind stand now (construction, upgrade, reward, repair, demolition, sleep, quest, text, objects).</summary>
    public (int Build, int Upgrade, int Reward, int Repair, int Demolition, int Sleep, int Quest, int Text, int Objects) Counts =>
        (_buildItemViews.Count, _upgradeItemViews.Count, _rewardItemViews.Count, _repairItemViews.Count, _demolitionItemViews.Count,
            _sleepItemViews.Count, _questItemViews.Count, _textItemViews.Count, _objectItemViews.Count);

    public UiBuildItemView? GetRewardMarker(GameEntity entity) => _rewardItemViews.GetValueOrDefault(entity);
    public UiBuildItemView? GetRepairMarker(GameEntity entity) => _repairItemViews.GetValueOrDefault(entity);
    public UiBuildItemView? GetBuildMarker(GameEntity entity) => _buildItemViews.GetValueOrDefault(entity);
    public UiBuildItemView? GetUpgradeMarker(GameEntity entity) => _upgradeItemViews.GetValueOrDefault(entity);
    public UiBuildItemView? GetDemolitionMarker(GameEntity entity) => _demolitionItemViews.GetValueOrDefault(entity);
    public UiAnimationItemView? GetSleepMarker(GameEntity entity) => _sleepItemViews.GetValueOrDefault(entity);
    public UiBuildItemView? GetQuestMarker(GameEntity entity) => _questItemViews.GetValueOrDefault(entity);
    public UiBuildItemView? GetTextMarker(GameEntity entity) => _textItemViews.GetValueOrDefault(entity);
    public UiTouristItemView? GetObjectIcon(SceneObject viewObject) => _objectItemViews.GetValueOrDefault(ObjectKey(viewObject));

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        View.Owner.SetAsFirstSibling();
        View.CollectionStatetem.CollectionTemplate.ForefingerHand.SetActive(false);
        Show();

        _actions.OnBuildComplete.Subscribe(e => Retire(_buildItemViews, e)).AddTo(Disposables);
        _actions.OnUpgradeComplete.Subscribe(e => Retire(_upgradeItemViews, e)).AddTo(Disposables);
        _actions.OnRepairStart.Subscribe(ShowRepairStart).AddTo(Disposables);
        _actions.OnBuildStart.Subscribe(ReserveSleeper).AddTo(Disposables);
        _actions.OnUpgradeStart.Subscribe(ReserveSleeper).AddTo(Disposables);
        _actions.OnRepairStart.Subscribe(ReserveSleeper).AddTo(Disposables);
        _actions.OnRepairComplete.Subscribe(e => Retire(_repairItemViews, e)).AddTo(Disposables);
        _actions.OnDemolitionStart.Subscribe(e =>
        {
            Retire(_upgradeItemViews, e);
            Retire(_repairItemViews, e);
        }).AddTo(Disposables);
        _actions.OnDemolitionComplete.Subscribe(e =>
        {
            Retire(_demolitionItemViews, e);
            if (_reservedSleepers.Remove(e, out var reserved)) _spareSleepers.Push(reserved);
        }).AddTo(Disposables);
        _actions.OnDemolitionCancel.Subscribe(e =>
        {
            Retire(_demolitionItemViews, e);
            CheckRepairBuildings();
        }).AddTo(Disposables);
        // The building at hand at once; the look over the whole map once in the late tick, however many
        // buildings were collected in the frame (collecting them all walked the map once for each).
        _actions.OnProfitCollect.Subscribe(d => CheckRepairSoon(d.Owner)).AddTo(Disposables);
        _actions.OnSetNeedRepair.Subscribe(CheckRepairSoon).AddTo(Disposables);
        SignalBus.GetStream<SignalDataLoaded>().Subscribe(_ => CheckRepairBuildings()).AddTo(Disposables);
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

    public void ShowBuildProcessInfo(GameEntity entity, TimeSpan leftTime) =>
        SetTimeLeft(GetOrAdd(_buildItemViews, entity, _icons.Construction), leftTime);

    public void ShowUpgradeProcessInfo(GameEntity entity, TimeSpan leftTime) =>
        SetTimeLeft(GetOrAdd(_upgradeItemViews, entity, _icons.IconUp), leftTime);

    public void ShowDemolitionProcessInfo(GameEntity entity, TimeSpan leftTime) =>
        SetTimeLeft(GetOrAdd(_demolitionItemViews, entity, _icons.Demolition), leftTime);

    public void ShowRepairProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
        var marker = GetOrAdd(_repairItemViews, entity, _icons.RepairGreen);
        if (marker.ImageAction.Sprite != _icons.RepairGreen?.UiSprite) marker.ImageAction.Sprite = _icons.RepairGreen?.UiSprite;
        SetTimeLeft(marker, leftTime);
    }

    public void LateTick()
    {
        var scale = _cameraProvider.GetCameraZoomScale(0.5f, 1f);
        _now = _utc.GetUtcTime();
        if (_repairCheckDue)
        {
            _repairCheckDue = false;
            CheckRepairBuildings();
        }

        MakeRoom(_changes.Count);
        PrepareCulling();
        CheckChangedBuildings();
        WakeParked();
        PlaceAll(_buildItemViews, 1f);
        PlaceAll(_upgradeItemViews, 1f);
        PlaceAll(_demolitionItemViews, 1f);
        PlaceAll(_repairItemViews, 1f);
        CheckProfitBuildings();
        PlaceAll(_rewardItemViews, 1f);
        CheckSleepBuilding();
        foreach (var (entity, marker) in _sleepItemViews.Awake)
        {
            marker.Tick(_time);
            ApplyPosition(entity, marker, scale, _sleepItemViews);
        }
        PlaceAll(_questItemViews, scale);
        PlaceObjectIcons();
        PlaceAll(_textItemViews, scale);
    }

    // The tables get room for the whole colony as it grows (doubling, so buying buildings one by one
    // does not copy them each time): a process ending or a building falling asleep never grows one.
    private void MakeRoom(int buildings)
    {
        if (buildings <= _room) return;
        _room = Math.Max(buildings, _room * 2);
        foreach (var table in new[] { _buildItemViews, _upgradeItemViews, _rewardItemViews, _repairItemViews, _demolitionItemViews, _questItemViews, _textItemViews })
            table.EnsureCapacity(_room);
        _sleepItemViews.EnsureCapacity(_room);
        _reservedSleepers.EnsureCapacity(_room);
        _bubbleBuildings.EnsureCapacity(_room);
        _markerBuildings.EnsureCapacity(_room);
        _culledAt.EnsureCapacity(_room);
        _canCollectRewardsSet.EnsureCapacity(_room);
        _sleepSet.EnsureCapacity(_room);
        _changedNow.EnsureCapacity(_room);
        _canCollectRewardsBuildings.EnsureCapacity(_room);
        _sleepBuildings.EnsureCapacity(_room);
        _needHideItems.EnsureCapacity(_room);
        _spareBubbles.EnsureCapacity(_room);
        _spareSleepers.EnsureCapacity(_room);
        _spareMarkers.EnsureCapacity(_room);
    }

    public void Reset()
    {
        View.CollectionStatetem.Clear();
        View.CollectionAnimationItem.Clear();
        View.CollectionTouristItem.Clear();
        _buildItemViews.Clear();
        _upgradeItemViews.Clear();
        _rewardItemViews.Clear();
        _repairItemViews.Clear();
        _demolitionItemViews.Clear();
        _sleepItemViews.Clear();
        _questItemViews.Clear();
        _textItemViews.Clear();
        _objectItemViews.Clear();
        _spareBubbles.Clear();
        _bubbleBuildings.Clear();
        _spareSleepers.Clear();
        _reservedSleepers.Clear();
        _spareMarkers.Clear();
        _spareObjectIcons.Clear();
        _markerBuildings.Clear();
        _culledAt.Clear();
    }

    public override void Dispose()
    {
        _changes.Dispose();
        _onQuestBuildingSelect.Dispose();
        base.Dispose();
    }

    // A marker of the building table, made by AddItemBuilding, or one a finished process left; a tap on
    // it taps the building it now stands for.
    private UiBuildItemView AddItemBuilding(GameEntity entity, IconSprite? icon, bool setNativeSize, IconSprite? iconBg, IconSprite? iconBacklight)
    {
        var marker = TakeMarker(_spareMarkers, _markerBuildings, entity);
        MakeUp(marker, icon, setNativeSize, iconBg, iconBacklight);
        return marker;
    }

    // A spare shown again, or a new marker whose tap goes to the building the table says it stands for now.
    private UiBuildItemView TakeMarker(Stack<UiBuildItemView> spares, Dictionary<UiBuildItemView, GameEntity> buildings, GameEntity entity)
    {
        if (spares.TryPop(out var marker))
        {
            marker.Owner.SetActive(true);
            marker.Owner.SetAsLastSibling();
            marker.ShownValue = UiBuildItemView.NothingShown;
        }
        else
        {
            marker = MakeMarker(buildings);
        }

        buildings[marker] = entity;
        return marker;
    }

    // Apart from TakeMarker: the tap's closure would otherwise be made on every take, spares included.
    private UiBuildItemView MakeMarker(Dictionary<UiBuildItemView, GameEntity> buildings)
    {
        var made = View.CollectionStatetem.AddItem();
        made.ButtonBuild.OnClick.AddListener(() => TapBuilding(buildings.GetValueOrDefault(made)));
        return made;
    }

    // A process marker waits hidden for the next process when its own ends, so a build, upgrade or
    // repair finishing tears down no interface.
    private void Retire(MarkerTable<UiBuildItemView> table, GameEntity entity)
    {
        if (!table.Remove(entity, out var marker)) return;
        _markerBuildings.Remove(marker);
        if (marker.Owner.IsDestroyed) return;
        Uncull(marker);
        marker.Owner.SetActive(false);
        _spareMarkers.Push(marker);
    }

    // A marker put aside for another building forgets where it was culled and the time it was last given.
    private void Uncull(UiView marker)
    {
        marker.Owner.Culled = false;
        _culledAt.Remove(marker);
        if (marker is UiBuildItemView timer) timer.EndsAt = null;
    }

    // The hand hidden, the icon and the optional background and backlight shown.
    private static void MakeUp(UiBuildItemView marker, IconSprite? icon, bool setNativeSize, IconSprite? iconBg, IconSprite? iconBacklight)
    {
        marker.ForefingerHand.SetActive(false);
        SetIcon(marker.ImageAction, icon, setNativeSize);
        marker.IconBg.Owner.SetActive(iconBg != null);
        marker.IconBg.Sprite = iconBg?.UiSprite;
        marker.IconBacklight.Owner.SetActive(iconBacklight != null);
        marker.IconBacklight.Sprite = iconBacklight?.UiSprite;
    }

    private void TapBuilding(GameEntity? entity)
    {
        if (entity is { isEnabled: true, hasView: true } && entity.view.Value is BuildingView view) _input.SelectBuilding(view, true);
    }

    private UiBuildItemView GetOrAdd(MarkerTable<UiBuildItemView> table, GameEntity entity, IconSprite? icon)
    {
        if (table.TryGetValue(entity, out var marker)) return marker;
        marker = AddItemBuilding(entity, icon, false, null, null);
        table[entity] = marker;
        return marker;
    }

    // The timer's end, from which it counts down by itself while in view; the timer systems tell it only
    // when the end moves (a start, a boost, a load).
    private void SetTimeLeft(UiBuildItemView marker, TimeSpan leftTime)
    {
        // Kept also while hidden: it shows the right time once the marker is shown again.
        marker.EndsAt = _utc.GetUtcTime() + leftTime;
        WriteTimeLeft(marker, leftTime);
    }

    // A timer in view counts down to its last second, when its process ends; a culled or hidden one is
    // written once it shows again.
    private void CountDown(UiBuildItemView marker, DateTime endsAt)
    {
        var leftTime = endsAt - _now;
        if (leftTime > TimedProcesses.LastSecond) WriteTimeLeft(marker, leftTime);
    }

    private void WriteTimeLeft(UiBuildItemView marker, TimeSpan leftTime)
    {
        if (!marker.Owner.ActiveSelf || marker.Owner.Culled) return;
        if (!marker.ImageLeftTime.ActiveSelf) marker.ImageLeftTime.SetActive(true);
        // The text shows whole seconds at most: it is built again only when they change.
        var seconds = leftTime.Ticks / TimeSpan.TicksPerSecond;
        if (marker.ShownValue == seconds) return;
        marker.ShownValue = seconds;
        marker.TextLeftTime.Value = Localization.GetTime(leftTime);
    }

    private static void SetAmount(UiBuildItemView marker, int amount)
    {
        if (marker.ShownValue == amount) return;
        marker.ShownValue = amount;
        // A bubble taken from the spares mostly shows the amount it showed before: no new string then.
        Span<char> text = stackalloc char[16];
        if (amount.TryFormat(text, out var length, provider: System.Globalization.CultureInfo.InvariantCulture)) marker.TextLeftTime.SetValue(text[..length]);
    }

    // A new language writes every marker's text again on its next refresh.
    private void ForgetShownTexts()
    {
        foreach (var table in new[] { _buildItemViews, _upgradeItemViews, _rewardItemViews, _repairItemViews, _demolitionItemViews })
        foreach (var marker in table.Values)
            marker.ShownValue = UiBuildItemView.NothingShown;
    }

    private static void SetIcon(Image image, IconSprite? icon, bool setNativeSize)
    {
        image.Sprite = icon?.UiSprite;
        // The bubbles' coins are drawn at the marker's icon size: the painted sprites are larger than a badge.
        _ = setNativeSize;
    }

    // A marker leaves its collection too, so the collection does not keep every marker ever shown.
    private void Remove(MarkerTable<UiBuildItemView> table, GameEntity entity)
    {
        if (!table.Remove(entity, out var marker)) return;
        _culledAt.Remove(marker);
        View.CollectionStatetem.RemoveItem(marker);
    }

    private void CheckRepairSoon(GameEntity entity)
    {
        if (_actions.IsNeedsRepair(entity)) ShowRepairStart(entity);
        _repairCheckDue = true;
    }

    private void CheckRepairBuildings()
    {
        foreach (var entity in _buildingsProvider.GetBuildingsOnMap())
            if (_actions.IsNeedsRepair(entity)) ShowRepairStart(entity);
    }

    private void ShowRepairStart(GameEntity entity)
    {
        if (_repairItemViews.ContainsKey(entity)) return;
        var marker = AddItemBuilding(entity, _icons.RepairOrange, false, null, null);
        _repairItemViews[entity] = marker;
        if (_actions.IsInRepairProcess(entity, out var left)) SetTimeLeft(marker, left);
        else marker.ImageLeftTime.SetActive(false);
    }

    private void PlaceAll(MarkerTable<UiBuildItemView> table, float scale)
    {
        foreach (var (entity, marker) in table.Awake) ApplyPosition(entity, marker, scale, table);
    }

    // The parked markers of the buildings that changed (the changes' sweep reaches every building once a
    // second, for an object moved without its building changing) are placed again; once the view has
    // moved, so are those whose building may have come near it.
    private void WakeParked()
    {
        foreach (var entity in _changedNow)
        foreach (var table in _tables)
            table.Wake(entity);
        if (_viewStill) return;
        foreach (var (_, parked) in _culledAt)
            if (!_cullOrthographic || !IsFarOffScreen(parked.At))
                parked.Table.Wake(parked.Entity);
    }

    private void ApplyPosition(GameEntity entity, UiView marker, float scale, IMarkerTable table)
    {
        var hide = entity is not { isEnabled: true } || _buildingMap.IsBuildingStartDragFromUi(entity) || _infoPanel.IsShow;
        if (hide && marker.Owner.ActiveSelf) marker.Owner.SetActive(false);
        else if (!hide && !marker.Owner.ActiveSelf) marker.Owner.SetActive(true);
        if (!marker.Owner.ActiveSelf || !entity.hasView || entity.view.Value is not { } view || view.ViewObject.IsDestroyed) return;

        // Far off screen a marker is neither placed nor drawn, so a big colony costs what is in view.
        var position = view.ViewObject.Transform.Position;
        var culled = IsFarOffScreen(position);
        if (culled)
        {
            marker.Owner.Culled = true;
            // Only a building is known to move by changing: anything else is looked at every frame.
            if (entity.isBuilding)
            {
                _culledAt[marker] = new Parked(position, entity, table);
                table.Park(entity);
            }

            return;
        }

        if (marker.Owner.Culled)
        {
            marker.Owner.Culled = false;
            _culledAt.Remove(marker);
            if (marker is UiBuildItemView bubble && _bubbleBuildings.ContainsKey(bubble)) RefreshBubble(bubble, entity);
        }

        if (marker is UiBuildItemView { EndsAt: { } endsAt } timer) CountDown(timer, endsAt);

        marker.Owner.Rect.LocalScale = new Vector2(scale);
        Vector3 point;
        if (entity.isBuilding && view is BuildingView building) point = GetBuildingIconPoint(entity, building);
        else point = view.ViewObject.Transform.Position + Vector3.UnitY * ObjectIconHeight;
        marker.Owner.Rect.Position = _cameraProvider.GetScreenPosition(point);
    }

    private readonly record struct Parked(Vector3 At, GameEntity Entity, IMarkerTable Table);

    // The view as this late tick sees it: the map's orthographic camera tells a point far off screen by
    // its place in the camera's plane, without asking the camera for its matrices for every marker.
    private void PrepareCulling()
    {
        var camera = _cameraProvider.MainCamera;
        var wasOrthographic = _cullOrthographic;
        var (view, limitX, limitY) = (_cullView, _cullLimitX, _cullLimitY);
        _cullOrthographic = camera.Orthographic;
        _viewStill = false;
        if (!_cullOrthographic) return;
        _cullView = camera.ViewMatrix;
        var halfHeight = camera.OrthographicSize;
        var reach = MarkerReach + IconReach / (2f * halfHeight);
        _cullLimitY = halfHeight * (1f + 2f * reach);
        _cullLimitX = halfHeight * camera.Aspect + halfHeight * 2f * reach;
        // A point far off screen in the last late tick still is.
        _viewStill = wasOrthographic && view == _cullView && limitX == _cullLimitX && limitY == _cullLimitY;
    }

    private bool IsFarOffScreen(Vector3 point)
    {
        if (_cullOrthographic)
        {
            var local = Vector3.Transform(point, _cullView);
            return MathF.Abs(local.X) > _cullLimitX || MathF.Abs(local.Y) > _cullLimitY;
        }

        // A perspective camera: a whole screen's margin around the view.
        var viewport = _cameraProvider.MainCamera.WorldToViewportPoint(point);
        return viewport.X < -1f || viewport.X > 2f || viewport.Y < -1f || viewport.Y > 2f;
    }

    // An icon whose object was destroyed without its removal (a tourist that left with its offer) goes with it.
    private void PlaceObjectIcons()
    {
        _goneObjects.Clear();
        foreach (var (obj, icon) in _objectItemViews)
            if (obj.IsDestroyed || icon.Owner.IsDestroyed) _goneObjects.Add(obj);
            else ApplyObjectPosition(obj, icon, 1f);
        foreach (var obj in _goneObjects)
        {
            if (_objectItemViews.Remove(obj, out var icon)) RetireObjectIcon(icon);
        }
    }

    private void ApplyObjectPosition(SceneObject obj, UiTouristItemView icon, float scale)
    {
        if (!icon.Owner.ActiveSelf) return;
        icon.Owner.Rect.LocalScale = new Vector2(scale);
        icon.Owner.Rect.Position = _cameraProvider.GetScreenPosition(obj.Transform.Position + Vector3.UnitY * ObjectIconHeight);
    }

    private Vector3 GetBuildingIconPoint(GameEntity entity, BuildingView view)
    {
        Vector3 world;
        Vector2 offset;
        var grid = entity.hasBuildingType ? _buildingsBase.GetBuildingByType(entity.buildingType.value).GridSize : new GridSize(1, 1);
        var size = new Vector2Int(grid.X, grid.Y);
        if (_actions.IsInUpgradeProcess(entity, out _) || _actions.IsInDemolitionProcess(entity, out _))
        {
            world = view.GetCenterConstruction();
            offset = _mapSettings.GetOffsetIconByGridSizesUpgradeProcess(size);
        }
        else if (_actions.IsInBuildProcess(entity, out _))
        {
            world = view.GetCenterConstruction();
            offset = _mapSettings.GetOffsetIconByGridSizesBuildProcess(size);
        }
        else
        {
            world = view.GetCenter();
            offset = GetIconOffset(entity);
        }

        return new Vector3(world.X + offset.X, world.Y + offset.Y, world.Z);
    }

    private Vector2 GetIconOffset(GameEntity entity)
    {
        if (!entity.hasBuildingType) return Vector2.Zero;
        var offsets = _buildingsBase.GetBuildingByType(entity.buildingType.value).IconOffsetPos;
        var level = entity.hasBuildingLevel ? entity.buildingLevel.Value : 0;
        var index = Math.Max(level - 1, 0);
        return index < offsets.Count ? offsets[index] : Vector2.Zero;
    }
}
