namespace Vorn.Game.Tutorial;

/// <summary>The game tutorial's chain of steps, as far as the rest of the game sees it.</summary>
public interface ITutorialController
{
    /// <summary>The active step's name; empty once the tutorial is finished.</summary>
    string ActiveStep { get; }

    /// <summary>Takes the saved step; a new game (<paramref name="useDefaultData"/>) starts from the first one.</summary>
    void SetLoadedData(string? activeStep, bool useDefaultData);

    /// <summary>Completes the active step at once (the debug menu's skip); nothing when no step is active.</summary>
    void Skip();
}
