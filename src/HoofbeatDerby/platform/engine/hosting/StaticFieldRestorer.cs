using System.Reflection;

namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>Puts one static field back to what it held when its snapshot was taken.</summary>
internal abstract class StaticFieldRestorer
{
    public abstract void Restore();

    /// <summary>The restorer for what the field holds now, or null for a readonly constant that needs none.</summary>
    public static StaticFieldRestorer? For(FieldInfo field)
    {
        var value = field.GetValue(null);
        if (value is Array array)
        {
            return field.IsInitOnly ? new ArrayContentsRestorer(array) : new ArrayRestorer(field, array);
        }

        if (value is not null && ChangeableCollection(value) is { } itemType)
        {
            var restorerType = typeof(CollectionRestorer<>).MakeGenericType(itemType);
            return (StaticFieldRestorer)Activator.CreateInstance(restorerType, field.IsInitOnly ? null : field, value)!;
        }

        if (field.IsInitOnly)
        {
            return null;
        }

        if (value is null or string or Delegate or ValueType)
        {
            return new ValueRestorer(field, value);
        }

        throw new InvalidOperationException(
            $"{field.DeclaringType}.{field.Name} holds a {value.GetType().Name} at load, which a new run cannot be given back: "
            + "make the field readonly if it is a constant, mark it [DeliberateCache] if it should outlive a run, or start it null.");
    }

    /// <summary>The item type of a collection whose contents can change (a list, set or dictionary), else null.</summary>
    private static Type? ChangeableCollection(object value)
    {
        foreach (var face in value.GetType().GetInterfaces())
        {
            if (face.IsGenericType && face.GetGenericTypeDefinition() == typeof(ICollection<>))
            {
                var readOnly = (bool)face.GetProperty(nameof(ICollection<int>.IsReadOnly))!.GetValue(value)!;
                return readOnly ? null : face.GetGenericArguments()[0];
            }
        }

        return null;
    }
}
