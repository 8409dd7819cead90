namespace FourSymbols.Engine.Resources;

/// <summary>A file found for a resource request, handed to the parser of its kind on the loading thread.</summary>
public sealed class ResourceFile
{
    internal ResourceFile(string path, string fullPath, byte[] bytes)
    {
        Path = path;
        FullPath = fullPath;
        Bytes = bytes;
    }

    /// <summary>The resource path asked for ("Prefabs/Entity/Card").</summary>
    public string Path { get; }

    /// <summary>The file on disk.</summary>
    public string FullPath { get; }

    /// <summary>The file's contents.</summary>
    public byte[] Bytes { get; }

    /// <summary>The file name relative to content/, for messages ("Prefabs/Entity/Card.json").</summary>
    public string DisplayName => Path + System.IO.Path.GetExtension(FullPath);
}
