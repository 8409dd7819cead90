using System.Collections.Concurrent;
using System.Text.Json;
using FourSymbols.Engine.Animation;

namespace FourSymbols.Engine.Resources;

/// <summary>
/// Readers for field types that templates write in a form of their own, such as skeleton data embedded as a
/// JSON object. A reader gets the field's JSON value and the context, and returns the value to set.
/// </summary>
public static class TemplateValueReaders
{
    private static readonly ConcurrentDictionary<Type, Func<JsonElement, TemplateContext, object?>> Readers = new();

    static TemplateValueReaders()
    {
        // Skeleton data sits inside the template as an object, or is named by the path of a skeleton file.
        Register<SkeletonData>((json, context) => json.ValueKind switch
        {
            JsonValueKind.String => context.Load<SkeletonData>(json.GetString()!, ResourceKind.SkeletonData),
            JsonValueKind.Object => ReadSkeleton(json, context),
            _ => throw context.Fail("skeleton data must be an embedded object or a resource path"),
        });
    }

    /// <summary>Installs the reader for fields of type <typeparamref name="T"/> (replacing an earlier one).</summary>
    public static void Register<T>(Func<JsonElement, TemplateContext, T?> reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        Readers[typeof(T)] = (json, context) => reader(json, context);
    }

    internal static Func<JsonElement, TemplateContext, object?>? Find(Type type) =>
        Readers.TryGetValue(type, out var reader) ? reader : null;

    private static SkeletonData ReadSkeleton(JsonElement json, TemplateContext context)
    {
        try
        {
            return SkeletonJson.Read(json, $"{context.File.Path}/{context.NodePath}");
        }
        catch (SkeletonDataException ex)
        {
            throw context.Fail($"bad skeleton data: {ex.Message}");
        }
    }
}
