using System.Reflection;
using System.Runtime.CompilerServices;
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Tests.Architecture;

/// <summary>
/// Every static field of an assembly that the program itself declares: all types, nested ones too, each
/// generic definition through the closed forms its assembly's types derive from, auto-property and event
/// backing fields included; compiler-made closure classes and constants left out.
/// </summary>
internal static class LibraryStatics
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The fields as declared (a generic definition's fields once, on the definition).</summary>
    public static IEnumerable<FieldInfo> Declared(Assembly assembly) =>
        assembly.GetTypes().Where(IsWrittenByHand).SelectMany(t => t.GetFields(StaticFields)).Where(f => !f.IsLiteral);

    /// <summary>The fields as they hold values: a generic definition's fields once for each closed form in use.</summary>
    public static IEnumerable<FieldInfo> Readable(Assembly assembly)
    {
        return assembly.GetTypes()
            .Where(IsWrittenByHand)
            .SelectMany(t => t.IsGenericTypeDefinition ? RunStateSnapshot.ClosedForms(t) : [t])
            .SelectMany(t => t.GetFields(StaticFields))
            .Where(f => !f.IsLiteral);
    }

    /// <summary>"Namespace.Type.field"; an auto-property's field goes by the property's name.</summary>
    public static string NameOf(FieldInfo field) => TypeName(field.DeclaringType!) + "." + MemberName(field);

    /// <summary>A field's name as written: an auto-property's field goes by the property's name.</summary>
    public static string MemberName(FieldInfo field)
    {
        const string suffix = ">k__BackingField";
        return field.Name.StartsWith('<') && field.Name.EndsWith(suffix, StringComparison.Ordinal)
            ? field.Name[1..^suffix.Length]
            : field.Name;
    }

    /// <summary>A type's full name with its type arguments as written in code: <c>List&lt;Camera&gt;</c>, not the runtime's long form.</summary>
    public static string TypeName(Type type)
    {
        if (!type.IsConstructedGenericType)
        {
            return type.FullName ?? type.Name;
        }

        var definition = type.GetGenericTypeDefinition().FullName!;
        return definition[..definition.IndexOf('`')] + "<" + string.Join(", ", type.GetGenericArguments().Select(TypeName)) + ">";
    }

    private static bool IsWrittenByHand(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.Name.StartsWith('<') || t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            {
                return false;
            }
        }

        return true;
    }
}
