/*
 * Holds the descriptors of the problems the generator can report about component declarations and
 * the schema. EntityGenerator reports the collected diagnostics and then stops if one of them is
 * an error, so severity decides whether sources are still written. The numbered placeholders in
 * the messages are filled by the arguments given to Diagnostic.Create, in order.
 */
using Microsoft.CodeAnalysis;

namespace Vorn.Generators
{
    internal static class Diagnostics
    {
        private const string Category = "Vorn.Entities";

        public static readonly DiagnosticDescriptor DuplicateIndex = new DiagnosticDescriptor(
            "VORN001", "Duplicate component index", "Context '{0}' has more than one component at index {1}: {2}",
            Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

        /// <summary>
        /// With components at 0, 1 and 3, the index to name in the message is 2.
        /// </summary>
        public static readonly DiagnosticDescriptor MissingIndex = new DiagnosticDescriptor(
            "VORN002", "Gap in component indices", "Context '{0}' has no component at index {1}; indices must run from 0 without gaps",
            Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

        public static readonly DiagnosticDescriptor UnknownContext = new DiagnosticDescriptor(
            "VORN003", "Unknown context", "Component '{0}' names context '{1}', which the entity schema does not declare",
            Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

        public static readonly DiagnosticDescriptor NotAComponent = new DiagnosticDescriptor(
            "VORN004", "Not a component", "'{0}' has a component index but does not implement Vorn.Platform.Ecs.IComponent",
            Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

        /// <summary>
        /// The generated listener interface takes the entity type of one context as its parameter,
        /// so it cannot serve two contexts.
        /// </summary>
        public static readonly DiagnosticDescriptor SharedEvent = new DiagnosticDescriptor(
            "VORN005", "Event component in several contexts", "Event component '{0}' must belong to exactly one context",
            Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

        /// <summary>
        /// ContextsEmitter takes the first marked field it finds, so a second one would get no
        /// index.
        /// </summary>
        public static readonly DiagnosticDescriptor SeveralPrimaryIndices = new DiagnosticDescriptor(
            "VORN006", "Several primary index fields", "Component '{0}' marks more than one field as primary entity index",
            Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

        /// <summary>
        /// Reported by EntityGenerator.Emit itself, without a source location, and only when at
        /// least one component was found.
        /// </summary>
        public static readonly DiagnosticDescriptor NoSchema = new DiagnosticDescriptor(
            "VORN007", "No entity schema", "The assembly declares components but no [assembly: EntitySchema(...)]; nothing is generated",
            Category, DiagnosticSeverity.Warning, isEnabledByDefault: true);
    }
}
