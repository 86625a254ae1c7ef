namespace Vorn.Platform.Ecs;

/// <summary>
/// An execute system over the entities its collector gathered since its last turn. At its turn it
/// keeps the collected entities that pass <see cref="Filter"/>, empties the collector and runs
/// <see cref="Execute(List{TEntity})"/> when any were kept. Emptying before the run means a change
/// made during the run is collected for the next turn instead of being lost.
/// </summary>
public abstract class ReactiveSystem<TEntity> : IReactiveSystem
    where TEntity : Entity
{
    private readonly ICollector<TEntity> _collector;
    private readonly List<TEntity> _buffer = new();
    private readonly List<TEntity> _collectedCopy = new();

    /// <summary>Builds the collector from the context through <see cref="GetTrigger"/>.</summary>
    protected ReactiveSystem(IContext<TEntity> context)
    {
        _collector = GetTrigger(context);
    }

    /// <summary>Uses a collector made elsewhere.</summary>
    protected ReactiveSystem(ICollector<TEntity> collector)
    {
        _collector = collector;
    }

    /// <summary>The collector the system watches; called once, from the constructor.</summary>
    protected abstract ICollector<TEntity> GetTrigger(IContext<TEntity> context);

    /// <summary>Whether a collected entity is processed at this turn.</summary>
    protected abstract bool Filter(TEntity entity);

    /// <summary>Processes the kept entities.</summary>
    protected abstract void Execute(List<TEntity> entities);

    /// <inheritdoc />
    public void Activate() => _collector.Activate();

    /// <inheritdoc />
    public void Deactivate() => _collector.Deactivate();

    /// <inheritdoc />
    public void Clear() => _collector.ClearCollectedEntities();

    /// <inheritdoc />
    public void Execute()
    {
        if (_collector.count == 0) return;

        _collectedCopy.Clear();
        _collectedCopy.AddRange(_collector.collectedEntities);
        foreach (var entity in _collectedCopy)
        {
            if (!Filter(entity)) continue;
            entity.Retain(this);
            _buffer.Add(entity);
        }

        _collectedCopy.Clear();
        _collector.ClearCollectedEntities();
        if (_buffer.Count == 0) return;

        try
        {
            Execute(_buffer);
        }
        finally
        {
            foreach (var entity in _buffer) entity.Release(this);
            _buffer.Clear();
        }
    }

    /// <summary>The system's class name.</summary>
    public override string ToString() => GetType().Name;
}
