using System.Numerics;
using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Platform.Frame;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The sleep markers over craft buildings with a free slot and nothing else to do: one stands exactly
/// while its building sleeps, tested for the buildings that changed. A building falls asleep and wakes
/// with every craft, so a marker taken away waits hidden for the next sleeper, and a craft building that
/// starts work has a spare made then for when the work ends (up to the spares kept). A sleeper far off screen holds no
/// view: its marker goes back to the spares and it takes one again when the view comes near it.
/// </summary>
public sealed class SleepMarkers
{
    private readonly UiBuildingIndicatorView _view;
    private readonly IBuildingCraftService _craft;
    private readonly IBuildingActionServices _actions;
    private readonly IBuildingsBase _buildingsBase;
    private readonly MarkerCulling _culling;
    private readonly TimeProvider _time;

    // Enough spares for the sleepers that fall asleep or come into view in one frame.
    private const int MaxSpares = 256;

    private readonly MarkerTable<UiAnimationItemView> _markers = new();
    // The sleepers far off screen without a view, by where their building stood, and those waking in a late tick.
    private readonly Dictionary<GameEntity, Vector3> _released = new();
    private readonly List<GameEntity> _waking = new();
    // The buildings that sleep, kept up to date from the buildings that changed.
    private readonly HashSet<GameEntity> _sleepSet = new();
    // Scratch lists reused by every late tick, so the per-frame pass makes no new lists.
    private readonly List<GameEntity> _sleepBuildings = new();
    private readonly List<GameEntity> _needHide = new();
    private readonly Stack<UiAnimationItemView> _spares = new();
    // Every sleeper is looked at once after the markers were forgotten; after that only the changed ones.
    private bool _checkAll = true;

    public SleepMarkers(UiBuildingIndicatorView view, IBuildingCraftService craft, IBuildingActionServices actions, IBuildingsBase buildingsBase,
        MarkerCulling culling, FrameLoop loop)
    {
        _view = view;
        _craft = craft;
        _actions = actions;
        _buildingsBase = buildingsBase;
        _culling = culling;
        _time = loop.ScaledTimeProvider;
    }

    /// <summary>A craft building's marker is made when its work starts, and put aside when it is demolished.</summary>
    public void Wire(CompositeDisposable disposables)
    {
        _actions.OnBuildStart.Subscribe(Reserve).AddTo(disposables);
        _actions.OnUpgradeStart.Subscribe(Reserve).AddTo(disposables);
        _actions.OnRepairStart.Subscribe(Reserve).AddTo(disposables);
    }

    /// <summary>The sleep markers by their building.</summary>
    public MarkerTable<UiAnimationItemView> Table => _markers;

    /// <summary>How many buildings show a sleep marker, those far off screen without a view included.</summary>
    public int Count => _markers.Count + _released.Count;

    /// <summary>The marker of a sleeper culled far off screen goes back to the spares; false for a marker of another table.</summary>
    public bool Release(IMarkerTable table, GameEntity entity, Vorn.Game.Ui.Framework.Windows.UiView marker, Vector3 at)
    {
        if (table != _markers || marker is not UiAnimationItemView) return false;
        RetireSleeper(entity);
        _released[entity] = at;
        return true;
    }

    /// <summary>The sleepers without a view take one again when their building changed or the view moved near them.</summary>
    public void WakeReleased(HashSet<GameEntity> changed, MarkerCulling culling)
    {
        _waking.Clear();
        culling.AddWaking(_released, static at => at, changed, _waking);
        foreach (var entity in _waking)
        {
            // A building that changed far off screen keeps its sleeper without a view, where it stands now.
            if (culling.IsFarOffScreen(entity, out var at))
            {
                _released[entity] = at;
                continue;
            }

            _released.Remove(entity);
            // It has slept all along: its animation shows at once.
            var marker = TakeSleeper();
            marker.Restart(TimeSpan.Zero, _time);
            marker.Tick(_time);
            _markers[entity] = marker;
        }
    }

    /// <summary>Whether the changed building sleeps now (never when it left the map).</summary>
    public void Keep(GameEntity entity, bool onMap)
    {
        if (onMap && IsSleeping(entity)) _sleepSet.Add(entity);
        else _sleepSet.Remove(entity);
    }

    /// <summary>
    /// A marker for every sleeping building, none for the rest: only the buildings that changed can have
    /// fallen asleep or woken, so a big colony's frame looks at those alone.
    /// </summary>
    public void Check(HashSet<GameEntity> changedNow)
    {
        if (_checkAll)
        {
            _checkAll = false;
            CheckAll();
            return;
        }

        foreach (var entity in changedNow)
        {
            if (!_sleepSet.Contains(entity)) RetireSleeper(entity);
            else if (!_markers.ContainsKey(entity) && !_released.ContainsKey(entity)) AddSleeper(entity);
        }
    }

