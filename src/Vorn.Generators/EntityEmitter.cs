/*
 * Writes the source for one component in one context: a part of the entity class, a part of the
 * matcher class and, for a unique component, a part of the context class. Component is the entry
 * point and picks the flag or the data form of each part. The parts depend on each other by name:
 * the unique members call the entity accessors, the group uses the matcher property, and the
 * listener methods use the data accessors. A changed name in one writer must therefore be changed
 * in the others.
 */
using System.Linq;

namespace Vorn.Generators
{
    /// <summary>The accessors of one component in one context: entity, matcher and unique context members.</summary>
    internal static class EntityEmitter
    {
        /// <summary>
        /// Gives the parameter list shared by Add, Replace and Set, in the order of c.Fields.
        /// Fields x and y of type float give "float newX, float newY" unless a custom parameter
        /// name was set.
        /// </summary>
        public static string Parameters(ComponentModel c) =>
            string.Join(", ", c.Fields.Select(f => f.TypeName + " " + Naming.Id(f.ParameterName)));

        public static string Component(string ns, ContextLayout layout, ComponentModel c)
        {
            var w = new CodeWriter(ns);
            w.Open("public partial class " + layout.Entity);
            if (c.IsFlag) Flag(w, layout, c);
            else Data(w, layout, c);
            // Listeners builds on the has, Replace and Remove members that Data writes, so a
            // generated listener component has to take the data form, with its list as first
            // field.
            if (c.IsGenerated) Listeners(w, c);
            w.Close();
            w.Line();
            Matcher(w, layout, c);
            if (c.IsUnique)
            {
                w.Line();
                if (c.IsFlag) UniqueFlag(w, layout, c);
                else UniqueData(w, layout, c);
            }

            return w.ToString();
        }

        /// <summary>
        /// Refers to the index through the lookup class, so the emitted accessors hold no literal
        /// number.
        /// </summary>
        private static string IndexOf(ContextLayout layout, ComponentModel c) => layout.Lookup + "." + c.Name;

        private static void Flag(CodeWriter w, ContextLayout layout, ComponentModel c)
        {
            var shared = Naming.LowerFirst(c.Name) + "Component";
            // The flag form sets no fields on its component, so one static instance can be added
            // to many entities.
            w.Line("public static readonly " + c.FullTypeName + " " + shared + " = new " + c.FullTypeName + "();");
            w.Line();
            w.Open("public bool " + c.FlagPrefix + c.Name);
            w.Line("get => HasComponent(" + IndexOf(layout, c) + ");");
            w.Open("set");
            // Assigning the current value returns early, so the component is neither added a
            // second time nor removed when it is absent.
            w.Line("if (value == " + c.FlagPrefix + c.Name + ") return;");
            w.Line("var __index = " + IndexOf(layout, c) + ";");
            w.Open("if (value)");
            w.Line("var __pool = GetComponentPool(__index);");
            // A pooled instance is used when there is one; the count check keeps Pop from running
            // on an empty pool, and the static instance fills in.
            w.Line("AddComponent(__index, __pool.Count > 0 ? __pool.Pop() : " + shared + ");");
            w.Close();
            w.Open("else");
            w.Line("RemoveComponent(__index);");
            w.Close();
            w.Close();
            w.Close();
        }

        private static void Data(CodeWriter w, ContextLayout layout, ComponentModel c)
        {
            var property = Naming.Id(Naming.LowerFirst(c.Name));
            var index = IndexOf(layout, c);
            w.Line("public " + c.FullTypeName + " " + property + " => (" + c.FullTypeName + ")GetComponent(" + index + ");");
            w.Line();
            w.Line("public bool has" + c.Name + " => HasComponent(" + index + ");");
            // Add and Replace differ only in the base method they end in, so one loop writes both.
            // For Position it yields AddPosition ending in AddComponent and ReplacePosition ending
            // in ReplaceComponent.
            foreach (var verb in new[] { "Add", "Replace" })
            {
                w.Line();
                w.Open("public void " + verb + c.Name + "(" + Parameters(c) + ")");
                // The double underscore keeps these locals apart from the parameters, whose names
                // come from the component's fields and may well be "index" or "component".
                w.Line("var __index = " + index + ";");
                w.Line("var __component = CreateComponent<" + c.FullTypeName + ">(__index);");
                // The fields are filled before the component is handed over, so whatever reacts to
                // the add or replace sees the new values.
                foreach (var f in c.Fields) w.Line("__component." + Naming.Id(f.Name) + " = " + Naming.Id(f.ParameterName) + ";");
                w.Line(verb + "Component(__index, __component);");
                w.Close();
            }

            w.Line();
            w.Line("public void Remove" + c.Name + "() => RemoveComponent(" + index + ");");
        }

