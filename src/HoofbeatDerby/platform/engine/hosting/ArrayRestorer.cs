using System.Reflection;

namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>Gives a writable array field a fresh copy of its load-time contents, so no run sees another's writes.</summary>
internal sealed class ArrayRestorer : StaticFieldRestorer
{
    private readonly FieldInfo field;
    private readonly Array contents;

    public ArrayRestorer(FieldInfo field, Array array)
    {
        this.field = field;
        contents = (Array)array.Clone();
    }

    public override void Restore() => field.SetValue(null, contents.Clone());
}
