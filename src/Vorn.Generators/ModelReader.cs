/*
 * Turns Roslyn symbols into the plain models the rest of the generator works with. ReadSchema
 * finds the namespace and context names in an assembly attribute, and ReadComponent reads one
 * class with its attributes and public fields. Attributes and interfaces are recognised by their
 * full names as text, so renaming one in the ECS namespace means changing it here too. Types that
 * do not resolve yet, because this generator is about to emit them, are kept as written in the
 * source.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Vorn.Generators
{
    /// <summary>Reads component declarations and the assembly's schema into plain models.</summary>
    internal static class ModelReader
    {
        public const string EcsNamespace = "Vorn.Platform.Ecs";
        public const string ComponentIndexAttribute = EcsNamespace + ".ComponentIndexAttribute";

        /// <summary>
        /// Fully qualified names let the generated code compile without using directives, and the
        /// added option keeps the ? on nullable reference types.
        /// </summary>
        private static readonly SymbolDisplayFormat _typeFormat = SymbolDisplayFormat.FullyQualifiedFormat
            .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

        /// <summary>
        /// The first schema attribute with both arguments wins. Null means there is none, and Emit
        /// then generates nothing.
        /// </summary>
        public static SchemaModel? ReadSchema(Compilation compilation)
        {
            foreach (var attribute in compilation.Assembly.GetAttributes())
            {
                if (attribute.AttributeClass?.ToDisplayString() != EcsNamespace + ".EntitySchemaAttribute") continue;
                // An attribute that is still being typed can lack arguments, so it is skipped here
                // instead of failing on the index below.
                if (attribute.ConstructorArguments.Length < 2) continue;
                var ns = attribute.ConstructorArguments[0].Value as string ?? string.Empty;
                var contexts = attribute.ConstructorArguments[1].Values.Select(v => v.Value as string ?? string.Empty);
                return new SchemaModel(ns, new EquatableArray<string>(contexts));
            }

            return null;
        }

        /// <summary>A class that implements IComponent or pins a component index; null for any other class.</summary>
        public static ComponentModel? ReadComponent(GeneratorSyntaxContext context, CancellationToken token)
        {
            if (!(context.SemanticModel.GetDeclaredSymbol(context.Node, token) is INamedTypeSymbol type)) return null;
            token.ThrowIfCancellationRequested();
            // AllInterfaces includes interfaces inherited from base classes and from other
            // interfaces, so indirect implementation counts.
            var isComponent = type.AllInterfaces.Any(t => t.ToDisplayString() == EcsNamespace + ".IComponent");
            // A class that has only the index attribute is still read, with isComponent false in
            // its model, so the mistake remains visible to later checks.
            if (!isComponent && !type.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == ComponentIndexAttribute)) return null;

            // Minus one stands for a component that pins no index, and also for an index argument
            // that is not an int.
            var index = -1;
            var group = string.Empty;
            var isUnique = false;
            var flagPrefix = "is";
            var contexts = new List<string>();
            var events = new List<EventModel>();
            foreach (var attribute in type.GetAttributes())
            {
                var attributeClass = attribute.AttributeClass;
                if (attributeClass == null) continue;
                switch (attributeClass.ToDisplayString())
                {
                    case ComponentIndexAttribute:
                        index = attribute.ConstructorArguments.Length > 0 && attribute.ConstructorArguments[0].Value is int i ? i : -1;
                        // Continue moves on to the next attribute of the class, so the ones
                        // recognised in this switch never reach the context check below it.
                        continue;
                    case EcsNamespace + ".ComponentGroupAttribute":
                        group = attribute.ConstructorArguments.Length > 0 ? attribute.ConstructorArguments[0].Value as string ?? string.Empty : string.Empty;
                        continue;
                    case EcsNamespace + ".UniqueAttribute":
                        isUnique = true;
                        continue;
                    case EcsNamespace + ".FlagPrefixAttribute":
                        flagPrefix = attribute.ConstructorArguments.Length > 0 ? attribute.ConstructorArguments[0].Value as string ?? "is" : "is";
                        continue;
                    case EcsNamespace + ".EventAttribute":
                        // Roslyn hands over an enum argument as its underlying number, hence the
                        // test for int; a missing argument counts as 0. Several event attributes
                        // on one class each add an entry.
                        var kind = attribute.ConstructorArguments.Length > 0 && attribute.ConstructorArguments[0].Value is int k ? k : 0;
                        events.Add(new EventModel(kind));
                        continue;
                }

                // Any attribute not handled above may name a context. Repeated names are dropped
                // and the order of first appearance is kept.
                var contextName = ContextNameOf(attribute);
                if (contextName != null && !contexts.Contains(contextName)) contexts.Add(contextName);
            }

            var className = type.Name;
            // PositionComponent becomes Position, while a class called just Component keeps its
            // name, because cutting the suffix would leave nothing.
            var name = className.EndsWith("Component") && className.Length > "Component".Length
                ? className.Substring(0, className.Length - "Component".Length)
                : className;
            return new ComponentModel(
                type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat),
                className,
                name,
                index,
                new EquatableArray<string>(contexts),
                isUnique,
                flagPrefix,
                new EquatableArray<FieldModel>(ReadFields(type, token)),
                new EquatableArray<EventModel>(events),
                isComponent,
                LocationInfo.From(type.Locations.FirstOrDefault()))
            {
                Group = group,
            };
        }

        /// <summary>
        /// Walks up the base classes of the attribute until it meets ContextAttribute, and returns
        /// null for attributes that do not derive from it.
        /// </summary>
        private static string? ContextNameOf(AttributeData attribute)
        {
            for (var current = attribute.AttributeClass; current != null; current = current.BaseType)
            {
                if (current.ToDisplayString() != EcsNamespace + ".ContextAttribute") continue;
                // Used directly, the attribute carries the context name as its first argument. A
                // derived attribute names the context by its own class name instead.
                if (SymbolEqualityComparer.Default.Equals(current, attribute.AttributeClass))
                {
                    return attribute.ConstructorArguments.Length > 0 ? attribute.ConstructorArguments[0].Value as string : null;
                }

                // A class GameAttribute derived from ContextAttribute gives "Game". The ! holds
                // because the loop is entered only with a non-null attribute class.
                var derived = attribute.AttributeClass!.Name;
                return derived.EndsWith("Attribute") ? derived.Substring(0, derived.Length - "Attribute".Length) : derived;
            }

            return null;
        }

        /// <summary>
        /// Takes public instance fields declared on the class itself; GetMembers leaves out
        /// inherited ones, and the backing fields of properties are skipped as implicit.
        /// </summary>
        private static IEnumerable<FieldModel> ReadFields(INamedTypeSymbol type, CancellationToken token)
        {
            // The order by source position matters beyond looks: it becomes the parameter order of
            // the generated Add, Replace and Set methods, so moving a field changes their
            // signatures.
            var fields = type.GetMembers().OfType<IFieldSymbol>()
                .Where(f => !f.IsStatic && !f.IsConst && !f.IsImplicitlyDeclared && f.DeclaredAccessibility == Accessibility.Public)
                .OrderBy(f => f.Locations.FirstOrDefault()?.SourceSpan.Start ?? 0);
            foreach (var field in fields)
            {
                token.ThrowIfCancellationRequested();
                // A field health gets the parameter newHealth, unless the attribute checked below
                // supplies a string of its own.
                var parameterName = "new" + Naming.UpperFirst(field.Name);
                var isPrimary = false;
                foreach (var attribute in field.GetAttributes())
                {
                    var attributeName = attribute.AttributeClass?.ToDisplayString();
                    if (attributeName == EcsNamespace + ".PrimaryEntityIndexAttribute") isPrimary = true;
                    if (attributeName == EcsNamespace + ".ParameterNameAttribute" && attribute.ConstructorArguments.Length > 0
                        && attribute.ConstructorArguments[0].Value is string custom)
                    {
                        parameterName = custom;
                    }
                }

                yield return new FieldModel(field.Name, TypeNameOf(field, token), parameterName, isPrimary);
            }
        }

        private static string TypeNameOf(IFieldSymbol field, CancellationToken token)
        {
            // A field may use a type this generator emits (the entity type); it is unresolved here,
            // so its declared text is kept and resolves in the generated namespace.
            if (field.Type.TypeKind == TypeKind.Error || ContainsError(field.Type))
            {
                // For a field declared as List<GameEntity>, with GameEntity not yet generated,
                // this returns exactly that text. The name is on the declarator, so the type has
                // to be taken from its parent declaration.
                var syntax = field.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax(token);
                if (syntax is VariableDeclaratorSyntax { Parent: VariableDeclarationSyntax declaration })
                {
                    return declaration.Type.ToString();
                }
            }

            return field.Type.ToDisplayString(_typeFormat);
        }

        /// <summary>
        /// Looks inside arrays and type arguments, because the outer type can resolve while an
        /// inner one does not. For List&lt;GameEntity[]&gt; it goes from the list to its argument,
        /// then to the array's element, and finds the error there.
        /// </summary>
        private static bool ContainsError(ITypeSymbol type)
        {
            if (type.TypeKind == TypeKind.Error) return true;
            if (type is IArrayTypeSymbol array) return ContainsError(array.ElementType);
            return type is INamedTypeSymbol named && named.TypeArguments.Any(ContainsError);
        }
    }
}
