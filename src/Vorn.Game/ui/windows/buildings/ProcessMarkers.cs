using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using R3;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Time;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The timers of running processes over their buildings (construction, upgrade, repair, demolition) and
/// the repair signs of buildings that need one. A timer counts down by itself from its end while in view;
/// the timer systems tell it only when the end moves. A marker whose process ended waits hidden for the
/// next process, so a process finishing tears down no interface. A marker far off screen gives its view
/// back to the pool and keeps only what it shows (its icon, its end, its time pill and hand): a big
/// colony's timers out of view hold no interface, and take a view again once the view comes near them.
/// </summary>
public sealed class ProcessMarkers
{
    private readonly BuildingMarkerPool _pool;
    private readonly IBuildingActionServices _actions;
    private readonly IconSettings _icons;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly ILocalizationProvider _localization;
    private readonly ITimeProvider _utc;
    private readonly Dictionary<UiBuildItemView, GameEntity> _markerBuildings = new(ReferenceEqualityComparer.Instance);
    // The markers given back, by table (build, upgrade, repair, demolition), and those waking in a late tick.
    private readonly Dictionary<GameEntity, Released>[] _released = [new(), new(), new(), new()];
    private readonly List<GameEntity> _waking = new();
    private bool _repairCheckDue;

    public ProcessMarkers(BuildingMarkerPool pool, IBuildingActionServices actions, IconSettings icons, IBuildingsProvider buildingsProvider,
        ILocalizationProvider localization, ITimeProvider utc)
    {
        _pool = pool;
        _actions = actions;
        _icons = icons;
        _buildingsProvider = buildingsProvider;
        _localization = localization;
        _utc = utc;
    }

    public MarkerTable<UiBuildItemView> Build { get; } = new();
    public MarkerTable<UiBuildItemView> Upgrade { get; } = new();
    public MarkerTable<UiBuildItemView> Repair { get; } = new();
    public MarkerTable<UiBuildItemView> Demolition { get; } = new();

    /// <summary>How many markers the table has, those given back while far off screen included.</summary>
    public int CountOf(MarkerTable<UiBuildItemView> table) => table.Count + (IndexOf(table) is >= 0 and var i ? _released[i].Count : 0);

    /// <summary>Whether the entity's marker of the table is given back while far off screen.</summary>
    public bool IsReleased(MarkerTable<UiBuildItemView> table, GameEntity entity) => IndexOf(table) is >= 0 and var i && _released[i].ContainsKey(entity);

    /// <summary>
    /// The marker of one of these tables culled over a building gives its view back and keeps what it shows;
    /// false for a marker of another table.
    /// </summary>
    public bool Release(IMarkerTable table, GameEntity entity, UiView marker, Vector3 at)
    {
        if (table is not MarkerTable<UiBuildItemView> timers || IndexOf(timers) is not (>= 0 and var index) || marker is not UiBuildItemView view)
            return false;
        var released = new Released(at, view.ImageAction.Sprite, Released.Stored(view.EndsAt), view.ImageLeftTime.ActiveSelf, view.ForefingerHand.ActiveSelf);
        Retire(timers, entity);
        _released[index][entity] = released;
        return true;
    }

    /// <summary>
    /// The markers given back take a view again when their building changed or the view moved near them;
    /// before the tables are walked, so they are placed in the same late tick.
    /// </summary>
    public void WakeReleased(HashSet<GameEntity> changed, MarkerCulling culling)
    {
        for (var table = 0; table < _released.Length; table++)
        {
            _waking.Clear();
            culling.AddWaking(_released[table], static r => r.At, changed, _waking);
            foreach (var entity in _waking)
            {
                // A building that changed far off screen keeps its marker without a view, where it stands now.
                if (culling.IsFarOffScreen(entity, out var at)) CollectionsMarshal.GetValueRefOrNullRef(_released[table], entity).At = at;
                else Restore(table, entity);
            }
        }
    }

    /// <summary>The hand on the building's repair marker, kept also while the marker is given back.</summary>
    public void ShowRepairFinger(GameEntity entity, bool value)
    {
        if (Repair.TryGetValue(entity, out var marker))
        {
            marker.ForefingerHand.SetActive(value);
            return;
        }

        ref var released = ref Find(Repair, entity);
        if (!Unsafe.IsNullRef(ref released)) released = released with { Finger = value };
    }

