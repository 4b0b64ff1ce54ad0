/*
 * Finds out by reflection whether a behaviour type has its own Update or LateUpdate, and keeps the
 * answer per type in a concurrent dictionary.
 */
using System.Collections.Concurrent;
using System.Reflection;
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>Which per-frame methods a behaviour type overrides, so the loop calls only those.</summary>
internal static class BehaviourTypeInfo
{
    [DeliberateCache("Which methods a type overrides is fixed when the program is built")]
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Cache = new();

    public static (bool Update, bool LateUpdate) Of(Type type) => Cache.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // The base definition must be Behaviour's, which rules out a method that merely hides the
        // name; the declaring type must not be, which rules out the inherited empty one.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
