using Vorn.Game.Ecs.Core;
using Vorn.Platform.Composition;

namespace Vorn.Game.Ecs.Installer;

/// <summary>
/// Runs the world's bootstrap from the scene's hooks: its initialize hook runs the bootstrap's start (the
/// save loads there), its tick the execute pass and its late tick the clean-up pass. Bound last in the
/// scene, so each pass follows every other service's hook of the same kind. The scene's helpers draw its
/// GUI and debug passes.
/// </summary>
public sealed class BootstrapDriver : IInitializable, ITickable, ILateTickable, IGuiRenderable, IGizmoRenderable
{
    private readonly MainBootstrap _bootstrap;

    public BootstrapDriver(MainBootstrap bootstrap)
    {
        _bootstrap = bootstrap;
    }

    public void Initialize() => _bootstrap.Initialize();

    public void Tick() => _bootstrap.Tick();

    public void LateTick() => _bootstrap.LateTick();

    public void GuiRender() => _bootstrap.GuiRender();

    public void GizmoRender() => _bootstrap.GizmoRender();
}
