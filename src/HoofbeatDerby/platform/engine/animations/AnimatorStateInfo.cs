namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>What a layer is playing: the state and how far into it (normalized, 1 = one clip length).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        shortNameHash = state.nameHash;
        fullPathHash = state.fullPathHash;
        tagHash = state.tagHash;
        this.normalizedTime = normalizedTime;
        length = state.length;
        speed = state.speed;
        loop = state.loop;
    }

    public int shortNameHash { get; }

    /// <summary>Hash of "Layer.SubMachine.State".</summary>
    public int fullPathHash { get; }

    public int tagHash { get; }

    /// <summary>Whole part: completed loops; a finished one-shot state stays at 1 or above.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float length { get; }

    public float speed { get; }

    public bool loop { get; }

    /// <summary>True for the state's short name or its full path ("Base Layer.Idle").</summary>
    public bool IsName(string name)
    {
        if (shortNameHash == 0 && fullPathHash == 0)
        {
            return false;
        }

        var hash = Animator.Hash(name);
        return hash == shortNameHash || hash == fullPathHash;
    }

    public bool IsTag(string tag) => tagHash != 0 && Animator.Hash(tag) == tagHash;
}
