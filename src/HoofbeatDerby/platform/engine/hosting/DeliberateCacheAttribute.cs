namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>
/// Marks a static field that deliberately outlives a run of the game: something made once per process
/// and never changed by play (painted sprites, synthesised clips, reflection lookups). Every other
/// mutable static is run state and goes back to its first value when a new run starts.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class DeliberateCacheAttribute : Attribute
{
    public DeliberateCacheAttribute(string why) => this.why = why;

    /// <summary>Why the value may safely stay from one run to the next.</summary>
    public string why { get; }
}
