using System.Reflection;
using Autofac;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Platform.Composition;

/// <summary>
/// A composition context: the project context for the whole run, or a scene context, a child of it,
/// that lives as long as its scene. Starting a context runs its installers, creates its eager singles
/// (in binding order, collaborators first), collects its hooks and runs the initialize hooks. From the
/// next frame on its tick and late-tick hooks run every frame; disposing it ends it (see Composition/README.md).
/// </summary>
public sealed partial class DiContext : IDisposable
{
    private readonly List<DiContext> _children = new();
    private IDisposable? _loopRegistration;
    private long _startFrame;
    private int _madeAhead;
    private List<IMakesAhead>? _aheadWork;
    private int _aheadStep;

    private DiContext(string name, DiContext? parent, FrameLoop loop)
    {
        Name = name;
        Parent = parent;
        Loop = loop;
        Container = new DiContainer(this, parent?.Container);
    }

    public string Name { get; }
    public DiContext? Parent { get; }
    public FrameLoop Loop { get; }
    public DiContainer Container { get; }

    /// <summary>This context's signal bus (the project's, or a scene's view of it); null when none is installed.</summary>
    public SignalBus? SignalBus { get; private set; }

    public bool IsStarted { get; private set; }
    public bool IsDisposed { get; private set; }
    public IReadOnlyList<DiContext> Children => _children;

    /// <summary>Builds and starts the project context on the loop.</summary>
    public static DiContext CreateProject(FrameLoop loop, ContextDefinition definition, string name = "Project")
    {
        var context = new DiContext(name, null, loop);
        context.StartOrDispose(definition);
        return context;
    }

    /// <summary>Builds and starts a child context (a scene's).</summary>
    public DiContext CreateChild(string name, ContextDefinition definition) => StartChild(PrepareChild(name, definition));

    /// <summary>
    /// The first half of a child context, which may run on a worker while the frame thread goes on: its
    /// installers run and its container is built, and nothing is created, started or subscribed. The
    /// installers must then only bind (the game's do); anything they take from this context must be an
    /// instance already made. Start it with <see cref="StartChild"/> on the frame thread, or drop it with
    /// <see cref="PreparedContext.Dispose"/>.
    /// </summary>
    public PreparedContext PrepareChild(string name, ContextDefinition definition)
    {
        if (IsDisposed) throw new ObjectDisposedException(Name);
        var child = new DiContext(name, this, Loop);
        try
        {
            child.Prepare(definition);
        }
        catch
        {
            child.Dispose();
            throw;
        }

        return new PreparedContext(child);
    }

    /// <summary>Starts a prepared child context: its eager singles, its hooks, its initialize hooks, then its frames.</summary>
    public DiContext StartChild(PreparedContext prepared)
    {
        if (IsDisposed) throw new ObjectDisposedException(Name);
        var child = prepared.Take(this);
        _children.Add(child);
        try
        {
            child.Begin();
        }
        catch
        {
            child.Dispose();
            throw;
        }

        return child;
    }

