namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>Copies the load-time contents back into a readonly array: the field cannot take a new one.</summary>
internal sealed class ArrayContentsRestorer : StaticFieldRestorer
{
    private readonly Array live;
    private readonly Array contents;

    public ArrayContentsRestorer(Array array)
    {
        live = array;
        contents = (Array)array.Clone();
    }

    public override void Restore() => Array.Copy(contents, live, contents.Length);
}
