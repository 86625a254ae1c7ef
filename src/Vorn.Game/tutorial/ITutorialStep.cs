using R3;

namespace Vorn.Game.Tutorial;

/// <summary>One named step of a tutorial chain.</summary>
public interface ITutorialStep
{
    /// <summary>Emits the step itself once, when it is complete.</summary>
    Observable<ITutorialStep> OnComplete { get; }

    /// <summary>Unique in the chain; also the suffix of the step's dialogue key.</summary>
    string Name { get; }

    /// <summary>The step that follows; empty for the last one.</summary>
    string NextStep { get; }

    void Activate();

    /// <summary>Abandons the step: undoes what it shows, without completing.</summary>
    void Skip();
}