    /// <summary>The building services' events that start and end these markers.</summary>
    public void Wire(CompositeDisposable disposables)
    {
        _actions.OnBuildComplete.Subscribe(e => Retire(Build, e)).AddTo(disposables);
        _actions.OnUpgradeComplete.Subscribe(e => Retire(Upgrade, e)).AddTo(disposables);
        _actions.OnRepairStart.Subscribe(ShowRepairStart).AddTo(disposables);
        _actions.OnRepairComplete.Subscribe(e => Retire(Repair, e)).AddTo(disposables);
        _actions.OnDemolitionStart.Subscribe(e =>
        {
            Retire(Upgrade, e);
            Retire(Repair, e);
        }).AddTo(disposables);
        _actions.OnDemolitionComplete.Subscribe(e => Retire(Demolition, e)).AddTo(disposables);
        _actions.OnDemolitionCancel.Subscribe(e =>
        {
            Retire(Demolition, e);
            CheckRepairBuildings();
        }).AddTo(disposables);
        // The building at hand at once; the look over the whole map once in the late tick, however many
        // buildings were collected in the frame (collecting them all walked the map once for each).
        _actions.OnProfitCollect.Subscribe(d => CheckRepairSoon(d.Owner)).AddTo(disposables);
        _actions.OnSetNeedRepair.Subscribe(CheckRepairSoon).AddTo(disposables);
    }

    public void ShowBuild(GameEntity entity, TimeSpan leftTime)
    {
        if (!SetReleasedTimeLeft(Build, entity, leftTime, null)) SetTimeLeft(GetOrAdd(Build, entity, _icons.Construction), leftTime);
    }

    public void ShowUpgrade(GameEntity entity, TimeSpan leftTime)
    {
        if (!SetReleasedTimeLeft(Upgrade, entity, leftTime, null)) SetTimeLeft(GetOrAdd(Upgrade, entity, _icons.IconUp), leftTime);
    }

    public void ShowDemolition(GameEntity entity, TimeSpan leftTime)
    {
        if (!SetReleasedTimeLeft(Demolition, entity, leftTime, null)) SetTimeLeft(GetOrAdd(Demolition, entity, _icons.Demolition), leftTime);
    }

    public void ShowRepair(GameEntity entity, TimeSpan leftTime)
    {
        if (SetReleasedTimeLeft(Repair, entity, leftTime, _icons.RepairGreen?.UiSprite)) return;
        var marker = GetOrAdd(Repair, entity, _icons.RepairGreen);
        if (marker.ImageAction.Sprite != _icons.RepairGreen?.UiSprite) marker.ImageAction.Sprite = _icons.RepairGreen?.UiSprite;
        SetTimeLeft(marker, leftTime);
    }

    /// <summary>The look over the whole map for repair signs, once a late tick when a collection asked for it.</summary>
    public void CheckRepairsDue()
    {
        if (!_repairCheckDue) return;
        _repairCheckDue = false;
        CheckRepairBuildings();
    }

    /// <summary>A repair sign over every building on the map that needs a repair.</summary>
    public void CheckRepairBuildings()
    {
        foreach (var entity in _buildingsProvider.GetBuildingsOnMap())
            if (_actions.IsNeedsRepair(entity)) ShowRepairStart(entity);
    }

    /// <summary>A timer in view counts down to its last second, when its process ends; a culled or hidden one is written once it shows again.</summary>
    public void CountDown(UiBuildItemView marker, DateTime endsAt, DateTime now)
    {
        var leftTime = endsAt - now;
        if (leftTime > TimedProcesses.LastSecond) WriteTimeLeft(marker, leftTime);
    }

    /// <summary>Room for a marker given back over every building of the colony.</summary>
    public void EnsureCapacity(int room)
    {
        foreach (var released in _released) released.EnsureCapacity(room);
        _waking.EnsureCapacity(room);
    }

    /// <summary>Room for as many markers with views as there are marker views (each of these tables holds a view an entry), given back when far more.</summary>
    public void SetViewRoom(int views, bool shrink)
    {
        Build.SetRoom(views, shrink);
        Upgrade.SetRoom(views, shrink);
        Repair.SetRoom(views, shrink);
        Demolition.SetRoom(views, shrink);
        MarkerRoom.Set(_markerBuildings, views, shrink);
        _pool.SetRoom(views, shrink);
    }

    /// <summary>The markers are forgotten (their views go with the collection).</summary>
    public void Clear()
    {
        Build.Clear();
        Upgrade.Clear();
        Repair.Clear();
        Demolition.Clear();
        _pool.Clear();
        _markerBuildings.Clear();
        foreach (var released in _released) released.Clear();
    }

