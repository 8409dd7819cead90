using System.Reflection;

namespace FourSymbols.Engine.Nodes;

/// <summary>A field or property that templates set and instantiation copies.</summary>
public sealed class SerializedMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    internal SerializedMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    internal SerializedMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    /// <summary>The name a template uses.</summary>
    public string Name { get; }

    /// <summary>The declared type.</summary>
    public Type Type { get; }

    /// <summary>Reads the value from an object.</summary>
    public object? GetValue(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    /// <summary>Writes the value to an object.</summary>
    public void SetValue(object target, object? value)
    {
        if (field != null)
            field.SetValue(target, value);
        else
            property!.SetValue(target, value);
    }

    /// <summary>
    /// The members of a type that templates see: public instance fields, public properties with a public getter
    /// and setter, and anything marked <see cref="SerializeFieldAttribute"/>; not those marked
    /// <see cref="NotSerializedAttribute"/> or <see cref="NonSerializedAttribute"/>, nor those of
    /// <see cref="Component"/> itself. Base-class members come first.
    /// </summary>
    public static IReadOnlyList<SerializedMember> Of(Type type) => SerializedMembers.Of(type);
}
