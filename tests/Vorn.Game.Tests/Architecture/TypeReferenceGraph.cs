/*
 * Reads a compiled assembly's metadata and IL, without running it, to find which top-level types
 * name which. Read opens the file, and the constructor walks the type definitions, nested ones
 * too, feeding each to the Collector of its top-level owner. The Collector passes the handles it
 * meets in definitions, attributes and IL to Entity, which records a name or decodes a signature;
 * the decoder then calls back into the same Collector, which is also the signature provider. What
 * remains is three dictionaries of strings that need no open reader.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Vorn.Game.Tests.Architecture;

/// <summary>
/// Which of an assembly's own types name which, read from its compiled metadata: base types and interfaces,
/// generic constraints, fields, method, property and event signatures, attributes, locals, catch clauses and
/// every type, method and field token in the method bodies' IL. A nested type (closures, iterators, async
/// state machines among them) counts as the top-level type it is declared in.
/// </summary>
public sealed class TypeReferenceGraph
{
    /// <summary>
    /// Operand kind of each IL opcode, taken by reflection from the static fields of OpCodes. The
    /// key is the opcode's signed 16-bit value, so two-byte opcodes, which begin with 0xFE, have
    /// negative keys; Il must build its value the same way to find them.
    /// </summary>
    private static readonly Dictionary<short, OperandType> _operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value, op => op.OperandType);

    /// <summary>
    /// Both readers may be used only while the constructor runs, because Read disposes the PEReader
    /// before it returns. Metadata lookups must therefore not be put off into a lazy sequence or
    /// property.
    /// </summary>
    private readonly MetadataReader _reader;
    private readonly PEReader _pe;
    /// <summary>
    /// Null results are stored too, so a type without a usable name is not climbed again.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string?> _topNames = [];

    /// <summary>Every top-level type of the assembly (by full name) and the other top-level types of it that it names.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> References { get; }

    /// <summary>Every top-level type of the assembly and the types of other assemblies it names (full names, nested with '+').</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> ExternalTypes { get; }

    /// <summary>Every top-level type of the assembly and the members of other assemblies' types it uses ("Type.Member").</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> ExternalMembers { get; }

    private TypeReferenceGraph(PEReader pe)
    {
        _pe = pe;
        _reader = pe.GetMetadataReader();
        var references = new Dictionary<string, Collector>(StringComparer.Ordinal);
        foreach (var handle in _reader.TypeDefinitions)
        {
            var owner = TopName(handle);
            if (owner == null) continue;
            // Nested types share their owner's Collector, so what a closure or iterator names is
            // added to the sets of the type that declares it.
            if (!references.TryGetValue(owner, out var collector)) references[owner] = collector = new Collector(this);
            collector.Type(handle);
            // A type naming itself is no reference. The removal follows each definition, since a
            // nested type visited later can add the owner again.
            collector.Named.Remove(owner);
        }
        // Copied out only after the loop, as the sets of an owner can grow until its last nested
        // type has been read.
        References = references.ToDictionary(p => p.Key, p => (IReadOnlySet<string>)p.Value.Named, StringComparer.Ordinal);
        ExternalTypes = references.ToDictionary(p => p.Key, p => (IReadOnlySet<string>)p.Value.External, StringComparer.Ordinal);
        ExternalMembers = references.ToDictionary(p => p.Key, p => (IReadOnlySet<string>)p.Value.Members, StringComparer.Ordinal);
    }

    public static TypeReferenceGraph Read(string assemblyPath)
    {
        // The PEReader owns the file stream and closes it when disposed.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        return new TypeReferenceGraph(pe);
    }

    /// <summary>The full name of the top-level type a type is declared in; null for the compiler's own module-level types.</summary>
    private string? TopName(TypeDefinitionHandle handle)
    {
        if (_topNames.TryGetValue(handle, out var known)) return known;
        var top = handle;
        // Climbs because a nested type's own metadata row holds no namespace; only the outermost
        // declaring type gives the full name. A closure class inside LayerTests thus ends up as
        // Vorn.Game.Tests.Architecture.LayerTests.
        while (true)
        {
            var declaring = _reader.GetTypeDefinition(top).GetDeclaringType();
            if (declaring.IsNil) break;
            top = declaring;
        }
        var type = _reader.GetTypeDefinition(top);
        var ns = _reader.GetString(type.Namespace);
        var name = _reader.GetString(type.Name);
        // A top-level type in the global namespace gives null as well, so it gets no entry of its
        // own and is not listed as named by others.
        var full = ns.Length == 0 || name.StartsWith('<') ? null : ns + "." + name;
        _topNames[handle] = full;
        return full;
    }

    /// <summary>Gathers the assembly's own types named by one type definition and everything in it.</summary>
    private sealed class Collector(TypeReferenceGraph graph) : ISignatureTypeProvider<bool, object?>
    {
        private readonly MetadataReader _r = graph._reader;

        public HashSet<string> Named { get; } = new(StringComparer.Ordinal);
        public HashSet<string> External { get; } = new(StringComparer.Ordinal);
        public HashSet<string> Members { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Covers one definition only and does not descend into nested types; the constructor meets
        /// those as definitions of their own.
        /// </summary>
        public void Type(TypeDefinitionHandle handle)
        {
            var type = _r.GetTypeDefinition(handle);
            // Interfaces have no base type; Entity ignores the nil handle.
            Entity(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) Entity(_r.GetInterfaceImplementation(i).Interface);
            Attributes(type.GetCustomAttributes());
            GenericParameters(type.GetGenericParameters());
            foreach (var f in type.GetFields())
            {
                var field = _r.GetFieldDefinition(f);
                // The decoded result is dropped: the call is made for its callbacks into this
                // Collector, which fill the sets. The null context is enough because generic
                // parameters name no type.
                field.DecodeSignature(this, null);
                Attributes(field.GetCustomAttributes());
            }
            foreach (var p in type.GetProperties())
            {
                var property = _r.GetPropertyDefinition(p);
                property.DecodeSignature(this, null);
                Attributes(property.GetCustomAttributes());
            }
            foreach (var e in type.GetEvents())
            {
                var ev = _r.GetEventDefinition(e);
                Entity(ev.Type);
                Attributes(ev.GetCustomAttributes());
            }
            foreach (var m in type.GetMethods()) Method(m);
        }

        private void Method(MethodDefinitionHandle handle)
        {
            var method = _r.GetMethodDefinition(handle);
            method.DecodeSignature(this, null);
            Attributes(method.GetCustomAttributes());
            GenericParameters(method.GetGenericParameters());
            foreach (var p in method.GetParameters()) Attributes(_r.GetParameter(p).GetCustomAttributes());
            // Abstract and interface methods without a body have address 0. Their signature,
            // attributes and constraints are already gathered by this point.
            if (method.RelativeVirtualAddress == 0) return;
            var body = graph._pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
                _r.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null);
            // Only catch regions carry a type; finally, fault and filter regions give a nil
            // handle, which Entity skips.
            foreach (var region in body.ExceptionRegions) Entity(region.CatchType);
            Il(body.GetILReader());
        }

        /// <summary>
        /// Steps through the instructions one by one, so each operand must be passed over at its
        /// exact size. A single byte too many or too few would make operand bytes read as opcodes
        /// and yield false tokens from there on.
        /// </summary>
        private void Il(BlobReader il)
        {
            while (il.RemainingBytes > 0)
            {
                short value = il.ReadByte();
                // Joins the 0xFE prefix with the second byte into the table's key: 0xFE 0x01 (ceq)
                // becomes 0xFE01, which is -511 as a short.
                if (value == 0xFE) value = unchecked((short)(0xFE00 | il.ReadByte()));
                switch (_operands[value])
                {
                    case OperandType.InlineNone: break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar: il.Offset += 1; break;
                    case OperandType.InlineVar: il.Offset += 2; break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR: il.Offset += 8; break;
                    case OperandType.InlineSwitch:
                        // A switch holds a four-byte count and then that many four-byte targets:
                        // with three targets, 4 bytes are read and 12 skipped.
                        var targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineField:
                    case OperandType.InlineMethod:
                    case OperandType.InlineTok:
                    case OperandType.InlineType:
                    case OperandType.InlineSig:
                        // Reading the four-byte token also moves past the operand.
                        Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    // The remaining operands are four bytes long: long branches, int and float
                    // constants, and string tokens. A string token is not an entity handle, so it
                    // must not reach Entity.
                    default: il.Offset += 4; break;
                }
            }
        }

        private void Attributes(CustomAttributeHandleCollection attributes)
        {
            // The constructor leads to the attribute's class. For an attribute of another assembly
            // it also adds a member such as "Xunit.FactAttribute..ctor".
            foreach (var a in attributes) Entity(_r.GetCustomAttribute(a).Constructor);
        }

        private void GenericParameters(GenericParameterHandleCollection parameters)
        {
            foreach (var g in parameters)
                foreach (var c in _r.GetGenericParameter(g).GetConstraints())
                    Entity(_r.GetGenericParameterConstraint(c).Type);
        }

        /// <summary>
        /// Where definitions, attributes and IL tokens meet: the handle's kind decides whether a
        /// name is recorded at once or a signature or parent has to be followed first. Kinds
        /// without a case are ignored.
        /// </summary>
        private void Entity(EntityHandle handle)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Name((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeReference:
                    External.Add(ExternalName((TypeReferenceHandle)handle));
                    break;
                case HandleKind.TypeSpecification:
                    // Constructed types such as generic instances and arrays are signatures:
                    // List<PlantedGenericArgument> adds List`1 to External and the argument to
                    // Named.
                    _r.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                case HandleKind.MethodDefinition:
                    // Using one of the assembly's own methods or fields names only its declaring
                    // type here. The types in its signature are credited to that declaring type
                    // when its definition is walked.
                    Name(_r.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    Name(_r.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = _r.GetMemberReference((MemberReferenceHandle)handle);
                    Entity(member.Parent);
                    // A member of a constructed generic type, such as List<int>.Add, has a type
                    // specification as parent, so its types are recorded but no "Type.Member"
                    // entry is made.
                    if (member.Parent.Kind == HandleKind.TypeReference)
                        Members.Add(ExternalName((TypeReferenceHandle)member.Parent) + "." + _r.GetString(member.Name));
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    // A call to a generic method: the underlying method is followed first, then
                    // the type arguments are decoded. The member name carries no type arguments,
                    // so Resolve<T> is recorded as plain "Resolve", the form LayerTests compares
                    // with.
                    var spec = _r.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Entity(spec.Method);
                    spec.DecodeSignature(this, null);
                    break;
                case HandleKind.StandaloneSignature:
                    // Reached from IL through calli, whose operand is a method signature rather
                    // than a method.
                    var sig = _r.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    if (sig.GetKind() == StandaloneSignatureKind.Method) sig.DecodeMethodSignature(this, null);
                    else sig.DecodeLocalSignature(this, null);
                    break;
            }
        }

        private void Name(TypeDefinitionHandle handle)
        {
            var name = graph.TopName(handle);
            if (name != null) Named.Add(name);
        }

        private string ExternalName(TypeReferenceHandle handle)
        {
            var type = _r.GetTypeReference(handle);
            var name = _r.GetString(type.Name);
            // A nested type's reference has its enclosing type as scope, so the name is built from
            // the outside in, as in "System.Collections.Generic.List`1+Enumerator".
            return type.ResolutionScope.Kind == HandleKind.TypeReference
                ? ExternalName((TypeReferenceHandle)type.ResolutionScope) + "+" + name
                : _r.GetString(type.Namespace) + "." + name;
        }

        public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Name(handle);
            return true;
        }

        public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            External.Add(ExternalName(handle));
            return true;
        }

        public bool GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
            return true;
        }

        /// <summary>
        /// The decoder has already reported the element, argument and modifier types by the time it
        /// calls these, so they have nothing to add. The bool carries no meaning; the provider
        /// works through its sets.
        /// </summary>
        public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => true;
        public bool GetSZArrayType(bool elementType) => true;
        public bool GetArrayType(bool elementType, ArrayShape shape) => true;
        public bool GetByReferenceType(bool elementType) => true;
        public bool GetPointerType(bool elementType) => true;
        public bool GetPinnedType(bool elementType) => true;
        public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => true;
        public bool GetGenericTypeParameter(object? context, int index) => true;
        public bool GetGenericMethodParameter(object? context, int index) => true;
        public bool GetFunctionPointerType(MethodSignature<bool> signature) => true;
        public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => true;
    }
}
