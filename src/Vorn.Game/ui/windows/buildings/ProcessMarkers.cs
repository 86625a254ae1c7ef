using R3;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Time;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The timers of running processes over their buildings (construction, upgrade, repair, demolition) and
/// the repair signs of buildings that need one. A timer counts down by itself from its end while in view;
/// the timer systems tell it only when the end moves. A marker whose process ended waits hidden for the
/// next process, so a process finishing tears down no interface.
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

    public void ShowBuild(GameEntity entity, TimeSpan leftTime) => SetTimeLeft(GetOrAdd(Build, entity, _icons.Construction), leftTime);

    public void ShowUpgrade(GameEntity entity, TimeSpan leftTime) => SetTimeLeft(GetOrAdd(Upgrade, entity, _icons.IconUp), leftTime);

    public void ShowDemolition(GameEntity entity, TimeSpan leftTime) => SetTimeLeft(GetOrAdd(Demolition, entity, _icons.Demolition), leftTime);

    public void ShowRepair(GameEntity entity, TimeSpan leftTime)
    {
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

    public void EnsureCapacity(int room)
    {
        Build.EnsureCapacity(room);
        Upgrade.EnsureCapacity(room);
        Repair.EnsureCapacity(room);
        Demolition.EnsureCapacity(room);
        _markerBuildings.EnsureCapacity(room);
        _pool.EnsureCapacity(room);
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
    }

    private void CheckRepairSoon(GameEntity entity)
    {
        if (_actions.IsNeedsRepair(entity)) ShowRepairStart(entity);
        _repairCheckDue = true;
    }

    private void ShowRepairStart(GameEntity entity)
    {
        if (Repair.ContainsKey(entity)) return;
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
}
