using Autofac;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Composition;

public sealed partial class DiContext
{
    private readonly List<ITickable> _tickables = new();
    private readonly List<ILateTickable> _lateTickables = new();

    /// <summary>
    /// Resolves the hook lists from this context's own bindings. Resolving creates a lazy single bound
    /// to a hook interface, as the engine's container does.
    /// </summary>
    private void CollectHooks(out List<IInitializable> initializables)
    {
        initializables = Container.OwnBindingsUnder(typeof(IInitializable))
            .OrderBy(b => b.InitializationOrder)
            .ThenBy(b => b.Index)
            .Select(b => (IInitializable)Container.Scope.ResolveKeyed(b.Key, typeof(IInitializable)))
            .ToList();
        _tickables.AddRange(Container.OwnUnder<ITickable>(Container.Scope));
        _lateTickables.AddRange(Container.OwnUnder<ILateTickable>(Container.Scope));
    }

    // Ticks start in the frame after the context initialized, even when it started inside a frame.
    private bool TicksThisFrame => !IsDisposed && Loop.FrameCount > _startFrame;

    private void Tick()
    {
        if (!TicksThisFrame) return;
        // The project's bus is the first tickable of every frame: records fired in frame N arrive at the start of N + 1.
        if (Parent == null) SignalBus?.Tick();
        foreach (var tickable in _tickables)
        {
            if (IsDisposed) return;
            try
            {
                tickable.Tick();
            }
            catch (Exception e)
            {
                Log.Exception("[DiContext " + Name + "] Tick " + tickable.GetType().Name, e);
            }
        }
    }

    private void LateTick()
    {
        if (!TicksThisFrame) return;
        foreach (var lateTickable in _lateTickables)
        {
            if (IsDisposed) return;
            try
            {
                lateTickable.LateTick();
            }
            catch (Exception e)
            {
                Log.Exception("[DiContext " + Name + "] LateTick " + lateTickable.GetType().Name, e);
            }
        }
    }

    private sealed class FrameHandler : IFrameHandler
    {
        private readonly DiContext _context;

        public FrameHandler(DiContext context) => _context = context;

        public void Update() => _context.Tick();

        public void LateUpdate() => _context.LateTick();
    }
}
