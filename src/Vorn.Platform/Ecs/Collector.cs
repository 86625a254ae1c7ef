namespace Vorn.Platform.Ecs;

/// <summary>Which group changes a collector records.</summary>
public enum GroupEvent
{
    /// <summary>Entities entering the group, and members whose component was replaced.</summary>
    Added,

    /// <summary>Entities leaving the group, and members whose component was replaced.</summary>
    Removed,

    /// <summary>Both.</summary>
    AddedOrRemoved,
}

/// <summary>A matcher and the group change that should be collected for it.</summary>
public readonly record struct TriggerOnEvent<TEntity>(IMatcher<TEntity> Matcher, GroupEvent GroupEvent)
    where TEntity : Entity;

/// <summary>Gathers entities from groups between two turns of a reactive system.</summary>
public interface ICollector<TEntity>
    where TEntity : Entity
{
    /// <summary>Number of collected entities.</summary>
    int count { get; }

    /// <summary>The collected entities, each once.</summary>
    IReadOnlyCollection<TEntity> collectedEntities { get; }

    /// <summary>Starts collecting.</summary>
    void Activate();

    /// <summary>Stops collecting and drops what was collected.</summary>
    void Deactivate();

    /// <summary>Drops what was collected.</summary>
    void ClearCollectedEntities();
}

/// <summary>
/// Records each entity once per turn when its group raises the watched event, retaining it until
/// cleared. Active from construction.
/// </summary>
public sealed class Collector<TEntity> : ICollector<TEntity>
    where TEntity : Entity
{
    private readonly Group<TEntity>[] _groups;
    private readonly GroupEvent[] _groupEvents;
    private readonly HashSet<TEntity> _collected = new(ReferenceEqualityComparer.Instance);
    private readonly GroupChanged<TEntity> _addEntity;
    private bool _active;

    /// <summary>Watches one group.</summary>
    public Collector(Group<TEntity> group, GroupEvent groupEvent)
        : this(new[] { group }, new[] { groupEvent })
    {
    }

    /// <summary>Watches several groups, each for its own event.</summary>
    public Collector(Group<TEntity>[] groups, GroupEvent[] groupEvents)
    {
        if (groups.Length != groupEvents.Length)
        {
            throw new ArgumentException("A collector needs one event per group", nameof(groupEvents));
        }

        _groups = groups;
        _groupEvents = groupEvents;
        _addEntity = AddEntity;
        Activate();
    }

    /// <inheritdoc />
    public int count => _collected.Count;

    /// <inheritdoc />
    public IReadOnlyCollection<TEntity> collectedEntities => _collected;

    /// <inheritdoc />
    public void Activate()
    {
        if (_active) return;
        _active = true;
        for (var i = 0; i < _groups.Length; i++)
        {
            var groupEvent = _groupEvents[i];
            if (groupEvent != GroupEvent.Removed) _groups[i].OnEntityAdded += _addEntity;
            if (groupEvent != GroupEvent.Added) _groups[i].OnEntityRemoved += _addEntity;
        }
    }

    /// <inheritdoc />
    public void Deactivate()
    {
        if (_active)
        {
            _active = false;
            foreach (var group in _groups)
            {
                group.OnEntityAdded -= _addEntity;
                group.OnEntityRemoved -= _addEntity;
            }
        }

        ClearCollectedEntities();
    }

    /// <inheritdoc />
    public void ClearCollectedEntities()
    {
        var count = _collected.Count;
        if (count == 0) return;
        foreach (var entity in _collected) entity.Release(this);
        // A set that grew in the load's burst (every building collected at once) would zero all that room
        // on each clear: a few entities are taken out one by one instead, the last first, so the places they
        // free are taken again in order and the next entities collected come back in the order they came.
        if (count > FewToTakeOut || _collected.EnsureCapacity(0) <= LargeRoom)
        {
            _collected.Clear();
            return;
        }

        var few = _few ??= new TEntity[FewToTakeOut];
        _collected.CopyTo(few);
        for (var i = count - 1; i >= 0; i--) _collected.Remove(few[i]);
        Array.Clear(few, 0, count);
    }

    private const int FewToTakeOut = 16;
    private const int LargeRoom = 256;

    // Shared by the collectors of one entity type on one thread (the frame's).
    [ThreadStatic]
    private static TEntity[]? _few;

    /// <summary>Copies the collected entities into the buffer (cleared first).</summary>
    public void CopyTo(List<TEntity> buffer)
    {
        buffer.Clear();
        buffer.AddRange(_collected);
    }

    private void AddEntity(Group<TEntity> group, TEntity entity, int index, IComponent component)
    {
        if (_collected.Add(entity)) entity.Retain(this);
    }
}

/// <summary>Shorthands for collectors.</summary>
public static class CollectorExtensions
{
    /// <summary>Collect entities entering the matcher's group (and replacements on members).</summary>
    public static TriggerOnEvent<TEntity> Added<TEntity>(this IMatcher<TEntity> matcher)
        where TEntity : Entity => new(matcher, GroupEvent.Added);

    /// <summary>Collect entities leaving the matcher's group (and replacements on members).</summary>
    public static TriggerOnEvent<TEntity> Removed<TEntity>(this IMatcher<TEntity> matcher)
        where TEntity : Entity => new(matcher, GroupEvent.Removed);

    /// <summary>Collect both.</summary>
    public static TriggerOnEvent<TEntity> AddedOrRemoved<TEntity>(this IMatcher<TEntity> matcher)
        where TEntity : Entity => new(matcher, GroupEvent.AddedOrRemoved);

    /// <summary>A collector of the group for the matcher.</summary>
    public static Collector<TEntity> CreateCollector<TEntity>(this IContext<TEntity> context, IMatcher<TEntity> matcher, GroupEvent groupEvent = GroupEvent.Added)
        where TEntity : Entity => new(context.GetGroup(matcher), groupEvent);

    /// <summary>A collector of several triggers.</summary>
    public static Collector<TEntity> CreateCollector<TEntity>(this IContext<TEntity> context, params TriggerOnEvent<TEntity>[] triggers)
        where TEntity : Entity
    {
        var groups = new Group<TEntity>[triggers.Length];
        var events = new GroupEvent[triggers.Length];
        for (var i = 0; i < triggers.Length; i++)
        {
            groups[i] = context.GetGroup(triggers[i].Matcher);
            events[i] = triggers[i].GroupEvent;
        }

        return new Collector<TEntity>(groups, events);
    }

    /// <summary>A collector of this group.</summary>
    public static Collector<TEntity> CreateCollector<TEntity>(this Group<TEntity> group, GroupEvent groupEvent = GroupEvent.Added)
        where TEntity : Entity => new(group, groupEvent);
}
