/*
 * Writes the event code of one context: for each event a listener interface, a component holding
 * the listeners and a reactive system that calls them, then a feature that adds all the systems.
 * The generated system collects entities whose component was added or removed, filters them and
 * calls the listeners stored on each entity. The interface and the system are written separately
 * but must agree on the method name and on the number and order of its arguments.
 */
using System.Linq;

namespace Vorn.Generators
{
    /// <summary>Listener interfaces, listener components, event systems and the event feature of a context.</summary>
    internal static class EventEmitter
    {
        public static string Events(string ns, ContextLayout layout)
        {
            var w = new CodeWriter(ns);
            foreach (var e in layout.Events)
            {
                Interface(w, layout, e);
                w.Line();
                ListenerComponent(w, e);
                w.Line();
                System(w, layout, e);
                w.Line();
            }

            w.Line("/// <summary>The event systems of the " + layout.Name + " context, in component order.</summary>");
            w.Open("public sealed class " + layout.Name + "EventSystems : " + CodeWriter.Ecs + "Feature");
            w.Open("public " + layout.Name + "EventSystems(Contexts contexts)");
            // The systems are added in the order of layout.Events, so that order carries over to
            // the feature.
            foreach (var e in layout.Events) w.Line("Add(new " + e.SystemName + "(contexts));");
            w.Close();
            w.Close();
            return w.ToString();
        }

        private static void Interface(CodeWriter w, ContextLayout layout, EventInfo e)
        {
            // A removal passes the entity alone, since the component's values are no longer on it.
            // Otherwise each field adds a parameter with a leading comma, so the text can follow
            // "entity" directly and be empty for a component without fields.
            var parameters = e.Removed
                ? string.Empty
                : string.Concat(e.Component.Fields.Select(f => ", " + f.TypeName + " " + Naming.Id(f.Name)));
            w.Line("/// <summary>Told by " + e.SystemName + " on the entity it registered on.</summary>");
            w.Open("public interface " + e.ListenerInterface);
            w.Line("void " + e.MethodName + "(" + layout.Entity + " entity" + parameters + ");");
            w.Close();
        }

        private static void ListenerComponent(CodeWriter w, EventInfo e)
        {
            w.Line("/// <summary>The listeners of " + e.EventName + " registered on an entity.</summary>");
            w.Open("public sealed class " + e.Listener.ClassName + " : " + CodeWriter.Ecs + "IComponent");
            // The field starts as null despite its type; the generated Add method for listeners
            // supplies the list when it creates the component.
            w.Line("public " + e.Listener.Fields[0].TypeName + " @value = null!;");
            w.Close();
        }

        private static void System(CodeWriter w, ContextLayout layout, EventInfo e)
        {
            var entity = layout.Entity;
            var c = e.Component;
            var listener = e.Listener;
            var listenerProperty = Naming.LowerFirst(listener.Name);
            // Must match the property name EntityEmitter gives the entity: prefix plus name for a
            // flag, "has" plus name for data.
            var has = c.IsFlag ? c.FlagPrefix + c.Name : "has" + c.Name;
            // The filter looks at the entity's present state, so one whose component was added and
            // has since been removed is not announced as added. The listener check also guarantees
            // that the list read in Execute exists.
            var filter = e.Removed
                ? "!entity." + has + " && entity.has" + listener.Name
                : "entity." + has + " && entity.has" + listener.Name;
            var trigger = e.Removed ? "Removed" : "Added";

            w.Line("/// <summary>Tells the listeners of each entity whose " + c.Name + " was " + (e.Removed ? "removed" : "added or replaced") + " since the last turn.</summary>");
            w.Open("public sealed class " + e.SystemName + " : " + CodeWriter.Ecs + "ReactiveSystem<" + entity + ">");
            w.Line("private readonly global::System.Collections.Generic.List<" + e.ListenerInterface + "> _listenerBuffer = new();");
            w.Line();
            w.Line("public " + e.SystemName + "(Contexts contexts)");
            w.Line("    : base(contexts." + layout.Property + ")");
            w.Line("{");
            w.Line("}");
            w.Line();
            w.Line("protected override " + CodeWriter.Ecs + "ICollector<" + entity + "> GetTrigger(" + CodeWriter.Ecs + "IContext<" + entity + "> context) =>");
            w.Line("    " + CodeWriter.Ecs + "CollectorExtensions.CreateCollector(context, " + CodeWriter.Ecs + "CollectorExtensions." + trigger + "(" + layout.Matcher + "." + c.Name + "));");
            w.Line();
            w.Line("protected override bool Filter(" + entity + " entity) => " + filter + ";");
            w.Line();
            w.Open("protected override void Execute(global::System.Collections.Generic.List<" + entity + "> entities)");
            w.Open("foreach (var entity in entities)");
            // Stays empty for flags and removals, so the call is made with the entity alone. Two
            // fields make it ", value0, value1".
            var arguments = string.Empty;
            if (!e.Removed && !c.IsFlag)
            {
                // The values are read once, before any listener runs and perhaps changes them.
                w.Line("var component = entity." + Naming.Id(Naming.LowerFirst(c.Name)) + ";");
                for (var i = 0; i < c.Fields.Count; i++)
                {
                    // Numbered locals cannot clash with each other or with names used in the
                    // method, whatever the fields are called.
                    w.Line("var value" + i + " = component." + Naming.Id(c.Fields[i].Name) + ";");
                    arguments += ", value" + i;
                }
            }

            // A listener may unregister itself while being told, so the list is copied first.
            w.Line("_listenerBuffer.Clear();");
            w.Line("_listenerBuffer.AddRange(entity." + listenerProperty + ".@value);");
            w.Open("foreach (var listener in _listenerBuffer)");
            w.Line("listener." + e.MethodName + "(entity" + arguments + ");");
            w.Close();
            w.Close();
            w.Line();
            // Clearing once more after the loop keeps the buffer from holding on to listeners
            // until the next run.
            w.Line("_listenerBuffer.Clear();");
            w.Close();
            w.Close();
        }
    }
}
