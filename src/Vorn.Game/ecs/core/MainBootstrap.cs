using Vorn.Game.Ecs.Systems;
using Vorn.Platform.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ecs.Core;

/// <summary>
/// Runs the world: receives every system of the scene in binding order, initializes them once,
/// then runs their execute pass each frame and their clean-up pass in the late update. The scene's
/// container calls the per-frame hooks.
/// </summary>
public class MainBootstrap : IBootstrap
{
    public const string AlreadyInitializedMessage = "[MainBootstrap] Bootstrap already is initialized";

    private readonly Contexts _contexts;
    private readonly Feature _feature;
    private readonly List<IStartable> _startables;
    private readonly List<IResetable> _resetables;
    private readonly List<ILateSystem> _late = new();
    private readonly List<IFixedSystem> _fixed = new();
    private readonly List<ILateFixedSystem> _lateFixed = new();
    private readonly List<IGuiSystem> _gui = new();
    private readonly List<IGizmoSystem> _gizmo = new();
    private bool _isInitialized;
    private bool _isPaused;

    public MainBootstrap(
        string name,
        Contexts contexts,
        IEnumerable<ISystem> systems,
        IEnumerable<IStartable> startables,
        IEnumerable<IResetable> resetables)
    {
        _contexts = contexts;
        _startables = startables.ToList();
        _resetables = resetables.ToList();
        _feature = new Feature("Bootstrap [" + name + "]");
        foreach (var system in systems)
        {
            _feature.Add(system);
            FileExtraKind(system);
        }
    }

    public bool IsInitialized => _isInitialized;

    public bool IsPaused => _isPaused;

    public virtual void Pause(bool isPaused) => _isPaused = isPaused;

    /// <summary>
    /// Empties both contexts, resets the resetables and initializes again. A failure while the
    /// contexts are emptied is logged and the reset goes on, so the world comes back either way.
    /// </summary>
    public virtual void Reset()
    {
        _isPaused = true;
        _feature.DeactivateReactiveSystems();
        try
        {
            foreach (var context in _contexts.allContexts)
            {
                context.DestroyAllEntities();
                context.ResetCreationIndex();
            }
        }
        catch (Exception exception)
        {
            Log.Error($"[MainBootstrap] Reset() {exception.Message}");
        }

        foreach (var resetable in _resetables) resetable.Reset();
        _feature.ActivateReactiveSystems();
        _isInitialized = false;
        Initialize();
        _isPaused = false;
    }

    public virtual void Initialize()
    {
        if (_isInitialized) throw new InvalidOperationException(AlreadyInitializedMessage);
        foreach (var startable in _startables) startable.Start();
        _feature.Initialize();
        _isInitialized = true;
    }

    /// <summary>Stops the reactive systems and empties the shared contexts, which outlive the scene.</summary>
    public virtual void Dispose()
    {
        _feature.DeactivateReactiveSystems();
        _contexts.Reset();
    }

    public virtual void Tick()
    {
        if (_isPaused) return;
        _feature.Execute();
    }

    public virtual void LateTick()
    {
        if (_isPaused) return;
        foreach (var system in _late) system.Late();
        _feature.Cleanup();
    }

    public virtual void FixedTick()
    {
        if (_isPaused) return;
        foreach (var system in _fixed) system.Fixed();
    }

    public virtual void LateFixed()
    {
        if (_isPaused) return;
        foreach (var system in _lateFixed) system.LateFixed();
    }

    public virtual void GuiRender()
    {
        if (_isPaused) return;
        foreach (var system in _gui) system.Gui();
    }

    public virtual void GizmoRender()
    {
        if (_isPaused) return;
        foreach (var system in _gizmo) system.Gizmo();
    }

    private void FileExtraKind(ISystem system)
    {
        switch (system)
        {
            case ILateSystem late:
                _late.Add(late);
                break;
            case IFixedSystem fixedSystem:
                _fixed.Add(fixedSystem);
                break;
            case ILateFixedSystem lateFixed:
                _lateFixed.Add(lateFixed);
                break;
            case IGuiSystem gui:
                _gui.Add(gui);
                break;
            case IGizmoSystem gizmo:
                _gizmo.Add(gizmo);
                break;
        }
    }
}
