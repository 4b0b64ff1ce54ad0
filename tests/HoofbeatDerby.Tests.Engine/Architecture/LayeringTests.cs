using HoofbeatDerby.Core;

namespace HoofbeatDerby.Tests.Architecture;

/// <summary>
/// The library's folders depend downwards only: the game's folders never reach its content, its tools or
/// the desktop; the generators know only the platform; the platform knows nothing of the rest. Judged from
/// the compiled library, each namespace standing for its folder.
/// </summary>
public class LayeringTests
{
    private static readonly string[] GameFolders = { "core", "race", "ui", "rewards", "services" };

    // Folder -> the library folders it may use besides itself; content and tools may use them all.
    private static readonly Dictionary<string, string[]> Below = new(StringComparer.Ordinal)
    {
        ["platform"] = Array.Empty<string>(),
        ["generators"] = new[] { "platform" },
        ["core"] = GameFolders.Append("platform").Append("generators").ToArray(),
        ["race"] = GameFolders.Append("platform").Append("generators").ToArray(),
        ["ui"] = GameFolders.Append("platform").Append("generators").ToArray(),
        ["rewards"] = GameFolders.Append("platform").Append("generators").ToArray(),
        ["services"] = GameFolders.Append("platform").Append("generators").ToArray(),
        ["content"] = GameFolders.Concat(new[] { "platform", "generators", "tools" }).ToArray(),
        ["tools"] = GameFolders.Concat(new[] { "platform", "generators", "content" }).ToArray(),
    };

    private static readonly Lazy<TypeDependencyReader> Library = new(() => TypeDependencyReader.Of(typeof(GameManager).Assembly));

    [Fact]
    public void Every_library_type_sits_in_a_folder_the_layering_knows()
    {
        var strays = Library.Value.types
            .Where(t => Folder(t.Value) is not { } folder || !Below.ContainsKey(folder))
            .Select(t => $"{t.Key} (namespace '{t.Value}')")
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(strays.Count == 0, "types outside the library's folders:\n" + string.Join("\n", strays));
    }

    [Fact]
    public void Folders_depend_only_on_the_folders_the_layering_allows()
    {
        var breaks = Library.Value.dependencies
            .Select(d => (d, from: Folder(d.fromNamespace), to: Target(d)))
            .Where(x => x.from is not null && x.to is not null && x.from != x.to && !Allowed(x.from, x.to))
            .ToList();
        var offending = breaks
            .Select(x => $"{x.from} -> {x.to}: {x.d}")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(offending.Count == 0, $"{offending.Count} uses the layering does not allow:\n" + string.Join("\n", offending));
    }

    [Fact]
    public void The_reader_sees_uses_in_signatures_bodies_lambdas_and_generic_arguments()
    {
        var uses = TypeDependencyReader.Of(typeof(LayeringTests).Assembly).dependencies
            .Where(d => d.from == typeof(Fixture.User).FullName)
            .Select(d => d.to)
            .ToHashSet();

        Assert.Superset(
            new[] { typeof(Fixture.InSignature), typeof(Fixture.InBody), typeof(Fixture.InLambda), typeof(Fixture.AsGenericArgument), typeof(Fixture.InTypeOf) }
                .Select(t => t.FullName!)
                .ToHashSet(),
            uses);
        Assert.DoesNotContain(typeof(Fixture.Unused).FullName!, uses);
    }

    private static bool Allowed(string from, string to) =>
        Below.TryGetValue(from, out var below) && below.Contains(to);

    /// <summary>The folder a use lands in: the desktop and raylib are folders no library code may use.</summary>
    private static string? Target(TypeDependency d) => d.toAssembly switch
    {
        "HoofbeatDerby.Desktop" => "desktop",
        "Raylib-cs" => "raylib",
        _ => Folder(d.toNamespace),
    };

    /// <summary>HoofbeatDerby.Platform.Engine.Hosting -> platform; null outside the game's namespaces.</summary>
    private static string? Folder(string ns)
    {
        var parts = ns.Split('.');
        return parts.Length >= 2 && parts[0] == "HoofbeatDerby" ? parts[1].ToLowerInvariant() : null;
    }

    // Each target is named in one way only, so a reader blind to that way fails the reader test.
    private static class Fixture
    {
        internal sealed class InSignature;

        internal sealed class InBody;

        internal sealed class InLambda;

        internal sealed class AsGenericArgument;

        internal sealed class InTypeOf;

        internal sealed class Unused;

        internal sealed class User
        {
            internal static InSignature? Take(InSignature? value) => value;

            internal static object Make() => new InBody();

            internal static Func<object> Later() => () => new InLambda();

            internal static int Count() => new List<AsGenericArgument>().Count;

            internal static string Name() => typeof(InTypeOf).Name;
        }
    }
}
