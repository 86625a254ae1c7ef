using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Systems;

// Extra system kinds the bootstrap drives besides the initialize, execute and clean-up passes.
// No game system implements them yet; the hooks exist so one can without touching the runner.

/// <summary>Runs in the late update before the clean-up pass.</summary>
public interface ILateSystem : ISystem
{
    void Late();
}

/// <summary>Runs at each fixed step.</summary>
public interface IFixedSystem : ISystem
{
    void Fixed();
}

/// <summary>Runs after each fixed step.</summary>
public interface ILateFixedSystem : ISystem
{
    void LateFixed();
}

/// <summary>Runs at each GUI pass.</summary>
public interface IGuiSystem : ISystem
{
    void Gui();
}

/// <summary>Runs at each debug-drawing pass.</summary>
public interface IGizmoSystem : ISystem
{
    void Gizmo();
}

/// <summary>Started by the bootstrap before the systems initialize.</summary>
public interface IStartable
{
    void Start();
}

/// <summary>Reset by the bootstrap's <see cref="IBootstrap.Reset"/>, after the contexts were emptied.</summary>
public interface IResetable
{
    void Reset();
}

/// <summary>The world runner as the scene sees it.</summary>
public interface IBootstrap : IDisposable
{
    void Initialize();

    /// <summary>While paused no per-frame hook does anything.</summary>
    void Pause(bool isPaused);

    /// <summary>Empties the world and initializes it again.</summary>
    void Reset();
}
