using System.Reflection;

namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>
/// Puts the load-time collection (a list, set or dictionary) back in its field, when the field can be
/// written, and its load-time items back in it: the object stays, so anything that kept it sees the reset.
/// </summary>
internal sealed class CollectionRestorer<T> : StaticFieldRestorer
{
    private readonly FieldInfo? field;
    private readonly ICollection<T> collection;
    private readonly T[] items;

    public CollectionRestorer(FieldInfo? field, ICollection<T> collection)
    {
        this.field = field;
        this.collection = collection;
        items = new T[collection.Count];
        collection.CopyTo(items, 0);
    }

    public override void Restore()
    {
        field?.SetValue(null, collection);
        collection.Clear();
        foreach (var item in items)
        {
            collection.Add(item);
        }
    }
}