        private static void Listeners(CodeWriter w, ComponentModel c)
        {
            var property = Naming.LowerFirst(c.Name);
            // The first field's type is the listener list itself, so it can be constructed
            // directly in the emitted code.
            var listType = c.Fields[0].TypeName;
            w.Line();
            w.Open("public void Add" + c.Name + "(" + c.ListenerInterface + " value)");
            // Most entities have one listener (their view): the list starts with room for just that one.
            w.Line("var listeners = has" + c.Name + " ? " + property + ".@value : new " + listType + "(1);");
            w.Line("listeners.Add(value);");
            // The list was changed in place, yet it still goes through Replace so that the first
            // listener creates the component and later ones pass through ReplaceComponent as well.
            w.Line("Replace" + c.Name + "(listeners);");
            w.Close();
            w.Line();
            w.Open("public void Remove" + c.Name + "(" + c.ListenerInterface + " value, bool removeComponentWhenEmpty = true)");
            w.Line("var listeners = " + property + ".@value;");
            w.Line("listeners.Remove(value);");
            // When the last listener leaves, the component goes too, unless the caller passes
            // false; then it stays on the entity with an empty list.
            w.Open("if (removeComponentWhenEmpty && listeners.Count == 0)");
            w.Line("Remove" + c.Name + "();");
            w.Close();
            w.Open("else");
            w.Line("Replace" + c.Name + "(listeners);");
            w.Close();
            w.Close();
        }

        /// <summary>
        /// Writes a static property that builds its matcher on first use and returns the same one
        /// afterwards. The class is partial because each component of the context adds its own
        /// property to it.
        /// </summary>
        private static void Matcher(CodeWriter w, ContextLayout layout, ComponentModel c)
        {
            var type = CodeWriter.Ecs + "IAllOfMatcher<" + layout.Entity + ">";
            var matcher = CodeWriter.Ecs + "Matcher<" + layout.Entity + ">";
            var field = "_matcher" + c.Name;
            w.Open("public static partial class " + layout.Matcher);
            w.Line("private static " + type + "? " + field + ";");
            w.Line();
            w.Open("public static " + type + " " + c.Name);
            w.Open("get");
            w.Open("if (" + field + " == null)");
            w.Line("var matcher = " + matcher + ".AllOf(" + IndexOf(layout, c) + ");");
            // The names are set through the concrete matcher type, and before the matcher is
            // stored in the field, so a later reader of the field gets it complete.
            w.Line("((" + matcher + ")matcher).componentNames = " + layout.Lookup + ".componentNames;");
            w.Line(field + " = matcher;");
            w.Close();
            w.Line();
            w.Line("return " + field + ";");
            w.Close();
            w.Close();
            w.Close();
        }

