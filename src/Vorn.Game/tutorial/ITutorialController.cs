using R3;

namespace Vorn.Game.Tutorial;

/// <summary>The game tutorial's chain of steps, as far as the rest of the game sees it.</summary>
public interface ITutorialController
{
    /// <summary>Emits once, when the last step of the chain completes.</summary>
    Observable<Unit> OnComplete { get; }

    /// <summary>The active step's name; empty once the tutorial is finished or skipped.</summary>
    string ActiveStep { get; }

    /// <summary>Takes the saved step; a new game (<paramref name="useDefaultData"/>) starts from the first one.</summary>
    void SetLoadedData(string? activeStep, bool useDefaultData);

    /// <summary>Abandons the tutorial (the debug menu's skip, a game reset); nothing when no step is active.</summary>
    void Skip();

    /// <summary>True once no step is active.</summary>
    bool IsTutorialComplete();
}
