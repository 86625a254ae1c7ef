/*
 * Gives the lifecycle tests objects that leave a trace of their construction and hook calls. Each
 * Hooked writes its name to a shared Journal, and Contexts.Project adds the installer that binds
 * this journal ahead of the test's own installer, so the container can pass it to the Hooked
 * objects it makes.
 */
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;

namespace Vorn.Platform.Tests.Composition;

/// <summary>Records what hooks ran, in order, across the objects of a test.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);
}

public sealed class Hooked : IInitializable, ITickable, ILateTickable, IDisposable
{
    private readonly Journal _journal;
    private readonly string _name;

    public Hooked(Journal journal, string name)
    {
        _journal = journal;
        _name = name;
        // Logged here so that a test can tell when an object was made from when it was
        // initialized.
        journal.Add("new " + name);
    }

    public void Initialize() => _journal.Add("init " + _name);
    public void Tick() => _journal.Add("tick " + _name);
    public void LateTick() => _journal.Add("late " + _name);
    public void Dispose() => _journal.Add("dispose " + _name);
}

internal static class Contexts
{
    public static DiContext Project(FrameLoop loop, Journal journal, Action<DiContainer> install) =>
        DiContext.CreateProject(loop, new ContextDefinition()
            .AddInstaller(c => c.BindInstance(journal))
            .AddInstaller(install));
}
