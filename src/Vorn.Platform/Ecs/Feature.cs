namespace Vorn.Platform.Ecs;

/// <summary>
/// An ordered container of systems. Each added system is filed into the initialize, execute,
/// clean-up and tear-down lists it implements, in adding order; a feature is itself all four
/// kinds, so features nest.
/// </summary>
public class Feature : IInitializeSystem, IExecuteSystem, ICleanupSystem, ITearDownSystem
{
    private readonly List<IInitializeSystem> _initializeSystems = new();
    private readonly List<IExecuteSystem> _executeSystems = new();
    private readonly List<ICleanupSystem> _cleanupSystems = new();
    private readonly List<ITearDownSystem> _tearDownSystems = new();

    /// <summary>An unnamed feature.</summary>
    public Feature()
    {
    }

    /// <summary>A feature with a display name, which only debugging tools would show.</summary>
    public Feature(string name)
    {
    }

    /// <summary>The initialize list in order.</summary>
    public IReadOnlyList<IInitializeSystem> initializeSystems => _initializeSystems;

    /// <summary>The execute list in order.</summary>
    public IReadOnlyList<IExecuteSystem> executeSystems => _executeSystems;

    /// <summary>The clean-up list in order.</summary>
    public IReadOnlyList<ICleanupSystem> cleanupSystems => _cleanupSystems;

    /// <summary>The tear-down list in order.</summary>
    public IReadOnlyList<ITearDownSystem> tearDownSystems => _tearDownSystems;

    /// <summary>Files the system into every list it belongs to.</summary>
    public virtual Feature Add(ISystem system)
    {
        if (system is IInitializeSystem initialize) _initializeSystems.Add(initialize);
        if (system is IExecuteSystem execute) _executeSystems.Add(execute);
        if (system is ICleanupSystem cleanup) _cleanupSystems.Add(cleanup);
        if (system is ITearDownSystem tearDown) _tearDownSystems.Add(tearDown);
        return this;
    }

    /// <inheritdoc />
    public virtual void Initialize()
    {
        foreach (var system in _initializeSystems) system.Initialize();
    }

    /// <inheritdoc />
    public virtual void Execute()
    {
        foreach (var system in _executeSystems) system.Execute();
    }

    /// <inheritdoc />
    public virtual void Cleanup()
    {
        foreach (var system in _cleanupSystems) system.Cleanup();
    }

    /// <inheritdoc />
    public virtual void TearDown()
    {
        foreach (var system in _tearDownSystems) system.TearDown();
    }

    /// <summary>Lets every reactive system, also in nested features, collect again.</summary>
    public void ActivateReactiveSystems() => ForEachReactive(static r => r.Activate(), static f => f.ActivateReactiveSystems());

    /// <summary>Stops every reactive system from collecting and drops what it gathered.</summary>
    public void DeactivateReactiveSystems() => ForEachReactive(static r => r.Deactivate(), static f => f.DeactivateReactiveSystems());

    /// <summary>Drops what every reactive system gathered.</summary>
    public void ClearReactiveSystems() => ForEachReactive(static r => r.Clear(), static f => f.ClearReactiveSystems());

    private void ForEachReactive(Action<IReactiveSystem> onReactive, Action<Feature> onFeature)
    {
        foreach (var system in _executeSystems)
        {
            if (system is Feature feature) onFeature(feature);
            else if (system is IReactiveSystem reactive) onReactive(reactive);
        }
    }
}
