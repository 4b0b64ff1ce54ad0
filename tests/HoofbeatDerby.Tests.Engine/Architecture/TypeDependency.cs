namespace HoofbeatDerby.Tests.Architecture;

/// <summary>One type of a compiled assembly using another.</summary>
/// <param name="from">Full name of the using type (compiler-made closures and iterators count as their writer).</param>
/// <param name="fromNamespace">Namespace of the using type.</param>
/// <param name="to">Full name of the used type.</param>
/// <param name="toNamespace">Namespace of the used type.</param>
/// <param name="toAssembly">Simple name of the assembly that defines the used type.</param>
internal readonly record struct TypeDependency(string from, string fromNamespace, string to, string toNamespace, string toAssembly)
{
    public override string ToString() => $"{from} -> {to}";
}
