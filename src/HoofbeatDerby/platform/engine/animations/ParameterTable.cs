namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>
/// A controller's parameters by name hash in a small open-addressed table: the lookup behind every
/// get and set by id, several times per animator each frame. Made anew when a parameter is added.
/// </summary>
internal sealed class ParameterTable
{
    public static readonly ParameterTable Empty = new(Array.Empty<AnimatorControllerParameter>());

    private readonly AnimatorControllerParameter?[] entries;
    private readonly int shift;

    /// <param name="parameters">Each with its own name hash.</param>
    public ParameterTable(IReadOnlyList<AnimatorControllerParameter> parameters)
    {
        // At most half full, so a miss ends at an empty slot after a probe or two.
        var bits = 3;
        while ((1 << bits) < parameters.Count * 2)
        {
            bits++;
        }

        entries = new AnimatorControllerParameter?[1 << bits];
        shift = 32 - bits;
        var mask = entries.Length - 1;
        foreach (var p in parameters)
        {
            var i = Home(p.nameHash);
            while (entries[i] is not null)
            {
                i = (i + 1) & mask;
            }

            entries[i] = p;
        }
    }

    public AnimatorControllerParameter? Find(int hash)
    {
        var e = entries;
        var mask = e.Length - 1;
        for (var i = Home(hash); ; i = (i + 1) & mask)
        {
            var p = e[i];
            if (p is null || p.nameHash == hash)
            {
                return p;
            }
        }
    }

    /// <summary>Fibonacci hashing: the top bits of the hash times the golden ratio.</summary>
    private int Home(int hash) => (int)(((uint)hash * 2654435769u) >> shift);
}
