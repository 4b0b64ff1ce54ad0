using System.Reflection;

namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>
/// The run state of the game: the static fields of the types the game registers, once, when the
/// library loads, together with the values they had then. <see cref="Restore"/> puts every one of them
/// back, so a new run starts as a fresh process would. What "back" means, by what a field held at load:
/// <list type="bullet">
/// <item>a value type, a string or a delegate (events included, usually null): that value;</item>
/// <item>null: null;</item>
/// <item>an array: a fresh copy of its load-time contents, so no run writes into the next one's (a
/// readonly field keeps its array and gets the contents copied back into it);</item>
/// <item>a collection whose contents can change (a list, set or dictionary, readonly field or not): that
/// same object, emptied and given its load-time items again;</item>
/// <item>any other object in a readonly field: a constant, left alone;</item>
/// <item>any other object in a writable field: refused when the game registers, since its insides could
/// not be given back. Make the field readonly if it is a constant, mark it <see cref="DeliberateCacheAttribute"/>
/// if it should outlive a run, or start it null.</item>
/// </list>
/// Constants and fields marked <see cref="DeliberateCacheAttribute"/> are never touched. A generic type
/// definition stands for each closed form of it that a type of its own assembly derives from
/// (<c>SingeltonBase&lt;X&gt;</c> for every X). Nested types are registered on their own. Everything is
/// looked up at registration, so a restore only writes values back.
/// </summary>
public static class RunState
{
    [DeliberateCache("the registry itself: taken once when the library loads, it is what a restore puts back")]
    private static RunStateSnapshot? registered;

    /// <summary>Takes the load-time values of the given types' static fields; the game calls it once, at library load.</summary>
    public static void Register(params Type[] types)
    {
        if (registered is not null)
        {
            throw new InvalidOperationException("The run state is registered once, in one place, when the library loads.");
        }

        registered = new RunStateSnapshot(types);
    }

    /// <summary>Every registered static back to its load-time value, as a new run needs it.</summary>
    public static void Restore() => registered?.Restore();

    /// <summary>True for a static field that <see cref="Restore"/> looks after (a readonly constant in a registered type included).</summary>
    public static bool IsRunState(FieldInfo field) => registered is not null && registered.Covers(field);

    /// <summary>
    /// True for a field marked <see cref="DeliberateCacheAttribute"/>, on itself or, for an auto-property's
    /// field, on the property. The mark is matched by name, so a second copy of the library loaded beside
    /// this one (to see a fresh process's values) is read the same way.
    /// </summary>
    public static bool IsDeliberateCache(FieldInfo field) =>
        HasCacheMark(field.CustomAttributes) || (AutoPropertyOf(field) is { } property && HasCacheMark(property.CustomAttributes));

    private static bool HasCacheMark(IEnumerable<CustomAttributeData> attributes) =>
        attributes.Any(a => a.AttributeType.FullName == typeof(DeliberateCacheAttribute).FullName);

    private static PropertyInfo? AutoPropertyOf(FieldInfo field)
    {
        const string suffix = ">k__BackingField";
        var name = field.Name;
        if (field.DeclaringType is not { } owner || !name.StartsWith('<') || !name.EndsWith(suffix, StringComparison.Ordinal))
        {
            return null;
        }

        var flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
            | (field.IsStatic ? BindingFlags.Static : BindingFlags.Instance);
        return owner.GetProperty(name[1..^suffix.Length], flags);
    }
}
