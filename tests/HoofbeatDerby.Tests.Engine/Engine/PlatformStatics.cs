/*
 * Reads the platform's static fields by reflection so tests can detect state that outlives a run.
 * Fields lists them, and the public queries filter that list. Two recursive walks do the
 * inspection: Find looks for an object that belongs to a run, and Append writes a value as text.
 * Both share IsLeaf, InstanceFields, the depth limit and a visited set that compares by reference.
 * Values are read anew on each call, so a caller compares fingerprints taken before and after an
 * action.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using HoofbeatDerby.Desktop;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>
/// The static fields of the platform (library and desktop) read by reflection: which there are, a
/// fingerprint of their values, and whether any of them reaches something that belongs to a run.
/// </summary>
internal static class PlatformStatics
{
    /// <summary>
    /// A field's value is depth 0 and values down to depth 8 are opened. Below that Find stops and
    /// Append writes only a type name, so deeper content affects neither result.
    /// </summary>
    private const int MaxDepth = 8;

    /// <summary>The one static that is meant to change from run to run.</summary>
    public static readonly FieldInfo CurrentWorld =
        typeof(World).GetField("running", BindingFlags.Static | BindingFlags.NonPublic) ?? throw new InvalidOperationException("the world's running field is gone");

    /// <summary>Every static field of the platform's own types that is not a constant.</summary>
    public static IEnumerable<FieldInfo> Fields()
    {
        // A type without a namespace yields null, which the comparison with true turns into a
        // plain no.
        var types = typeof(World).Assembly.GetTypes().Where(t => t.Namespace?.StartsWith("HoofbeatDerby.Platform", StringComparison.Ordinal) == true)
            .Concat(typeof(DesktopHost).Assembly.GetTypes().Where(t => t.Namespace?.StartsWith("HoofbeatDerby.Desktop", StringComparison.Ordinal) == true));
        foreach (var type in types)
        {
            // Compiler-made lambda caches, and statics of open generic types, hold no state of ours.
            if (type.ContainsGenericParameters || IsCompilerGenerated(type))
            {
                continue;
            }

            // DeclaredOnly reports an inherited static once, under the type that declares it.
            // NonPublic also brings in the backing fields of auto-properties.
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsLiteral)
                {
                    yield return field;
                }
            }
        }
    }

    public static bool IsDeliberateCache(FieldInfo field) => field.GetCustomAttribute<DeliberateCacheAttribute>() is not null;

    /// <summary>
    /// The full type name keeps equally named fields of different types apart; Fingerprints uses
    /// this as a dictionary key, and a duplicate would throw.
    /// </summary>
    public static string Name(FieldInfo field) => field.DeclaringType!.FullName + "." + field.Name;

    /// <summary>Each field that may not change (not the current world, not a deliberate cache) with a fingerprint of its value.</summary>
    public static Dictionary<string, string> Fingerprints() =>
        Fields().Where(f => f != CurrentWorld && !IsDeliberateCache(f)).ToDictionary(Name, f => Fingerprint(f.GetValue(null)));

    /// <summary>The fields from which a world, an engine object, a save store or a log sink can be reached.</summary>
    public static IEnumerable<string> FieldsReachingRunState()
    {
        // Deliberate caches are included here, unlike in Fingerprints: a cache may change its
        // value but still must not hold on to a run.
        foreach (var field in Fields().Where(f => f != CurrentWorld))
        {
            // A new set per field, so an object shared by two fields is reported for both.
            var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
            if (Find(field.GetValue(null), visited, 0) is { } found)
            {
                yield return $"{Name(field)} reaches {found}";
            }
        }
    }

    private static bool IsCompilerGenerated(Type type)
    {
        // Walks outwards through the enclosing types, so a type nested inside a generated one is
        // recognised too.
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.StartsWith('<'))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Values that are not opened. Reflection objects would lead into the runtime's own data, and a
    /// primitive such as int has an instance field of its own type, so opening it would repeat down
    /// to the depth limit.
    /// </summary>
    private static bool IsLeaf(object value) =>
        value is string or Type or MemberInfo or Assembly or Pointer || value.GetType().IsPrimitive || value.GetType().IsEnum;

    private static string? Find(object? value, HashSet<object> visited, int depth)
    {
        // The visited set ends cycles between objects. Structs are boxed anew on each read and
        // never match by reference, so for them the depth limit is the stop.
        if (value is null || IsLeaf(value) || depth > MaxDepth || !visited.Add(value))
        {
            return null;
        }

        // Tested before the collection branch, so a run object is reported even if it can be
        // enumerated.
        if (value is World or EngineObject or PrefsStore or ILogSink or IUrlOpener)
        {
            return value.GetType().Name;
        }

        // A delegate keeps alive the object its method is bound to, so a leftover event handler is
        // found through Target.
        if (value is Delegate d)
        {
            return Find(d.Target, visited, depth + 1);
        }

        // Collections are judged by their items, not by internal arrays or counters.
        if (value is IEnumerable items)
        {
            foreach (var item in items)
            {
                if (Find(item, visited, depth + 1) is { } found)
                {
                    return found;
                }
            }

            return null;
        }

        foreach (var field in InstanceFields(value.GetType()))
        {
            if (Find(field.GetValue(value), visited, depth + 1) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static string Fingerprint(object? value)
    {
        var text = new StringBuilder();
        Append(text, value, new HashSet<object>(ReferenceEqualityComparer.Instance), 0);
        return text.ToString();
    }

    private static void Append(StringBuilder text, object? value, HashSet<object> visited, int depth)
    {
        if (value is null)
        {
            text.Append("null");
            return;
        }

        if (IsLeaf(value))
        {
            text.Append(value);
            return;
        }

        if (depth > MaxDepth || !visited.Add(value))
        {
            text.Append('@').Append(value.GetType().Name);
            return;
        }

        if (value is Delegate d)
        {
            text.Append(d.Method.Name).Append('(');
            Append(text, d.Target, visited, depth + 1);
            text.Append(')');
            return;
        }

        text.Append(value.GetType().Name).Append('{');
        if (value is IEnumerable items)
        {
            // Writing items rather than fields keeps a list's spare capacity from changing the
            // fingerprint.
            foreach (var item in items)
            {
                Append(text, item, visited, depth + 1);
                text.Append(',');
            }
        }
        else
        {
            foreach (var field in InstanceFields(value.GetType()))
            {
                text.Append(field.Name).Append('=');
                Append(text, field.GetValue(value), visited, depth + 1);
                text.Append(';');
            }
        }

        text.Append('}');
    }

    private static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        // GetFields on a derived type leaves out the private fields of its base types, so each
        // level is asked for its own.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }
}
