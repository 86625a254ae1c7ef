using Vorn.Platform.Composition;
using Vorn.Platform.Signals;

namespace Vorn.Game.Frame.Signals;

/// <summary>Where a signal is declared: the project context (every scene) or the game scene (ends with it).</summary>
public enum ESignalScope
{
    Project,
    GameScene,
}

/// <summary>One declared signal and the feature that owns it.</summary>
public sealed record SignalRow(ESignalScope Scope, Type Signal, SignalDelivery Delivery, string Feature)
{
    internal Action<DiContainer> Declare { get; init; } = _ => { };
}

/// <summary>The signals the features own, gathered once; each context declares its own scope's.</summary>
public sealed class FeatureSignals
{
    private readonly List<SignalRow> _rows = new();

    public IReadOnlyList<SignalRow> Rows => _rows;

    /// <summary>The feature now declaring; its name goes with its signals.</summary>
    public string Feature { get; set; } = string.Empty;

    /// <summary>A signal of the project context, usable in every scene.</summary>
    public void Project<TSignal>(SignalDelivery delivery) => Add<TSignal>(ESignalScope.Project, delivery);

    /// <summary>A signal of the game scene; it ends with the scene.</summary>
    public void GameScene<TSignal>(SignalDelivery delivery) => Add<TSignal>(ESignalScope.GameScene, delivery);

    /// <summary>Declares the scope's signals in a context, in the order the features gave them.</summary>
    public void Declare(DiContainer container, ESignalScope scope)
    {
        foreach (var row in _rows.Where(r => r.Scope == scope)) row.Declare(container);
    }

    private void Add<TSignal>(ESignalScope scope, SignalDelivery delivery)
    {
        if (_rows.FirstOrDefault(r => r.Signal == typeof(TSignal)) is { } twice)
            throw new InvalidOperationException($"[FeatureSignals] {typeof(TSignal).Name} is declared by {twice.Feature} and {Feature}");
        _rows.Add(new SignalRow(scope, typeof(TSignal), delivery, Feature) { Declare = c => c.DeclareSignal<TSignal>(delivery) });
    }
}
