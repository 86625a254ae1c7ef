/*
 * Turns the declared components into one numbered layout per context and collects diagnostics on
 * the way. Build first drops declarations it cannot lay out, then numbers each context's members,
 * checks that the indices run from 0 without gap or repeat, and appends a generated listener for
 * each event. In a finished layout a component's position in the list therefore equals its index.
 * A context that fails the index check gets no layout, while the others still do.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Vorn.Generators
{
    /// <summary>One event of a component in a context: the event component and its generated listener.</summary>
    internal sealed class EventInfo
    {
        public EventInfo(ComponentModel component, bool removed, ComponentModel listener)
        {
            Component = component;
            Removed = removed;
            Listener = listener;
        }

        public ComponentModel Component { get; }

        public bool Removed { get; }

        public ComponentModel Listener { get; }

        /// <summary>
        /// "Health" gives "Health" when added or replaced and "HealthRemoved" when removed.
        /// SchemaLayout.ListenerOf builds the same name and the same listener interface on its own,
        /// so a change here must be made there too.
        /// </summary>
        public string EventName => Component.Name + (Removed ? "Removed" : string.Empty);

        public string ListenerInterface => "I" + EventName + "Listener";

        public string SystemName => EventName + "EventSystem";

        public string MethodName => "On" + EventName;
    }

    /// <summary>A context with its components in index order, generated listeners included.</summary>
    internal sealed class ContextLayout
    {
        public ContextLayout(string name, List<ComponentModel> components, List<EventInfo> events)
        {
            Name = name;
            Components = components;
            Events = events;
        }

        public string Name { get; }

        public List<ComponentModel> Components { get; }

        public List<EventInfo> Events { get; }

        public string Entity => Name + "Entity";

        public string Context => Name + "Context";

        public string Matcher => Name + "Matcher";

        public string Lookup => Name + "ComponentsLookup";

        public string Property => Naming.Id(Naming.LowerFirst(Name));
    }

    /// <summary>Checks the declarations and lays out each context.</summary>
    internal static class SchemaLayout
    {
        /// <summary>
        /// Appends to the caller's diagnostics and returns layouts in the order of the schema's
        /// contexts. A schema without contexts gives an empty list, though the declarations are
        /// still checked.
        /// </summary>
        public static List<ContextLayout> Build(SchemaModel schema, IReadOnlyList<ComponentModel> declared, List<Diagnostic> diagnostics)
        {
            var contexts = schema.Contexts.ToList();
            var defaultContext = contexts.FirstOrDefault() ?? string.Empty;
            var components = new List<ComponentModel>();
            foreach (var component in declared)
            {
                var location = component.Location?.ToLocation();
                if (!component.IsComponent)
                {
                    diagnostics.Add(Diagnostic.Create(Diagnostics.NotAComponent, location, component.ClassName));
                    continue;
                }

                // An unknown context is reported but does not drop the component, which still
                // joins the known contexts it names.
                foreach (var contextName in component.Contexts.Where(c => !contexts.Contains(c)))
                {
                    diagnostics.Add(Diagnostic.Create(Diagnostics.UnknownContext, location, component.ClassName, contextName));
                }

                if (component.Fields.Count(f => f.IsPrimaryIndex) > 1)
                {
                    diagnostics.Add(Diagnostic.Create(Diagnostics.SeveralPrimaryIndices, location, component.ClassName));
                }

                // An event component must belong to exactly one context, because its listener's
                // name comes from the component alone and would be the same in each context. Such
                // a component is left out of all layouts.
                if (component.Events.Count > 0 && ContextsOf(component, defaultContext).Count() > 1)
                {
                    diagnostics.Add(Diagnostic.Create(Diagnostics.SharedEvent, location, component.ClassName));
                    continue;
                }

                components.Add(component);
            }

            var layouts = new List<ContextLayout>();
            foreach (var contextName in contexts)
            {
                // Numbering runs separately per context, so an unpinned component in two contexts
                // may get a different index in each.
                var members = Number(components.Where(c => ContextsOf(c, defaultContext).Contains(contextName)).ToList());
                if (!CheckIndices(contextName, members, diagnostics)) continue;

                var events = new List<EventInfo>();
                // Listeners continue after the last member: with three members at 0 to 2, the
                // first listener gets 3. This relies on the check above having passed.
                var next = members.Count;
                // Loops over a copy, because listeners are added to the same list inside the loop
                // and changing a list while enumerating it throws.
                foreach (var component in members.ToList())
                {
                    // Repeated events of the same sort collapse into one, so a component gets at
                    // most two listeners: one for added or replaced, one for removed.
                    foreach (var removed in component.Events.Select(e => e.Kind == 1).Distinct())
                    {
                        var listener = ListenerOf(schema, component, removed, next++);
                        members.Add(listener);
                        events.Add(new EventInfo(component, removed, listener));
                    }
                }

                layouts.Add(new ContextLayout(contextName, members, events));
            }

            return layouts;
        }

        /// <summary>
        /// A component that names no context belongs to the default one, the first in the schema.
        /// </summary>
        public static IEnumerable<string> ContextsOf(ComponentModel component, string defaultContext) =>
            component.Contexts.Count == 0 ? new[] { defaultContext } : (IEnumerable<string>)component.Contexts;

        // Pinned components keep their index; the others fill the free indices from 0 up, by sort key.
        private static List<ComponentModel> Number(List<ComponentModel> members)
        {
            // A negative index means unpinned. Pinned 0 and 2 with two unpinned components gives
            // the latter 1 and 3.
            var taken = new HashSet<int>(members.Where(c => c.Index >= 0).Select(c => c.Index));
            var next = 0;
            var numbered = members.Where(c => c.Index >= 0).ToList();
            // Ordinal order keeps the numbering independent of the machine's culture and, where
            // sort keys differ, of declaration order.
            foreach (var component in members.Where(c => c.Index < 0).OrderBy(c => c.SortKey, System.StringComparer.Ordinal))
            {
                while (taken.Contains(next)) next++;
                numbered.Add(component with { Index = next++ });
            }

            // Pinned duplicates and gaps survive to this point; CheckIndices reports them.
            return numbered.OrderBy(c => c.Index).ToList();
        }

        /// <summary>
        /// Reports all problems before returning, so one run shows every clash and gap in the
        /// context.
        /// </summary>
        private static bool CheckIndices(string contextName, List<ComponentModel> members, List<Diagnostic> diagnostics)
        {
            var valid = true;
            foreach (var clash in members.GroupBy(c => c.Index).Where(g => g.Count() > 1))
            {
                var names = string.Join(", ", clash.Select(c => c.ClassName));
                diagnostics.Add(Diagnostic.Create(Diagnostics.DuplicateIndex, clash.First().Location?.ToLocation(), contextName, clash.Key, names));
                valid = false;
            }

            var indices = new HashSet<int>(members.Select(c => c.Index));
            // With n members, the valid indices are exactly 0 to n-1. Pinned 0 and 5 with one
            // unpinned component at 1 makes three members, so 2 is reported missing. A clash
            // usually shows up here as well, since two members sharing an index leave another one
            // free.
            for (var i = 0; i < members.Count; i++)
            {
                if (indices.Contains(i)) continue;
                diagnostics.Add(Diagnostic.Create(Diagnostics.MissingIndex, Location.None, contextName, i));
                valid = false;
            }

            return valid;
        }

        /// <summary>
        /// For "Health" removed, this gives HealthRemovedListenerComponent with one field, a list
        /// of IHealthRemovedListener. Its own event list is empty, so a listener never leads to
        /// further listeners.
        /// </summary>
        private static ComponentModel ListenerOf(SchemaModel schema, ComponentModel component, bool removed, int index)
        {
            var eventName = component.Name + (removed ? "Removed" : string.Empty);
            var listenerInterface = "I" + eventName + "Listener";
            var className = eventName + "ListenerComponent";
            var listType = "global::System.Collections.Generic.List<global::" + schema.Namespace + "." + listenerInterface + ">";
            return new ComponentModel(
                "global::" + schema.Namespace + "." + className,
                className,
                eventName + "Listener",
                index,
                component.Contexts,
                false,
                "is",
                new EquatableArray<FieldModel>(new[] { new FieldModel("value", listType, "newValue", false) }),
                new EquatableArray<EventModel>(System.Array.Empty<EventModel>()),
                true,
                null)
            {
                IsGenerated = true,
                ListenerInterface = listenerInterface,
            };
        }
    }
}
