using System.Reflection;

namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>
/// The load-time values of some types' static fields and how to put each back (the rules are on
/// <see cref="RunState"/>). Everything reflection has to find is found here, once.
/// </summary>
internal sealed class RunStateSnapshot
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly HashSet<Type> types = new();
    private readonly StaticFieldRestorer[] restorers;

    public RunStateSnapshot(IEnumerable<Type> registeredTypes)
    {
        var found = new List<StaticFieldRestorer>();
        foreach (var type in registeredTypes)
        {
            if (!types.Add(type))
            {
                continue;
            }

            foreach (var concrete in type.IsGenericTypeDefinition ? ClosedForms(type) : [type])
            {
                foreach (var field in concrete.GetFields(StaticFields))
                {
                    if (!field.IsLiteral && !RunState.IsDeliberateCache(field) && StaticFieldRestorer.For(field) is { } restorer)
                    {
                        found.Add(restorer);
                    }
                }
            }
        }

        restorers = found.ToArray();
    }

    public void Restore()
    {
        foreach (var restorer in restorers)
        {
            restorer.Restore();
        }
    }

    /// <summary>True when the field belongs to a registered type (or generic definition) and is neither a constant nor a deliberate cache.</summary>
    public bool Covers(FieldInfo field)
    {
        if (!field.IsStatic || field.IsLiteral || field.DeclaringType is not { } owner || RunState.IsDeliberateCache(field))
        {
            return false;
        }

        return types.Contains(owner) || (owner.IsConstructedGenericType && types.Contains(owner.GetGenericTypeDefinition()));
    }

    /// <summary>Each closed form of the definition that a type of its assembly derives from.</summary>
    internal static IReadOnlyList<Type> ClosedForms(Type definition)
    {
        var forms = new List<Type>();
        foreach (var type in definition.Assembly.GetTypes())
        {
            for (var baseType = type.BaseType; baseType is not null; baseType = baseType.BaseType)
            {
                if (baseType.IsConstructedGenericType && !baseType.ContainsGenericParameters
                    && baseType.GetGenericTypeDefinition() == definition && !forms.Contains(baseType))
                {
                    forms.Add(baseType);
                }
            }
        }

        return forms;
    }
}