        /// <summary>
        /// Writes the context members for a component that one entity at most should hold. They all
        /// start from the entity property, which asks the component's group for its single entity
        /// and is null when there is none.
        /// </summary>
        private static void UniqueData(CodeWriter w, ContextLayout layout, ComponentModel c)
        {
            var property = Naming.LowerFirst(c.Name);
            var entityProperty = property + "Entity";
            var parameters = Parameters(c);
            var arguments = string.Join(", ", c.Fields.Select(f => Naming.Id(f.ParameterName)));
            w.Open("public partial class " + layout.Context);
            GroupField(w, layout, c);
            w.Line("public " + layout.Entity + "? " + entityProperty + " => " + GroupExpression(c) + ".GetSingleEntity();");
            w.Line();
            // Reading the value without such an entity throws the exception built by the Missing
            // method; callers that are unsure check the has property first.
            w.Line("public " + c.FullTypeName + " " + Naming.Id(property) + " => (" + entityProperty + " ?? throw Missing" + c.Name + "())." + Naming.Id(property) + ";");
            w.Line();
            w.Line("public bool has" + c.Name + " => " + entityProperty + " != null;");
            w.Line();
            w.Open("public " + layout.Entity + " Set" + c.Name + "(" + parameters + ")");
            // Set refuses to run when an entity already holds the component, which keeps a second
            // one from being created.
            w.Open("if (has" + c.Name + ")");
            w.Line("throw new " + CodeWriter.Ecs + "EntityException(");
            w.Line("    \"Could not set " + c.Name + "!\\n\" + this + \" already has an entity with \" + typeof(" + c.FullTypeName + ").FullName + \"!\",");
            w.Line("    \"You should check if the context already has a " + entityProperty + " before setting it or use context.Replace" + c.Name + "().\");");
            w.Close();
            w.Line();
            w.Line("var entity = CreateEntity();");
            w.Line("entity.Add" + c.Name + "(" + arguments + ");");
            w.Line("return entity;");
            w.Close();
            w.Line();
            w.Open("public void Replace" + c.Name + "(" + parameters + ")");
            w.Line("var entity = " + entityProperty + ";");
            w.Open("if (entity == null)");
            // Replace reaches Set only after finding no entity, so the check inside Set passes and
            // a new entity is created.
            w.Line("Set" + c.Name + "(" + arguments + ");");
            w.Close();
            w.Open("else");
            w.Line("entity.Replace" + c.Name + "(" + arguments + ");");
            w.Close();
            w.Close();
            w.Line();
            // Remove destroys the whole entity, not just this component, so other components
            // stored on it are lost as well.
            w.Line("public void Remove" + c.Name + "() => (" + entityProperty + " ?? throw Missing" + c.Name + "()).Destroy();");
            w.Line();
            w.Line("private " + CodeWriter.Ecs + "EntityException Missing" + c.Name + "() => new " + CodeWriter.Ecs + "EntityException(");
            w.Line("    \"Cannot get " + c.Name + " from \" + this + \"!\", \"Check has" + c.Name + " first.\");");
            w.Close();
        }

        private static void UniqueFlag(CodeWriter w, ContextLayout layout, ComponentModel c)
        {
            var entityProperty = Naming.LowerFirst(c.Name) + "Entity";
            w.Open("public partial class " + layout.Context);
            GroupField(w, layout, c);
            w.Line("public " + layout.Entity + "? " + entityProperty + " => " + GroupExpression(c) + ".GetSingleEntity();");
            w.Line();
            w.Open("public bool " + c.FlagPrefix + c.Name);
            w.Line("get => " + entityProperty + " != null;");
            w.Open("set");
            w.Line("var entity = " + entityProperty + ";");
            // Returns when the state already matches. Past this line a false value implies that an
            // entity exists, which is what the ! in the else branch relies on.
            w.Line("if (value == (entity != null)) return;");
            // Goes through the flag property that Flag wrote on the entity, so both must use the
            // same prefix and name.
            w.Line("if (value) CreateEntity()." + c.FlagPrefix + c.Name + " = true;");
            w.Line("else entity!.Destroy();");
            w.Close();
            w.Close();
            w.Close();
        }

        /// <summary>
        /// Caches the group in a nullable field filled by ??=, so GetGroup runs on first access and
        /// not while the context is being constructed.
        /// </summary>
        private static void GroupField(CodeWriter w, ContextLayout layout, ComponentModel c)
        {
            w.Line("private " + CodeWriter.Ecs + "Group<" + layout.Entity + ">? _" + Naming.LowerFirst(c.Name) + "Group;");
            w.Line();
            w.Line("private " + CodeWriter.Ecs + "Group<" + layout.Entity + "> " + Naming.LowerFirst(c.Name) + "Group => _"
                + Naming.LowerFirst(c.Name) + "Group ??= GetGroup(" + layout.Matcher + "." + c.Name + ");");
            w.Line();
        }

        /// <summary>
        /// Must give the same name as the property written by GroupField.
        /// </summary>
        private static string GroupExpression(ComponentModel c) => Naming.LowerFirst(c.Name) + "Group";
    }
}
