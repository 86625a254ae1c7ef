/*
 * Runs the generator: it collects component models and the schema from the compilation, checks
 * them and adds the generated sources. Initialize wires the pipeline, with ModelReader turning
 * symbols into models, and Emit receives the result. Emit has SchemaLayout build one layout per
 * context and stops on errors before a source is added. After that it passes the layouts to the
 * emitters, per component, per context and once for the shared Contexts class.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Vorn.Generators
{
    /// <summary>
    /// Writes the typed entity layer from the component declarations: lookups, entities with their
    /// accessors, contexts, matchers, unique accessors, the shared Contexts with its primary entity
    /// indices, and the listener components and event systems of event components.
    /// </summary>
    [Generator]
    public sealed class EntityGenerator : IIncrementalGenerator
    {
        public void Initialize(IncrementalGeneratorInitializationContext context)
        {
            var schema = context.CompilationProvider.Select((compilation, _) => ModelReader.ReadSchema(compilation));
            // Every class that implements IComponent (or pins an index) is a component; most carry no index of their own.
            var components = context.SyntaxProvider.CreateSyntaxProvider(
                    static (node, _) => node is ClassDeclarationSyntax c && (c.BaseList != null || c.AttributeLists.Count > 0),
                    ModelReader.ReadComponent)
                .Where(static c => c != null)
                .Select(static (c, _) => c!)
                .Collect();

            context.RegisterSourceOutput(components.Combine(schema), static (spc, input) => Emit(spc, input.Left, input.Right));
        }

        private static void Emit(SourceProductionContext spc, ImmutableArray<ComponentModel> declared, SchemaModel? schema)
        {
            if (schema == null)
            {
                // An assembly with neither schema nor components stays silent, so merely
                // referencing the generator causes no warning.
                if (declared.Length > 0) spc.ReportDiagnostic(Diagnostic.Create(Diagnostics.NoSchema, Location.None));
                return;
            }

            var diagnostics = new List<Diagnostic>();
            // A partial component is read once per declaration; one model is enough.
            var ordered = declared.GroupBy(c => c.FullTypeName).Select(g => g.First())
                .OrderBy(c => c.FullTypeName, System.StringComparer.Ordinal).ToList();
            // Components arrive here sorted by ordinal full name, so the result does not depend on
            // the order in which files were read or on the machine's culture.
            var layouts = SchemaLayout.Build(schema, ordered, diagnostics);
            foreach (var diagnostic in diagnostics) spc.ReportDiagnostic(diagnostic);
            // Checked after the loop so that the user sees all problems at once; warnings alone do
            // not stop generation.
            if (diagnostics.Any(d => d.Severity == DiagnosticSeverity.Error)) return;

            var ns = schema.Namespace;
            // The first context in the schema serves as the default that ContextsOf receives; it
            // is an empty string when the schema lists none.
            var defaultContext = schema.Contexts.FirstOrDefault() ?? string.Empty;
            // A component in more than one context gets an interface, and the entity class of each
            // of those contexts is told below to implement it.
            var shared = ordered.Where(c => SchemaLayout.ContextsOf(c, defaultContext).Count() > 1).ToList();
            foreach (var component in shared)
            {
                spc.AddSource("I" + component.Name + "Entity.g.cs", ContextEmitter.SharedInterface(ns, component));
            }

            foreach (var layout in layouts)
            {
                var interfaces = shared
                    .Where(c => SchemaLayout.ContextsOf(c, defaultContext).Contains(layout.Name))
                    .Select(c => "I" + c.Name + "Entity")
                    .ToArray();
                spc.AddSource(layout.Lookup + ".g.cs", ContextEmitter.Lookup(ns, layout));
                spc.AddSource(layout.Entity + ".g.cs", ContextEmitter.Entity(ns, layout, interfaces));
                spc.AddSource(layout.Context + ".g.cs", ContextEmitter.Context(ns, layout));
                spc.AddSource(layout.Matcher + ".g.cs", ContextEmitter.Matcher(ns, layout));
                foreach (var component in layout.Components)
                {
                    // The context name is part of the file name because a component in two
                    // contexts is written twice, and AddSource throws when a name repeats.
                    spc.AddSource(layout.Name + "." + component.Name + ".g.cs", EntityEmitter.Component(ns, layout, component));
                }

                if (layout.Events.Count > 0)
                {
                    spc.AddSource(layout.Name + "EventSystems.g.cs", EventEmitter.Events(ns, layout));
                }
            }

            spc.AddSource("Contexts.g.cs", ContextsEmitter.Contexts(ns, layouts));
        }
    }
}
