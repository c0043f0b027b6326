/*
 * Turns a compiled assembly into sorted lists of the assemblies it references and the types its
 * types name, working from metadata and IL without loading it. Read walks the type definitions
 * with one Collector, which gathers the uses in a shared set. Visit sets the current type, then
 * passes tokens to Handle and signatures to the decoder; the decoder calls back into the
 * Collector, where GetTypeFromDefinition and GetTypeFromReference do the recording. A use is
 * credited to whichever type Visit last set, so types must be walked one at a time.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Architecture.Tests;

/// <summary>
/// What one compiled assembly really uses: the assemblies its metadata references and, for each of its types, the
/// types it names anywhere (base type, interfaces, members' signatures, attributes, locals and the tokens of its
/// method bodies). Nested and compiler-generated types count as their outermost type.
/// </summary>
internal sealed record AssemblyFacts(string Name, IReadOnlyList<string> References, IReadOnlyList<TypeUse> Uses)
{
    public static AssemblyFacts Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream);
    }

    /// <summary>
    /// The PEReader takes ownership of the stream and closes it on return, so the caller cannot
    /// read from it again. The image must carry metadata and an assembly manifest, or the reader
    /// throws.
    /// </summary>
    public static AssemblyFacts Read(Stream stream)
    {
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var name = md.GetString(md.GetAssemblyDefinition().Name);
        // References to two versions of one assembly share a simple name and collapse into one
        // entry. Ordinal order keeps the list the same under any culture.
        var references = md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name)).Distinct().Order(StringComparer.Ordinal).ToList();
        var collector = new Collector(pe, md, name);
        foreach (var type in md.TypeDefinitions)
        {
            collector.Visit(type);
        }

        // Sorting needs TypeUse to be comparable; it gives an order that does not depend on how
        // the set enumerates.
        var uses = collector.Uses.Order().ToList();
        return new AssemblyFacts(name, references, uses);
    }

    // Walks one type's metadata and method bodies, recording every type it names.
    private sealed class Collector : ISignatureTypeProvider<TypeName?, object?>
    {
        /// <summary>
        /// Maps an opcode's value to the kind of operand that follows it, built by reflection over
        /// the static fields of OpCodes. Instructions needs it to know how many bytes to step over.
        /// </summary>
        private static readonly Dictionary<short, System.Reflection.Emit.OperandType> Operands = typeof(System.Reflection.Emit.OpCodes)
            .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(f => (System.Reflection.Emit.OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value, o => o.OperandType);

        private readonly PEReader _pe;
        private readonly MetadataReader _md;
        private readonly string _assembly;
        /// <summary>
        /// Full name of the outermost type being walked. Visit sets it before anything is recorded,
        /// and Record reads it as the user of the type found.
        /// </summary>
        private string _from = "";

        public Collector(PEReader pe, MetadataReader md, string assembly)
        {
            _pe = pe;
            _md = md;
            _assembly = assembly;
        }

        public HashSet<TypeUse> Uses { get; } = [];

        public void Visit(TypeDefinitionHandle handle)
        {
            var type = _md.GetTypeDefinition(handle);
            _from = Name(handle).FullName;
            if (_from == "<Module>")
            {
                return;
            }

            // Nil for interfaces, which have no base type; Handle ignores nil handles.
            Handle(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations())
            {
                Handle(_md.GetInterfaceImplementation(i).Interface);
            }

            Attributes(type.GetCustomAttributes());
            GenericParameters(type.GetGenericParameters());
            foreach (var f in type.GetFields())
            {
                var field = _md.GetFieldDefinition(f);
                // The decoded result is dropped on purpose: decoding calls back into this
                // provider, and those callbacks record the types. The same holds for the other
                // signature decodes here.
                field.DecodeSignature(this, null);
                Attributes(field.GetCustomAttributes());
            }

            foreach (var p in type.GetProperties())
            {
                var property = _md.GetPropertyDefinition(p);
                property.DecodeSignature(this, null);
                Attributes(property.GetCustomAttributes());
            }

            foreach (var e in type.GetEvents())
            {
                var ev = _md.GetEventDefinition(e);
                Handle(ev.Type);
                Attributes(ev.GetCustomAttributes());
            }

            foreach (var impl in type.GetMethodImplementations())
            {
                // An explicit override names the member it implements, which leads to the
                // interface or base type declaring it.
                Handle(_md.GetMethodImplementation(impl).MethodDeclaration);
            }

            foreach (var m in type.GetMethods())
            {
                Method(_md.GetMethodDefinition(m));
            }
        }

        private void Method(MethodDefinition method)
        {
            method.DecodeSignature(this, null);
            Attributes(method.GetCustomAttributes());
            GenericParameters(method.GetGenericParameters());
            foreach (var p in method.GetParameters())
            {
                Attributes(_md.GetParameter(p).GetCustomAttributes());
            }

            // Abstract and interface methods, among others, have no IL body, so there is nothing
            // to fetch at address 0.
            if (method.RelativeVirtualAddress == 0)
            {
                return;
            }

            var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
            {
                _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null);
            }

            foreach (var region in body.ExceptionRegions)
            {
                // Only typed catch clauses carry a type; for finally, fault and filter regions the
                // handle is nil and is ignored.
                Handle(region.CatchType);
            }

            Instructions(body.GetILReader());
        }

        /// <summary>
        /// Steps through the IL one instruction at a time. Each operand must be consumed at its
        /// exact size, or the next operand byte would be taken for an opcode.
        /// </summary>
        private void Instructions(BlobReader il)
        {
            while (il.RemainingBytes > 0)
            {
                short code = il.ReadByte();
                if (code == 0xFE)
                {
                    // 0xFE introduces a two-byte opcode. The cast wraps to the signed value
                    // OpCodes uses: 0xFE then 0x01 gives 0xFE01, which is -511 as a short.
                    code = (short)(0xFE00 | il.ReadByte());
                }

                switch (Operands[code])
                {
                    case System.Reflection.Emit.OperandType.InlineNone:
                        break;
                    case System.Reflection.Emit.OperandType.ShortInlineBrTarget:
                    case System.Reflection.Emit.OperandType.ShortInlineI:
                    case System.Reflection.Emit.OperandType.ShortInlineVar:
                        il.Offset += 1;
                        break;
                    case System.Reflection.Emit.OperandType.InlineVar:
                        il.Offset += 2;
                        break;
                    case System.Reflection.Emit.OperandType.InlineI8:
                    case System.Reflection.Emit.OperandType.InlineR:
                        il.Offset += 8;
                        break;
                    case System.Reflection.Emit.OperandType.InlineSwitch:
                        // A switch holds a 4-byte count, then that many 4-byte targets. With 3
                        // targets, ReadInt32 passes the count and the next line skips 12 bytes.
                        var targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                    case System.Reflection.Emit.OperandType.InlineField:
                    case System.Reflection.Emit.OperandType.InlineMethod:
                    case System.Reflection.Emit.OperandType.InlineType:
                    case System.Reflection.Emit.OperandType.InlineTok:
                    case System.Reflection.Emit.OperandType.InlineSig:
                        Handle(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    // The remaining operands take 4 bytes, including long branches, 32-bit
                    // integers and, despite its name, ShortInlineR. String tokens also land here,
                    // since they point into the user string heap and name no type.
                    default:
                        il.Offset += 4;
                        break;
                }
            }
        }

        private void Attributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var a in attributes)
            {
                // An attribute is stored as a reference to its constructor, whose declaring type
                // is the attribute type.
                Handle(_md.GetCustomAttribute(a).Constructor);
            }
        }

        private void GenericParameters(GenericParameterHandleCollection parameters)
        {
            foreach (var g in parameters)
            {
                foreach (var c in _md.GetGenericParameter(g).GetConstraints())
                {
                    Handle(_md.GetGenericParameterConstraint(c).Type);
                }
            }
        }

        // Records the types one token names.
        private void Handle(EntityHandle handle)
        {
            if (handle.IsNil)
            {
                return;
            }

            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                case HandleKind.TypeReference:
                case HandleKind.TypeSpecification:
                    // Name alone records nothing, so plain definitions and references are recorded
                    // here. A specification has already recorded its parts while decoding;
                    // recording its result again adds nothing to the set.
                    Record(GetTypeFromHandle(handle));
                    break;
                case HandleKind.MethodDefinition:
                    // Only the declaring type counts for the caller. The method's own signature is
                    // recorded when Visit reaches the type that declares it.
                    Record(Name(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()));
                    break;
                case HandleKind.FieldDefinition:
                    Record(Name(_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()));
                    break;
                case HandleKind.MemberReference:
                    var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent may be a constructed type: for a call to Add on a list of Foo, it
                    // yields both the list type and Foo. The signature then adds parameter and
                    // return types.
                    Handle(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method)
                    {
                        member.DecodeMethodSignature(this, null);
                    }
                    else
                    {
                        member.DecodeFieldSignature(this, null);
                    }

                    break;
                case HandleKind.MethodSpecification:
                    var spec = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Handle(spec.Method);
                    // Decodes the type arguments of a generic method call, so calling M with
                    // argument Foo records Foo as well.
                    spec.DecodeSignature(this, null);
                    break;
                case HandleKind.StandaloneSignature:
                    var sig = _md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    // Reached from the operand of an indirect call, whose signature is the only
                    // place its types appear.
                    if (sig.GetKind() == StandaloneSignatureKind.Method)
                    {
                        sig.DecodeMethodSignature(this, null);
                    }

                    break;
            }
        }

        private TypeName? GetTypeFromHandle(EntityHandle handle) => handle.Kind switch
        {
            HandleKind.TypeDefinition => Name((TypeDefinitionHandle)handle),
            HandleKind.TypeReference => Name((TypeReferenceHandle)handle),
            HandleKind.TypeSpecification => _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null),
            _ => null,
        };

        private void Record(TypeName? name)
        {
            // Null means nothing nameable. Names are already outermost, so a nested type using its
            // container, or the reverse, is not a use.
            if (name is { } n && n.FullName != _from)
            {
                Uses.Add(new TypeUse(_from, n.Assembly, n.FullName));
            }
        }

        // The outermost type of a definition, with its namespace.
        private TypeName Name(TypeDefinitionHandle handle)
        {
            var type = _md.GetTypeDefinition(handle);
            // Climbs to the outermost type, because a nested type's own row normally has an empty
            // namespace.
            while (type.IsNested)
            {
                type = _md.GetTypeDefinition(type.GetDeclaringType());
            }

            return new TypeName(_assembly, Join(_md.GetString(type.Namespace), _md.GetString(type.Name)));
        }

        private TypeName Name(TypeReferenceHandle handle)
        {
            var type = _md.GetTypeReference(handle);
            // A nested type's reference is scoped to its container's reference, so the climb ends
            // at the scope that tells the assembly.
            while (type.ResolutionScope.Kind == HandleKind.TypeReference)
            {
                type = _md.GetTypeReference((TypeReferenceHandle)type.ResolutionScope);
            }

            // Takes the assembly the reference names, without resolving type forwards. Any other
            // scope, such as the current module, counts as this assembly.
            var assembly = type.ResolutionScope.Kind == HandleKind.AssemblyReference
                ? _md.GetString(_md.GetAssemblyReference((AssemblyReferenceHandle)type.ResolutionScope).Name)
                : _assembly;
            return new TypeName(assembly, Join(_md.GetString(type.Namespace), _md.GetString(type.Name)));
        }

        private static string Join(string ns, string name) => ns.Length == 0 ? name : ns + "." + name;

        public TypeName? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            var name = Name(handle);
            Record(name);
            return name;
        }

        public TypeName? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            var name = Name(handle);
            Record(name);
            return name;
        }

        public TypeName? GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        /// <summary>
        /// The type arguments were recorded by their own callbacks before this call, so returning
        /// only the generic type loses none of them. Arrays, pointers and by-reference types pass
        /// their element through for the same reason.
        /// </summary>
        public TypeName? GetGenericInstantiation(TypeName? genericType, ImmutableArray<TypeName?> typeArguments) => genericType;

        public TypeName? GetArrayType(TypeName? elementType, ArrayShape shape) => elementType;

        public TypeName? GetSZArrayType(TypeName? elementType) => elementType;

        public TypeName? GetByReferenceType(TypeName? elementType) => elementType;

        public TypeName? GetPointerType(TypeName? elementType) => elementType;

        public TypeName? GetPinnedType(TypeName? elementType) => elementType;

        public TypeName? GetModifiedType(TypeName? modifier, TypeName? unmodifiedType, bool isRequired) => unmodifiedType;

        /// <summary>
        /// Parameter and return types were recorded while the signature was decoded; the pointer
        /// itself has no name.
        /// </summary>
        public TypeName? GetFunctionPointerType(MethodSignature<TypeName?> signature) => null;

        public TypeName? GetGenericMethodParameter(object? genericContext, int index) => null;

        public TypeName? GetGenericTypeParameter(object? genericContext, int index) => null;

        /// <summary>
        /// Built-in types written as signature codes, such as int, string and object, are not
        /// recorded. A token naming System.String, as in a call to one of its methods, still is.
        /// </summary>
        public TypeName? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
    }

    private readonly record struct TypeName(string Assembly, string FullName);
}
