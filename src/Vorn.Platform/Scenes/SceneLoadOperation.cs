namespace Vorn.Platform.Scenes;

/// <summary>
/// An asynchronous scene load, as the engine reports one: <see cref="Progress"/> rises from 0 to 0.9
/// while the scene loads; 0.9 means loaded and about to activate; on activation it becomes 1 and
/// <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0..1 as described on the class.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the load ended, activated or failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>False when the scene could not be loaded (unknown name, or its start-up failed).</summary>
    public bool Succeeded { get; internal set; }

    /// <summary>While false, a loaded scene waits at 0.9 instead of activating.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
