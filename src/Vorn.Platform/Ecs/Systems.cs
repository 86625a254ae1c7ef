namespace Vorn.Platform.Ecs;

/// <summary>Anything a <see cref="Feature"/> can hold.</summary>
public interface ISystem
{
}

/// <summary>Runs once at start.</summary>
public interface IInitializeSystem : ISystem
{
    /// <summary>The initialize pass.</summary>
    void Initialize();
}

/// <summary>Runs every frame.</summary>
public interface IExecuteSystem : ISystem
{
    /// <summary>The execute pass.</summary>
    void Execute();
}

/// <summary>Runs every frame after all execute systems.</summary>
public interface ICleanupSystem : ISystem
{
    /// <summary>The clean-up pass.</summary>
    void Cleanup();
}

/// <summary>Runs once at the end.</summary>
public interface ITearDownSystem : ISystem
{
    /// <summary>The tear-down pass.</summary>
    void TearDown();
}

/// <summary>An execute system that works only on what its collector gathered.</summary>
public interface IReactiveSystem : IExecuteSystem
{
    /// <summary>Starts collecting.</summary>
    void Activate();

    /// <summary>Stops collecting and drops what was collected.</summary>
    void Deactivate();

    /// <summary>Drops what was collected.</summary>
    void Clear();
}