    private void CheckRepairSoon(GameEntity entity)
    {
        if (_actions.IsNeedsRepair(entity)) ShowRepairStart(entity);
        _repairCheckDue = true;
    }

    private void ShowRepairStart(GameEntity entity)
    {
        if (Repair.ContainsKey(entity) || IsReleased(Repair, entity)) return;
        var marker = AddItemBuilding(entity, _icons.RepairOrange);
        Repair[entity] = marker;
        if (_actions.IsInRepairProcess(entity, out var left)) SetTimeLeft(marker, left);
        else marker.ImageLeftTime.SetActive(false);
    }

    // A marker of these tables, new or one a finished process left; a tap on it taps the building it now stands for.
    private UiBuildItemView AddItemBuilding(GameEntity entity, IconSprite? icon)
    {
        var marker = _pool.Take(_markerBuildings, entity);
        BuildingMarkerPool.MakeUp(marker, icon, false, null, null);
        return marker;
    }

    private void Retire(MarkerTable<UiBuildItemView> table, GameEntity entity)
    {
        if (IndexOf(table) is >= 0 and var index) _released[index].Remove(entity);
        if (!table.Remove(entity, out var marker)) return;
        _markerBuildings.Remove(marker);
        _pool.Put(marker);
    }

    private UiBuildItemView GetOrAdd(MarkerTable<UiBuildItemView> table, GameEntity entity, IconSprite? icon)
    {
        if (table.TryGetValue(entity, out var marker)) return marker;
        marker = AddItemBuilding(entity, icon);
        table[entity] = marker;
        return marker;
    }

    private int IndexOf(MarkerTable<UiBuildItemView> table) =>
        table == Build ? 0 : table == Upgrade ? 1 : table == Repair ? 2 : table == Demolition ? 3 : -1;

    private ref Released Find(MarkerTable<UiBuildItemView> table, GameEntity entity) =>
        ref CollectionsMarshal.GetValueRefOrNullRef(_released[IndexOf(table)], entity);

    // A marker given back keeps its new end (and icon) until it shows again.
    private bool SetReleasedTimeLeft(MarkerTable<UiBuildItemView> table, GameEntity entity, TimeSpan leftTime, UiSprite? icon)
    {
        ref var released = ref Find(table, entity);
        if (Unsafe.IsNullRef(ref released)) return false;
        released = released with { Ends = Released.Stored(_utc.GetUtcTime() + leftTime), TimeShown = true, Icon = icon ?? released.Icon };
        return true;
    }

    // A view from the pool made up as the marker was given back; its time is written as it is placed.
    private void Restore(int index, GameEntity entity)
    {
        if (!_released[index].Remove(entity, out var released)) return;
        var table = index switch { 0 => Build, 1 => Upgrade, 2 => Repair, _ => Demolition };
        var marker = AddItemBuilding(entity, null);
        marker.ImageAction.Sprite = released.Icon;
        marker.ImageLeftTime.SetActive(released.TimeShown);
        marker.ForefingerHand.SetActive(released.Finger);
        marker.EndsAt = released.EndsAt;
        table[entity] = marker;
    }

    // The timer's end, from which it counts down by itself while in view; kept also while hidden, so it
    // shows the right time once the marker is shown again.
    private void SetTimeLeft(UiBuildItemView marker, TimeSpan leftTime)
    {
        marker.EndsAt = _utc.GetUtcTime() + leftTime;
        WriteTimeLeft(marker, leftTime);
    }

    private void WriteTimeLeft(UiBuildItemView marker, TimeSpan leftTime)
    {
        if (!marker.Owner.ActiveSelf || marker.Owner.Culled) return;
        if (!marker.ImageLeftTime.ActiveSelf) marker.ImageLeftTime.SetActive(true);
        // The text shows whole seconds at most: it is built again only when they change.
        var seconds = leftTime.Ticks / TimeSpan.TicksPerSecond;
        if (marker.ShownValue == seconds) return;
        marker.ShownValue = seconds;
        marker.TextLeftTime.SetTime(_localization, leftTime);
    }

    // What a marker given back shows: where its building stood, its icon, its end (as stored by
    // DateTime.ToBinary, 0 for none: a colony keeps thousands of these), its time pill and hand.
    private record struct Released(Vector3 At, UiSprite? Icon, long Ends, bool TimeShown, bool Finger)
    {
        public readonly DateTime? EndsAt => Ends == 0 ? null : DateTime.FromBinary(Ends);

        public static long Stored(DateTime? endsAt) => endsAt?.ToBinary() ?? 0;
    }
}
