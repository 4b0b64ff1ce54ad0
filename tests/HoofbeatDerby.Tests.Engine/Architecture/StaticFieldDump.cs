using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Tests.Architecture;

/// <summary>
/// What every static field of an assembly holds, one line each by field name, in a form two separate
/// loads of the library can be compared by: values, array contents, delegates by method, and for any other
/// object whether it is there and its type (a collection with its count). Deliberate caches are left out.
/// </summary>
internal static class StaticFieldDump
{
    private const int StructDepth = 3;

    public static SortedDictionary<string, string> Of(Assembly assembly)
    {
        var dump = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var field in LibraryStatics.Readable(assembly))
        {
            if (!RunState.IsDeliberateCache(field))
            {
                dump[LibraryStatics.NameOf(field)] = Describe(field.GetValue(null), 0);
            }
        }

        return dump;
    }

    private static string Describe(object? value, int depth) => value switch
    {
        null => "null",
        string text => "\"" + text + "\"",
        IFormattable number when value.GetType().IsPrimitive || value is decimal || value.GetType().IsEnum =>
            number.ToString(null, CultureInfo.InvariantCulture),
        bool or char => value.ToString()!,
        Array array => "[" + string.Join(", ", Runs(array.Cast<object?>().Select(e => Describe(e, depth)))) + "]",
        Delegate handler => "delegate " + string.Join(" + ", handler.GetInvocationList().Select(d => d.Method.DeclaringType?.FullName + "." + d.Method.Name)),
        ValueType => DescribeStruct(value, depth),
        ICollection collection => LibraryStatics.TypeName(value.GetType()) + " of " + collection.Count.ToString(CultureInfo.InvariantCulture),
        _ => "object " + LibraryStatics.TypeName(value.GetType()),
    };

    private static string DescribeStruct(object value, int depth)
    {
        var type = value.GetType();
        if (depth >= StructDepth)
        {
            return LibraryStatics.TypeName(type) + " {…}";
        }

        var text = new StringBuilder(LibraryStatics.TypeName(type)).Append(" {");
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            text.Append(' ').Append(LibraryStatics.MemberName(field)).Append('=').Append(Describe(field.GetValue(value), depth + 1));
        }

        return text.Append(" }").ToString();
    }

    /// <summary>Repeats written once with a count, so a long table of the same entry stays readable.</summary>
    private static IEnumerable<string> Runs(IEnumerable<string> items)
    {
        string? last = null;
        var count = 0;
        foreach (var item in items)
        {
            if (item == last)
            {
                count++;
                continue;
            }

            if (last is not null)
            {
                yield return Run(last, count);
            }

            last = item;
            count = 1;
        }

        if (last is not null)
        {
            yield return Run(last, count);
        }
    }

    private static string Run(string item, int count) => count == 1 ? item : item + " ×" + count.ToString(CultureInfo.InvariantCulture);
}
