namespace FourSymbols.Engine.Resources;

/// <summary>Reads template and scene JSON files into inert node trees.</summary>
internal static partial class TemplateReader
{
    public static object ReadTemplate(ResourceFile file, ResourceStore store) =>
        throw new ContentException($"{file.DisplayName}: template files cannot be read yet.");

    public static object ReadScene(ResourceFile file, ResourceStore store) =>
        throw new ContentException($"{file.DisplayName}: scene files cannot be read yet.");
}