    private void AddSleeper(GameEntity entity)
    {
        // Far off screen it needs no view until the view comes near.
        if (entity.isBuilding && _culling.IsFarOffScreen(entity, out var at))
        {
            _released[entity] = at;
            return;
        }

        var marker = TakeSleeper();
        marker.Restart(TimeSpan.FromMilliseconds(Random.Shared.Next(100, 3000)), _time);
        _markers[entity] = marker;
    }

    private void CheckAll()
    {
        _sleepBuildings.Clear();
        foreach (var entity in _sleepSet) _sleepBuildings.Add(entity);

        foreach (var entity in _sleepBuildings)
        {
            if (!_markers.ContainsKey(entity) && !_released.ContainsKey(entity)) AddSleeper(entity);
        }

        _needHide.Clear();
        foreach (var entity in _markers.Keys)
            if (!_sleepSet.Contains(entity)) _needHide.Add(entity);
        foreach (var entity in _released.Keys)
            if (!_sleepSet.Contains(entity)) _needHide.Add(entity);
        foreach (var entity in _needHide) RetireSleeper(entity);
    }

    /// <summary>The marker's animation steps on with the frame's time.</summary>
    public void Tick(UiAnimationItemView marker) => marker.Tick(_time);

    /// <summary>
    /// A craft building that starts work falls asleep when the work ends, timers running out in some later
    /// frame: a spare is made now, with the work, for it or another sleeper in view then.
    /// </summary>
    private void Reserve(GameEntity entity)
    {
        // By type: a building bought from the shop starts its construction before it stands on the map.
        if (_spares.Count >= MaxSpares || _markers.ContainsKey(entity) || _released.ContainsKey(entity) || !entity.hasBuildingType
            || !_buildingsBase.GetBuildingByType(entity.buildingType.value).IsCraftBuilding)
            return;
        var marker = _view.CollectionAnimationItem.AddItem();
        marker.Owner.SetActive(false);
        _spares.Push(marker);
    }

    /// <summary>Room for as many sleep markers with views as there are marker views.</summary>
    public void SetViewRoom(int views, bool shrink) => _markers.SetRoom(views, shrink);

    /// <summary>Room for a sleep marker, shown or given back, over every building of the colony.</summary>
    public void EnsureCapacity(int room)
    {
        _sleepSet.EnsureCapacity(room);
        _sleepBuildings.EnsureCapacity(room);
        _needHide.EnsureCapacity(room);
        _released.EnsureCapacity(room);
        _waking.EnsureCapacity(room);
        _spares.EnsureCapacity(Math.Min(room, MaxSpares));
    }

    /// <summary>The markers are forgotten (their views go with the collection); which buildings sleep is kept.</summary>
    public void Clear()
    {
        _markers.Clear();
        _released.Clear();
        _spares.Clear();
        _checkAll = true;
    }

    private UiAnimationItemView TakeSleeper()
    {
        if (!_spares.TryPop(out var marker)) return _view.CollectionAnimationItem.AddItem();
        marker.Owner.SetActive(true);
        marker.Owner.SetAsLastSibling();
        return marker;
    }

    private void RetireSleeper(GameEntity entity)
    {
        _released.Remove(entity);
        if (!_markers.Remove(entity, out var marker) || marker.Owner.IsDestroyed) return;
        marker.Owner.Culled = false;
        _culling.Forget(marker);
        marker.Owner.SetActive(false);
        Spare(marker);
    }

    // Past the spares needed, a marker put aside goes with its objects.
    private void Spare(UiAnimationItemView marker)
    {
        if (_spares.Count >= MaxSpares) _view.CollectionAnimationItem.RemoveItem(marker);
        else _spares.Push(marker);
    }

    private bool IsSleeping(GameEntity entity) =>
        entity.hasBuildingLevel && entity.buildingLevel.Value != 0 && _craft.IsCraftBuilding(entity) && _craft.GetEmptySlot(entity) != null
        && !_actions.IsInBuildProcess(entity, out _) && !_actions.IsInUpgradeProcess(entity, out _) && !_actions.IsNeedsRepair(entity)
        && !_actions.IsInRepairProcess(entity, out _) && !_actions.CanCollectProfit(entity, out _)
        && !_actions.IsInDemolitionProcess(entity, out _) && !_craft.CanCollectAccumulatedCraft(entity);
}
