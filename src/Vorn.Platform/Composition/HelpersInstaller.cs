using Vorn.Platform.Logging;

namespace Vorn.Platform.Composition;

/// <summary>
/// The helpers a context may list: the manager of its GUI-drawable objects and the driver that draws them
/// each GUI pass, then the same pair for its debug-drawable objects. The debug pair draws only when asked
/// to (<paramref name="drawsGizmos"/>): the game has no editor view to draw them in.
/// </summary>
public sealed class HelpersInstaller(bool drawsGizmos = false) : IInstaller
{
    public void InstallBindings(DiContainer container)
    {
        container.Bind<GuiRenderableManager>().AsSingle();
        container.BindInterfacesAndSelfTo<GuiRenderer>().AsSingle().NonLazy();
        container.Bind<GizmoRenderableManager>().AsSingle();
        container.BindInterfacesAndSelfTo<GizmoRenderer>().AsSingle().NonLazy().WithArguments(drawsGizmos);
    }
}

/// <summary>The context's own GUI-drawable objects, in binding order.</summary>
public sealed class GuiRenderableManager(ContextList<IGuiRenderable> renderables)
{
    public void GuiRender() => Renderables.DrawEach(renderables, static r => r.GuiRender(), nameof(GuiRenderableManager));
}

/// <summary>Draws the context's GUI-drawable objects once a frame, after the late ticks bound before it.</summary>
public sealed class GuiRenderer(GuiRenderableManager manager) : ILateTickable
{
    public void LateTick() => manager.GuiRender();
}

/// <summary>The context's own debug-drawable objects, in binding order.</summary>
public sealed class GizmoRenderableManager(ContextList<IGizmoRenderable> renderables)
{
    public void GizmoRender() => Renderables.DrawEach(renderables, static r => r.GizmoRender(), nameof(GizmoRenderableManager));
}

/// <summary>Draws the debug-drawable objects once a frame after the GUI, while <see cref="DrawsGizmos"/> is on.</summary>
public sealed class GizmoRenderer(GizmoRenderableManager manager, bool drawsGizmos) : ILateTickable
{
    public bool DrawsGizmos { get; set; } = drawsGizmos;

    public void LateTick()
    {
        if (DrawsGizmos) manager.GizmoRender();
    }
}

internal static class Renderables
{
    // One object that fails to draw is logged; the others still draw.
    public static void DrawEach<T>(IReadOnlyList<T> renderables, Action<T> draw, string manager) where T : class
    {
        for (var i = 0; i < renderables.Count; i++)
        {
            try
            {
                draw(renderables[i]);
            }
            catch (Exception e)
            {
                Log.Exception("[" + manager + "] " + renderables[i].GetType().Name + " failed to draw", e);
            }
        }
    }
}
