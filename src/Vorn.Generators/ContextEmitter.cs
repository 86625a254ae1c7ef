/*
 * Builds the C# source text of one ECS context and returns it as strings, leaving it to the caller
 * to add them to a compilation. Each method fills its own CodeWriter, so no state is shared and
 * call order is free. The pieces meet only in the generated code: the context and matcher classes
 * name the entity class and the lookup's members, so they compile only beside the output of Lookup
 * and Entity for the same layout. SharedInterface works per component instead, and Entity takes
 * the interface names as ready strings.
 */
using System.Linq;

namespace Vorn.Generators
{
    /// <summary>The lookup, entity, context and matcher types of one context.</summary>
    internal static class ContextEmitter
    {
        public static string Lookup(string ns, ContextLayout layout)
        {
            var w = new CodeWriter(ns);
            w.Line("/// <summary>Component indices, names and classes of the " + layout.Name + " context.</summary>");
            w.Open("public static class " + layout.Lookup);
            // The constant comes from Index while both arrays below follow list order, so
            // componentNames[X] names component X only if each Index equals its position in
            // layout.Components, counted from 0.
            foreach (var c in layout.Components) w.Line("public const int " + c.Name + " = " + c.Index + ";");
            w.Line();
            w.Line("public const int TotalComponents = " + layout.Components.Count + ";");
            w.Line();
            w.Open("public static readonly string[] componentNames =");
            foreach (var c in layout.Components) w.Line("\"" + c.Name + "\",");
            w.Close(";");
            w.Line();
            w.Open("public static readonly global::System.Type[] componentTypes =");
            foreach (var c in layout.Components) w.Line("typeof(" + c.FullTypeName + "),");
            w.Close(";");
            w.Close();
            return w.ToString();
        }

        public static string Entity(string ns, ContextLayout layout, string[] sharedInterfaces)
        {
            var w = new CodeWriter(ns);
            // C# requires the base class ahead of the interfaces, so Entity must stay first. The
            // emitted body is empty; partial lets other declarations supply the members those
            // interfaces demand.
            var bases = new[] { CodeWriter.Ecs + "Entity" }.Concat(sharedInterfaces);
            w.Line("/// <summary>An entity of the " + layout.Name + " context.</summary>");
            w.Open("public sealed partial class " + layout.Entity + " : " + string.Join(", ", bases));
            w.Close();
            return w.ToString();
        }

        public static string Context(string ns, ContextLayout layout)
        {
            var w = new CodeWriter(ns);
            w.Line("/// <summary>The " + layout.Name + " context, numbering its entities from 0.</summary>");
            w.Open("public sealed partial class " + layout.Context + " : " + CodeWriter.Ecs + "Context<" + layout.Entity + ">");
            w.Line("public " + layout.Context + "()");
            // These arguments are positional, so their order must match the base Context
            // constructor. The static lambda captures nothing and makes a new entity on each call.
            w.Line("    : base(");
            w.Line("        " + layout.Lookup + ".TotalComponents,");
            w.Line("        0,");
            w.Line("        new " + CodeWriter.Ecs + "ContextInfo(\"" + layout.Name + "\", " + layout.Lookup + ".componentNames, " + layout.Lookup + ".componentTypes),");
            w.Line("        static () => new " + layout.Entity + "())");
            w.Line("{");
            w.Line("}");
            w.Close();
            return w.ToString();
        }

        public static string Matcher(string ns, ContextLayout layout)
        {
            var entity = layout.Entity;
            var m = CodeWriter.Ecs + "Matcher<" + entity + ">";
            var w = new CodeWriter(ns);
            w.Line("/// <summary>Cached matchers of the " + layout.Name + " context, one per component.</summary>");
            w.Open("public static partial class " + layout.Matcher);
            // One pass per kind writes two overloads, from indices and from other matchers; kind
            // serves as both the emitted method's name and the Matcher method it forwards to.
            foreach (var (kind, returnKind) in new[] { ("AllOf", "IAllOfMatcher"), ("AnyOf", "IAnyOfMatcher") })
            {
                var returns = CodeWriter.Ecs + returnKind + "<" + entity + ">";
                w.Open("public static " + returns + " " + kind + "(params int[] indices)");
                w.Line("var matcher = " + m + "." + kind + "(indices);");
                // The factory's result is cast to the concrete matcher to set componentNames,
                // tying it to this context's names. The overload taking matchers only forwards and
                // sets none.
                w.Line("((" + m + ")matcher).componentNames = " + layout.Lookup + ".componentNames;");
                w.Line("return matcher;");
                w.Close();
                w.Line();
                w.Line("public static " + returns + " " + kind + "(params " + CodeWriter.Ecs + "IMatcher<" + entity + ">[] matchers) => " + m + "." + kind + "(matchers);");
                w.Line();
            }

            w.Close();
            return w.ToString();
        }

        public static string SharedInterface(string ns, ComponentModel component)
        {
            var w = new CodeWriter(ns);
            w.Line("/// <summary>The " + component.Name + " component as every context that has it offers it.</summary>");
            w.Open("public interface I" + component.Name + "Entity");
            var property = Naming.Id(Naming.LowerFirst(component.Name));
            // A flag carries no data, so one settable bool replaces the Add, Replace and Remove
            // methods: prefix "is" and name "Dead" give "bool isDead { get; set; }".
            if (component.IsFlag)
            {
                w.Line("bool " + component.FlagPrefix + component.Name + " { get; set; }");
            }
            else
            {
                // One parameter string serves both Add and Replace, keeping their signatures
                // alike. A component named Health yields IHealthEntity with hasHealth, AddHealth,
                // ReplaceHealth and RemoveHealth.
                var parameters = EntityEmitter.Parameters(component);
                w.Line(component.FullTypeName + " " + property + " { get; }");
                w.Line("bool has" + component.Name + " { get; }");
                w.Line("void Add" + component.Name + "(" + parameters + ");");
                w.Line("void Replace" + component.Name + "(" + parameters + ");");
                w.Line("void Remove" + component.Name + "();");
            }

            w.Close();
            return w.ToString();
        }
    }
}
