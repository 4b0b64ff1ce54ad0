using System.Reflection;

namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>Writes back a value that cannot change inside: a value type (boxed once), a string, a delegate or null.</summary>
internal sealed class ValueRestorer : StaticFieldRestorer
{
    private readonly FieldInfo field;
    private readonly object? value;

    public ValueRestorer(FieldInfo field, object? value)
    {
        this.field = field;
        this.value = value;
    }

    public override void Restore() => field.SetValue(null, value);
}
