using R3;

namespace Vorn.Game.Ecs.Systems;

// Narrow seams of the world's own systems. The save controller, the resource service, the
// signal bus and the frame clock implement (or adapt to) them when they land.

/// <summary>The duration of the last frame.</summary>
public interface IDeltaTimeSource
{
    float DeltaTime { get; }
}

/// <summary>What the world's start needs of the save controller.</summary>
public interface ISaveLoadStarter
{
    /// <summary>Raised on every data load: the first local one and any later (an applied cloud save).</summary>
    Observable<Unit> OnDataLoaded { get; }

    /// <summary>Loads the local save or the default data; finishes, callback included, before it returns.</summary>
    void LoadLocalData(Action<bool> onLoaded);

    /// <summary>Opens the error dialog of a failed local load.</summary>
    void ShowErrorLoadLocalData();
}

/// <summary>Set up the administrative buildings' resources after a data load.</summary>
public interface IAdministrativeResources
{
    void InitAdministrativeBuildingsResources();
}

/// <summary>Announces that the save game loaded at start (fires the loading-complete signal).</summary>
public interface ILoadingDataAtStartNotifier
{
    void NotifyLoadingDataAtStartComplete();
}
