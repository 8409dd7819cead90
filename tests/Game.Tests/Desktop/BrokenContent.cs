namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// A copy of the game's content with one file replaced or removed, for --content-dir: everything else is a
/// symbolic link into the shipped content, so nothing is copied. Removed on dispose.
/// </summary>
internal sealed class BrokenContent : IDisposable
{
    private BrokenContent(string root) => Root = root;

    public string Root { get; }

    /// <summary>The content with <paramref name="path"/> (relative, "Scenes/Game.json") holding <paramref name="text"/>, or missing for null.</summary>
    public static BrokenContent With(string path, string? text)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        string root = Path.Combine(Path.GetTempPath(), "four-symbols-broken-" + Guid.NewGuid().ToString("N"));
        string[] parts = path.Split('/');
        string source = shipped, target = root;
        for (int depth = 0; depth < parts.Length; depth++)
        {
            Directory.CreateDirectory(target);
            foreach (string entry in Directory.EnumerateFileSystemEntries(source))
            {
                string name = Path.GetFileName(entry);
                if (name != parts[depth])
                    File.CreateSymbolicLink(Path.Combine(target, name), entry);
            }

            source = Path.Combine(source, parts[depth]);
            target = Path.Combine(target, parts[depth]);
        }

        if (text is not null)
            File.WriteAllText(target, text);
        return new BrokenContent(root);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
