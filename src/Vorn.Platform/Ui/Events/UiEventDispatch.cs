/*
 * Decides which object and components take an event, and calls them. FindUp climbs from an object
 * to the first active one with a live handler, Send calls the handlers on one object, and SendUp
 * joins the two. A component is live when it is active and enabled and its IUiEventFilter, if it
 * has one, accepts the event kind.
 */
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Events;

/// <summary>Finding and calling handlers; a failing handler is logged and the others still run.</summary>
internal static class UiEventDispatch
{
    public static bool Has<T>(UiObject obj, UiEventKind kind) where T : class => First<T>(obj, kind) != null;

    public static T? First<T>(UiObject obj, UiEventKind kind) where T : class
    {
        foreach (var c in obj.ComponentList)
            if (c is T t && Live(c, kind)) return t;
        return null;
    }

    public static UiObject? FindUp<T>(UiObject? from, UiEventKind kind) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
            if (o.ActiveInHierarchy && Has<T>(o, kind)) return o;
        return null;
    }

    /// <summary>Sends to the nearest object up from <paramref name="from"/> that takes the event; returns it.</summary>
    public static UiObject? SendUp<T>(UiObject? from, UiEventKind kind, Action<T, PointerEventData?> call, PointerEventData? e) where T : class
    {
        var target = FindUp<T>(from, kind);
        if (target != null) Send(target, kind, call, e);
        return target;
    }

    /// <summary>
    /// With allowInactive a hidden object can still be told that something ended: the active and
    /// filter checks are skipped, but the component must be Enabled and the target not destroyed.
    /// </summary>
    public static void Send<T>(UiObject target, UiEventKind kind, Action<T, PointerEventData?> call, PointerEventData? e, bool allowInactive = false) where T : class
    {
        if (target.IsDestroyed || !allowInactive && !target.ActiveInHierarchy) return;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked just before each call, so a handler that disables a later one stops it.
            if (c is not T handler || !c.Enabled || !allowInactive && !Live(c, kind)) continue;
            try
            {
                call(handler, e);
            }
            catch (Exception ex)
            {
                Log.Exception("[UiEventSystem] " + kind + " on " + target.Name + " (" + c.GetType().Name + ") failed.", ex);
            }
        }
    }

    private static bool Live(UiComponent c, UiEventKind kind) =>
        c.IsActiveAndEnabled && (c is not IUiEventFilter filter || filter.Accepts(kind));
}
