/*
 * Walks the metadata tables and IL of a compiled assembly and gathers the distinct uses of one
 * type by another. Of opens the file and runs ReadType on each type definition; that sets current,
 * the type uses are charged to, and hands the handles it meets to Use. Use ends in one of the two
 * Found overloads, either directly or by decoding a signature with this object as the provider,
 * whose callbacks lead back to Found. So current has to be set before anything is decoded, and the
 * results are complete only once the loop in Of has ended.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace HoofbeatDerby.Tests.Architecture;

/// <summary>
/// Reads from a compiled assembly which types each of its types uses: base types, interfaces, attributes,
/// field, method, property and event signatures, generic constraints, locals, caught exceptions, and every
/// type, field and method a method body names. The compiled form sees what usings and full names in the
/// source would hide (a call through a lambda, a generic argument); a closure or iterator the compiler
/// made counts as the type that wrote it.
/// </summary>
internal sealed class TypeDependencyReader : ISignatureTypeProvider<int, object?>
{
    /// <summary>
    /// Indexed by the opcode byte, or by the second byte for opcodes that start with 0xFE. An entry
    /// left null marks a byte with no opcode, which ReadMethod reports by throwing.
    /// </summary>
    private static readonly OperandType?[] OneByteOperands = new OperandType?[256];
    private static readonly OperandType?[] TwoByteOperands = new OperandType?[256];

    private readonly PEReader pe;
    private readonly MetadataReader md;
    private readonly string assemblyName;
    /// <summary>
    /// TypeDependency compares by value, so a type used a hundred times by the same user still
    /// gives one entry.
    /// </summary>
    private readonly HashSet<TypeDependency> found = new();
    private readonly Dictionary<string, string> written = new(StringComparer.Ordinal);
    /// <summary>
    /// The written type that Found charges uses to. ReadType replaces it for each type, so a
    /// signature decoded before that would be booked to the previous one.
    /// </summary>
    private (string Name, string Namespace) current;

    /// <summary>
    /// Fills the operand tables from the runtime's own opcode list, since the length of an
    /// instruction can only be known from its operand kind.
    /// </summary>
    static TypeDependencyReader()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            // Value is a signed short that holds both bytes of a long opcode: ceq is 0xFE01, and
            // masking with 0xFF leaves slot 0x01 of the two-byte table.
            var value = (ushort)op.Value;
            (op.Size == 1 ? OneByteOperands : TwoByteOperands)[value & 0xFF] = op.OperandType;
        }
    }

    private TypeDependencyReader(PEReader pe)
    {
        this.pe = pe;
        md = pe.GetMetadataReader();
        // Serves as the target assembly for types defined here, whose handles carry no assembly
        // name.
        assemblyName = md.GetString(md.GetAssemblyDefinition().Name);
    }

    /// <summary>Every use of one type by another; a type's use of itself is left out.</summary>
    public IReadOnlyCollection<TypeDependency> dependencies => found;

    /// <summary>The types the assembly's source declares, by full name, with their namespaces.</summary>
    public IReadOnlyDictionary<string, string> types => written;

    /// <summary>
    /// The assembly is read again from its file, so it must have been loaded from one that is still
    /// there.
    /// </summary>
    public static TypeDependencyReader Of(Assembly assembly)
    {
        using var stream = File.OpenRead(assembly.Location);
        // The image is closed when this method returns. The returned reader stays usable because
        // its two collections hold only strings; nothing that goes through pe or md may be called
        // on it afterwards.
        using var pe = new PEReader(stream);
        var reader = new TypeDependencyReader(pe);
        foreach (var type in reader.md.TypeDefinitions)
        {
            reader.ReadType(type);
        }

        return reader;
    }

    private void ReadType(TypeDefinitionHandle handle)
    {
        // Null means a top-level type of the compiler's own, with no source type to charge, so its
        // members are skipped altogether.
        if (Writer(handle) is not { } writer)
        {
            return;
        }

        current = writer;
        var type = md.GetTypeDefinition(handle);
        // A closure inside Foo has Foo as its writer but a different full name, so it is not
        // listed as a declared type. The attribute test drops helper types that the compiler adds
        // under ordinary names. Either way the uses below are still recorded.
        if (writer.Name == FullName(handle) && !IsCompilerMade(type.GetCustomAttributes()))
        {
            written[writer.Name] = writer.Namespace;
        }

        // Interfaces have no base type; Use ignores the nil handle.
        Use(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations())
        {
            Use(md.GetInterfaceImplementation(i).Interface);
        }

        UseAttributes(type.GetCustomAttributes());
        UseGenericParameters(type.GetGenericParameters());
        foreach (var f in type.GetFields())
        {
            var field = md.GetFieldDefinition(f);
            // The decoded result is thrown away: the work happens in the provider callbacks, which
            // report each type named in the signature. The same holds for the other signature
            // calls in this class.
            field.DecodeSignature(this, null);
            UseAttributes(field.GetCustomAttributes());
        }

        foreach (var p in type.GetProperties())
        {
            var property = md.GetPropertyDefinition(p);
            property.DecodeSignature(this, null);
            UseAttributes(property.GetCustomAttributes());
        }

        foreach (var e in type.GetEvents())
        {
            // An event stores a handle to its delegate type rather than a signature, so it goes
            // through Use.
            var ev = md.GetEventDefinition(e);
            Use(ev.Type);
            UseAttributes(ev.GetCustomAttributes());
        }

        foreach (var m in type.GetMethods())
        {
            ReadMethod(md.GetMethodDefinition(m));
        }
    }

    private void ReadMethod(MethodDefinition method)
    {
        method.DecodeSignature(this, null);
        UseAttributes(method.GetCustomAttributes());
        UseGenericParameters(method.GetGenericParameters());
        // A zero address means there is no IL to read, as for abstract, interface and extern
        // methods. Their signatures, attributes and constraints have been taken by now.
        if (method.RelativeVirtualAddress == 0)
        {
            return;
        }

        var body = pe.GetMethodBody(method.RelativeVirtualAddress);
        if (!body.LocalSignature.IsNil)
        {
            md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null);
        }

        foreach (var region in body.ExceptionRegions)
        {
            // Only typed catch clauses name a type; finally, fault and filter regions give a nil
            // handle, which Use skips.
            Use(region.CatchType);
        }

        // Each pass must consume exactly one instruction. A call, for example, is one opcode byte
        // and a four-byte token; reading too few or too many would make the next pass take operand
        // bytes for an opcode.
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var code = il.ReadByte();
            var operand = code == 0xFE ? TwoByteOperands[il.ReadByte()] : OneByteOperands[code];
            switch (operand)
            {
                // These operands are metadata tokens for a type, field, method or signature, so
                // they are the ones that can name a type.
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok
                    or OperandType.InlineType or OperandType.InlineSig:
                    Use(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.ReadByte();
                    break;
                case OperandType.InlineVar:
                    il.ReadInt16();
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.ReadInt64();
                    break;
                // A switch stores a count and then that many four-byte offsets: with three targets
                // the operand takes 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch:
                    for (var targets = il.ReadInt32(); targets > 0; targets--)
                    {
                        il.ReadInt32();
                    }

                    break;
                // Without a known operand length the rest of the body cannot be read in step, so
                // reading stops here instead of recording false uses.
                case null:
                    throw new InvalidDataException($"Unknown IL opcode 0x{code:X2} in {current.Name}");
                // The remaining kinds take four bytes: long branches, int and float constants, and
                // string tokens. A string token points into the string heap, not at an entity, so
                // it must not reach Use.
                default:
                    il.ReadInt32();
                    break;
            }
        }
    }

    /// <summary>
    /// Turns a handle into the types it names, calling itself where one handle wraps another. Nil
    /// handles and kinds not listed here add nothing.
    /// </summary>
    private void Use(EntityHandle handle)
    {
        if (handle.IsNil)
        {
            return;
        }

        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                Found((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeReference:
                Found((TypeReferenceHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                // A constructed type such as a list of Foo has no name of its own; decoding it
                // reports the list type and Foo separately.
                md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                break;
            case HandleKind.FieldDefinition:
                Found(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MethodDefinition:
                Found(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                // The parent may itself be a constructed type, so it goes back through Use. The
                // signature then adds the parameter and return types, or the field's type.
                Use(member.Parent);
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
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A call to a generic method has two parts: the method itself, then the type
                // arguments, which only the specification's signature holds.
                Use(spec.Method);
                spec.DecodeSignature(this, null);
                break;
            case HandleKind.StandaloneSignature:
                var signature = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                if (signature.GetKind() == StandaloneSignatureKind.Method)
                {
                    signature.DecodeMethodSignature(this, null);
                }
                else
                {
                    signature.DecodeLocalSignature(this, null);
                }

                break;
        }
    }

    private void UseAttributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes)
        {
            // The attribute's type is reached through its constructor. Argument values are not
            // decoded, so a type named by typeof inside an attribute is not reported.
            Use(md.GetCustomAttribute(a).Constructor);
        }
    }

    private void UseGenericParameters(GenericParameterHandleCollection parameters)
    {
        foreach (var p in parameters)
        {
            var parameter = md.GetGenericParameter(p);
            UseAttributes(parameter.GetCustomAttributes());
            foreach (var c in parameter.GetConstraints())
            {
                Use(md.GetGenericParameterConstraint(c).Type);
            }
        }
    }

    private void Found(TypeDefinitionHandle handle)
    {
        // Both sides are compared by writer, so a closure in Foo that touches Foo, or Foo creating
        // its own iterator, counts as self-use and is left out.
        if (Writer(handle) is { } to && to.Name != current.Name)
        {
            found.Add(new TypeDependency(current.Name, current.Namespace, to.Name, to.Namespace, assemblyName));
        }
    }

    private void Found(TypeReferenceHandle handle)
    {
        var (name, ns, assembly) = Referenced(handle);
        found.Add(new TypeDependency(current.Name, current.Namespace, name, ns, assembly));
    }

    /// <summary>
    /// The type whose source produced this one: itself, or for a type the compiler made (or one nested in
    /// such) its nearest written parent; null for the compiler's own top-level types.
    /// </summary>
    private (string Name, string Namespace)? Writer(TypeDefinitionHandle handle)
    {
        var chain = new List<TypeDefinitionHandle> { handle };
        for (var type = md.GetTypeDefinition(handle); type.IsNested; type = md.GetTypeDefinition(type.GetDeclaringType()))
        {
            chain.Add(type.GetDeclaringType());
        }

        // The chain was built from the inside out; the cut below has to start from the outermost
        // type.
        chain.Reverse();
        // Compiler-made names begin with an angle bracket. For Foo, Bar, closure, the result is
        // Foo, Bar, and anything nested in the closure is dropped with it. This local hides the
        // field of the same name.
        var written = chain.TakeWhile(h => !md.GetString(md.GetTypeDefinition(h).Name).StartsWith('<')).ToList();
        // The namespace comes from the outermost type, because metadata leaves it blank on nested
        // ones.
        return written.Count == 0
            ? null
            : (FullName(written[^1]), md.GetString(md.GetTypeDefinition(written[0]).Namespace));
    }

    /// <summary>
    /// Joins nested names with a plus sign, as reflection does, and Referenced builds the same
    /// form, so names from both can be compared as text.
    /// </summary>
    private string FullName(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var name = md.GetString(type.Name);
        if (type.IsNested)
        {
            return FullName(type.GetDeclaringType()) + "+" + name;
        }

        var ns = md.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    private (string Name, string Namespace, string Assembly) Referenced(TypeReferenceHandle handle)
    {
        var type = md.GetTypeReference(handle);
        var name = md.GetString(type.Name);
        if (type.ResolutionScope.Kind == HandleKind.TypeReference)
        {
            // A nested reference has its outer type as scope, so namespace and assembly come from
            // there: SpecialFolder becomes System.Environment+SpecialFolder in namespace System.
            var outer = Referenced((TypeReferenceHandle)type.ResolutionScope);
            return (outer.Name + "+" + name, outer.Namespace, outer.Assembly);
        }

        var ns = md.GetString(type.Namespace);
        // This is the assembly the code was compiled against, which type forwarding can make
        // differ from the one that holds the type at run time.
        var assembly = type.ResolutionScope.Kind == HandleKind.AssemblyReference
            ? md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)type.ResolutionScope).Name)
            : assemblyName;
        return (ns.Length == 0 ? name : ns + "." + name, ns, assembly);
    }

    private bool IsCompilerMade(CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes)
        {
            var constructor = md.GetCustomAttribute(a).Constructor;
            // The constructor is a member reference when the attribute comes from another
            // assembly, and a method definition when the compiler placed the attribute in this
            // one.
            var type = constructor.Kind == HandleKind.MemberReference
                ? md.GetMemberReference((MemberReferenceHandle)constructor).Parent
                : md.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType();
            var name = type.Kind switch
            {
                HandleKind.TypeReference => md.GetString(md.GetTypeReference((TypeReferenceHandle)type).Name),
                HandleKind.TypeDefinition => md.GetString(md.GetTypeDefinition((TypeDefinitionHandle)type).Name),
                _ => string.Empty,
            };
            // Matched by simple name only; the namespace is not looked at.
            if (name is "CompilerGeneratedAttribute" or "EmbeddedAttribute")
            {
                return true;
            }
        }

        return false;
    }

    // Decoding a signature reports each type it names through the two Get…From… callbacks; the
    // rest only walk the shape, so their results carry nothing.
    public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
    {
        Found(handle);
        return 0;
    }

    public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
    {
        Found(handle);
        return 0;
    }

    public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

    public int GetArrayType(int elementType, ArrayShape shape) => 0;

    public int GetByReferenceType(int elementType) => 0;

    public int GetFunctionPointerType(MethodSignature<int> signature) => 0;

    /// <summary>
    /// The decoder has already called back for the generic type and each argument by the time it
    /// gets here, so there is nothing left to record.
    /// </summary>
    public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;

    public int GetGenericMethodParameter(object? genericContext, int index) => 0;

    public int GetGenericTypeParameter(object? genericContext, int index) => 0;

    public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;

    public int GetPinnedType(int elementType) => 0;

    public int GetPointerType(int elementType) => 0;

    /// <summary>
    /// Built-in types such as int and string appear in signatures as codes, not handles, so they
    /// yield no dependency from there.
    /// </summary>
    public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;

    public int GetSZArrayType(int elementType) => 0;
}
