using R3;

namespace Vorn.Game.Tutorial;

/// <summary>
/// Base of the game tutorial's steps. A step overrides <see cref="Complete"/> to undo what it showed
/// and then calls the base, which publishes the step.
/// </summary>
public abstract class TutorialStep : ITutorialStep
{
    /// <summary>A step's dialogue key is this prefix and its name.</summary>
    public const string DescriptionPrefix = "TutorialStepDescription_";

    private readonly Subject<ITutorialStep> _onComplete = new();

    protected TutorialStep(string name, string nextStep)
    {
        Name = name;
        NextStep = nextStep;
    }

    public Observable<ITutorialStep> OnComplete => _onComplete;
    public string Name { get; }
    public string NextStep { get; }

    public abstract void Activate();
    public abstract void Skip();

    protected virtual void Complete() => _onComplete.OnNext(this);
}
