using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Resources;

/// <summary>Where a template value is being read, for readers of custom field types and for their messages.</summary>
public sealed class TemplateContext
{
    internal TemplateContext(ResourceFile file, ResourceStore store)
    {
        File = file;
        Store = store;
    }

    /// <summary>The file being read.</summary>
    public ResourceFile File { get; }

    /// <summary>The store, for resources the value refers to.</summary>
    public ResourceStore Store { get; }

    /// <summary>Path of the node being read ("Card/Face").</summary>
    public string NodePath { get; internal set; } = string.Empty;

    /// <summary>Type name of the component being read, if any.</summary>
    public string? ComponentName { get; internal set; }

    /// <summary>Name of the field being read, if any.</summary>
    public string? FieldName { get; internal set; }

    /// <summary>A sprite by resource path, shared with every other template that names it.</summary>
    public Sprite LoadSprite(string path) => Load<Sprite>(path, ResourceKind.Sprite);

    /// <summary>An audio clip by resource path, shared.</summary>
    public AudioClip LoadClip(string path) => Load<AudioClip>(path, ResourceKind.AudioClip);

    /// <summary>A material by resource path, shared: images naming the same material draw with one object.</summary>
    public Material LoadMaterial(string path) => Load<Material>(path, ResourceKind.Material);

    /// <summary>Any resource by path and kind, shared.</summary>
    public T Load<T>(string path, ResourceKind kind) where T : class
    {
        try
        {
            return Store.GetShared(path, kind) as T ?? throw Fail($"\"{path}\" is not a {typeof(T).Name}");
        }
        catch (ContentException ex) when (!ex.Message.StartsWith(File.DisplayName, StringComparison.Ordinal))
        {
            throw Fail($"cannot load \"{path}\": {ex.Message.TrimEnd('.')}");
        }
    }

    /// <summary>An error naming the file, node, component and field being read.</summary>
    public ContentException Fail(string what)
    {
        var where = $"{File.DisplayName}: node \"{NodePath}\"";
        if (ComponentName != null)
            where += $", component {ComponentName}";
        if (FieldName != null)
            where += $", field \"{FieldName}\"";
        return new ContentException($"{where}: {what}.");
    }
}