    private void StartOrDispose(ContextDefinition definition)
    {
        try
        {
            Prepare(definition);
            Begin();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private void Prepare(ContextDefinition definition)
    {
        foreach (var entry in definition.InOrder)
        {
            var installer = entry.Instance ?? (IInstaller)Container.InstantiateForInstall(entry.Type!, entry.Arguments);
            installer.InstallBindings(Container);
        }

        CreateSignalBus();
        Container.Build(RegisterContextServices);
        IsStarted = true;
    }

    private void Begin()
    {
        foreach (var binding in Container.Bindings.Where(b => b.IsNonLazy)) Container.Scope.ResolveKeyed(binding.Key, binding.Contracts[0]);
        CollectHooks(out var initializables);
        foreach (var initializable in initializables) initializable.Initialize();

        _startFrame = Loop.FrameCount;
        _loopRegistration = Loop.Add(new FrameHandler(this));
    }

    // The next eager single not made yet, made now: true when one was. Instances handed in and per-use
    // bindings are left to the start, which makes (or re-reads) every eager binding in order anyway.
    private bool MakeNextAhead()
    {
        var bindings = Container.Bindings;
        while (_madeAhead < bindings.Count)
        {
            var binding = bindings[_madeAhead++];
            if (!binding.IsNonLazy || !binding.IsSingle || binding.HasInstance) continue;
            Container.Scope.ResolveKeyed(binding.Key, binding.Contracts[0]);
            return true;
        }

        // Then the work the singles can do ahead of their start, one step a call, by its order, then in binding order.
        _aheadWork ??= Container.OwnBindingsUnder(typeof(IMakesAhead)).Where(b => b.IsSingle)
            .Select(b => (IMakesAhead)Container.Scope.ResolveKeyed(b.Key, typeof(IMakesAhead))).OrderBy(w => w.AheadOrder).ToList();
        while (_aheadStep < _aheadWork.Count)
        {
            if (_aheadWork[_aheadStep].MakeAheadStep()) return true;
            _aheadStep++;
        }

        return false;
    }

    private void CreateSignalBus()
    {
        var settings = Container.SignalBusSettings;
        var parentBus = Parent?.SignalBus;
        if (settings != null && parentBus != null)
            throw new InvalidOperationException("Context " + Name + " installs a signal bus, but its parent already has one");
        SignalBus = settings != null ? new SignalBus(settings, Name) : parentBus?.CreateChild(Name);
        if (SignalBus == null && Container.SignalDeclarations.Count > 0)
            throw new InvalidOperationException("Context " + Name + " declares signals, but no signal bus is installed");
        foreach (var (type, delivery) in Container.SignalDeclarations) SignalBus!.Declare(type, delivery);
    }

    private void RegisterContextServices(ContainerBuilder builder)
    {
        builder.RegisterInstance(Container).As<DiContainer>().ExternallyOwned();
        builder.RegisterInstance(this).As<DiContext>().ExternallyOwned();
        builder.RegisterInstance(new Instantiator(Container)).As<IInstantiator>().ExternallyOwned();
        if (SignalBus != null) builder.RegisterInstance(SignalBus).As<SignalBus>().ExternallyOwned();
        if (Parent == null)
        {
            builder.RegisterInstance(Loop).As<FrameLoop>().As<IFrameClock>().ExternallyOwned();
            builder.RegisterInstance(Loop.Routines).As<IRoutineRunner>().ExternallyOwned();
        }

        builder.RegisterGeneric((context, types, _) => CreateContextList(types[0], context))
            .As(typeof(ContextList<>)).InstancePerDependency().ExternallyOwned();
    }

    private object CreateContextList(Type element, IComponentContext context)
    {
        var items = typeof(DiContainer).GetMethod(nameof(DiContainer.OwnUnder), BindingFlags.Instance | BindingFlags.NonPublic)!
            .MakeGenericMethod(element).Invoke(Container, [context])!;
        return Activator.CreateInstance(typeof(ContextList<>).MakeGenericType(element),
            BindingFlags.Instance | BindingFlags.NonPublic, null, [items], null)!;
    }

    /// <summary>Ends the context: child contexts first, then its own objects, then its signals.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].Dispose();
        _loopRegistration?.Dispose();

        // Instances handed in are the context's to end only where they were bound as disposable.
        foreach (var binding in Container.Bindings.Reverse().Where(b => b.HasInstance && b.Contracts.Contains(typeof(IDisposable))))
            Guard(() => ((IDisposable)binding.Instance!).Dispose(), "Dispose instance " + binding.Describe());
        Guard(Container.DisposeScope, "Dispose");
        SignalBus?.Dispose();
        Parent?._children.Remove(this);
    }

    /// <summary>A child context made ahead by <see cref="PrepareChild"/>: built, not started. Started once, or disposed.</summary>
    public sealed class PreparedContext : IDisposable
    {
        private DiContext? _context;

        internal PreparedContext(DiContext context) => _context = context;

        public string Name => _context?.Name ?? "";

        internal DiContext Take(DiContext parent)
        {
            var context = _context ?? throw new InvalidOperationException("The prepared context was already started or dropped");
            if (!ReferenceEquals(context.Parent, parent)) throw new InvalidOperationException("Context " + context.Name + " was prepared under another parent");
            _context = null;
            return context;
        }

        /// <summary>
        /// Makes the context's next eager single now, ahead of the start, so the start has less to do in one
        /// frame: on the frame thread only (what it makes may enter the UI tree). Nothing is initialized or
        /// started; the start later takes the made objects and makes the rest in the usual order. Once every
        /// eager single is made, a call steps the work its singles do ahead (<see cref="IMakesAhead"/>). False
        /// once all of it is done, or after a failure, which is left for the start to meet and report.
        /// </summary>
        public bool MakeNext()
        {
            var context = _context;
            if (context == null || context.IsDisposed) return false;
            try
            {
                return context.MakeNextAhead();
            }
            catch (Exception e)
            {
                context._madeAhead = context.Container.Bindings.Count;
                context._aheadWork ??= [];
                context._aheadStep = context._aheadWork.Count;
                Log.Warning("[DiContext] " + context.Name + ": making an object ahead failed (" + e.GetBaseException().Message
                            + "); the start makes it again");
                return false;
            }
        }

        /// <summary>Drops a context that will not be started: its container ends; nothing of it ever ran.</summary>
        public void Dispose()
        {
            var context = _context;
            _context = null;
            context?.Dispose();
        }
    }

    private void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception("[DiContext " + Name + "] " + what + " failed", e);
        }
    }
}
