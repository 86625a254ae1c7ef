/*
 * Builds the source text of the generated Contexts class and of the ContextsExtensions lookups
 * beside it. One list is worked out first, pairing each component that has a primary index field
 * with the context it sits in, and it drives the name constants, the index registration and the
 * lookup methods. Since all three read the same rows, a lookup asks for its index under the name
 * and types it was registered with. The text goes back to EntityGenerator, which adds it as a
 * source file.
 */
using System.Collections.Generic;
using System.Linq;

namespace Vorn.Generators
{
    /// <summary>The shared <c>Contexts</c> object, its entity indices and their lookups.</summary>
    internal static class ContextsEmitter
    {
        public static string Contexts(string ns, List<ContextLayout> layouts)
        {
            // A component that belongs to two contexts gives two rows here, one per context,
            // because each context needs its own index. Components without a primary index field
            // drop out, which is why x.Field can be dereferenced with ! further down.
            var indices = layouts
                .SelectMany(l => l.Components.Select(c => (Layout: l, Component: c, Field: c.Fields.FirstOrDefault(f => f.IsPrimaryIndex))))
                .Where(x => x.Field != null)
                .ToList();

            var w = new CodeWriter(ns);
            w.Line("/// <summary>Every context of the game, one shared object for the whole run.</summary>");
            w.Open("public sealed partial class Contexts");
            // Distinct is needed because a component with rows in two contexts would otherwise
            // declare the same constant twice, and the generated class would not compile.
            foreach (var name in indices.Select(x => x.Component.Name).Distinct())
            {
                w.Line("public const string " + name + " = \"" + name + "\";");
                w.Line();
            }

            w.Line("private static Contexts? _sharedInstance;");
            w.Line();
            w.Open("public Contexts()");
            // The contexts must be assigned before InitializeEntityIndices runs, since that method
            // calls AddEntityIndex and GetGroup on these properties.
            foreach (var l in layouts) w.Line(l.Property + " = new " + l.Context + "();");
            w.Line("InitializeEntityIndices();");
            w.Close();
            w.Line();
            w.Open("public static Contexts sharedInstance");
            w.Line("get => _sharedInstance ??= new Contexts();");
            w.Line("set => _sharedInstance = value;");
            w.Close();
            foreach (var l in layouts)
            {
                w.Line();
                w.Line("public " + l.Context + " " + l.Property + " { get; set; }");
            }

            w.Line();
            w.Line("/// <summary>A new array of the contexts in declaration order on every call.</summary>");
            w.Line("public " + CodeWriter.Ecs + "IContext[] allContexts => new " + CodeWriter.Ecs + "IContext[] { "
                + string.Join(", ", layouts.Select(l => l.Property)) + " };");
            w.Line();
            w.Line("/// <summary>Destroys every entity of every context, restarts numbering and drops context subscribers.</summary>");
            w.Open("public void Reset()");
            w.Line("foreach (var context in allContexts) context.Reset();");
            w.Close();
            w.Line();
            w.Open("public void InitializeEntityIndices()");
            foreach (var x in indices)
            {
                var key = x.Field!.TypeName;
                var field = Naming.Id(x.Field.Name);
                var property = Naming.Id(Naming.LowerFirst(x.Component.Name));
                w.Line(x.Layout.Property + ".AddEntityIndex(new " + CodeWriter.Ecs + "PrimaryEntityIndex<" + x.Layout.Entity + ", " + key + ">(");
                w.Line("    " + x.Component.Name + ",");
                w.Line("    " + x.Layout.Property + ".GetGroup(" + x.Layout.Matcher + "." + x.Component.Name + "),");
                // The key is read from the component passed in when it has the expected type. A
                // null or a component of another type fails the pattern, and the key then comes
                // from the entity's own accessor.
                w.Line("    static (entity, component) => component is " + x.Component.FullTypeName + " c ? c." + field + " : entity." + property + "." + field + "));");
            }

            w.Close();
            w.Close();
            w.Line();
            w.Line("/// <summary>Lookups through the contexts' primary entity indices.</summary>");
            w.Open("public static class ContextsExtensions");
            foreach (var x in indices)
            {
                var key = x.Field!.TypeName;
                var parameter = Naming.Id(x.Field.Name);
                w.Line("/// <summary>The entity whose " + x.Component.Name + " is the key, or null.</summary>");
                w.Line("public static " + x.Layout.Entity + "? GetEntityWith" + x.Component.Name + "(this " + x.Layout.Context + " context, " + key + " " + parameter + ") =>");
                // The cast holds only while its entity and key types match those used in
                // InitializeEntityIndices; change both places together.
                w.Line("    ((" + CodeWriter.Ecs + "PrimaryEntityIndex<" + x.Layout.Entity + ", " + key + ">)context.GetEntityIndex(Contexts." + x.Component.Name + ")).GetEntity(" + parameter + ");");
                w.Line();
            }

            w.Close();
            return w.ToString();
        }
    }
}
