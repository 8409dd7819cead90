namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// A copy of the game's content with one file replaced or removed, for --content-dir: everything else is a
/// symbolic link into the shipped content, so nothing is copied. Removed on dispose.
/// </summary>
internal sealed class BrokenContent : IDisposable
{
    private string? pipe;
    private Task? feeding;

    private BrokenContent(string root) => Root = root;

    public string Root { get; }

    /// <summary>The content with <paramref name="path"/> (relative, "Scenes/Game.json") holding <paramref name="text"/>, or missing for null.</summary>
    public static BrokenContent With(string path, string? text)
    {
        var content = Without(path, out string target);
        if (text is not null)
            File.WriteAllText(target, text);
        return content;
    }

    /// <summary>The content with <paramref name="path"/> holding <paramref name="bytes"/>.</summary>
    public static BrokenContent WithBytes(string path, byte[] bytes)
    {
        var content = Without(path, out string target);
        File.WriteAllBytes(target, bytes);
        return content;
    }

    /// <summary>
    /// The content with <paramref name="path"/> as a named pipe that holds <paramref name="text"/> only after
    /// <paramref name="delay"/> of real time: whoever reads it waits that long, a disk as slow as the test likes.
    /// </summary>
    public static BrokenContent WithSlowFile(string path, string text, TimeSpan delay)
    {
        var content = Without(path, out string target);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [target])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        content.pipe = target;
        content.feeding = Task.Run(() =>
        {
            Thread.Sleep(delay);
            File.WriteAllText(target, text);
        });
        return content;
    }

    private static BrokenContent Without(string path, out string target)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        string root = Path.Combine(Path.GetTempPath(), "four-symbols-broken-" + Guid.NewGuid().ToString("N"));
        string[] parts = path.Split('/');
        string source = shipped;
        target = root;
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

        return new BrokenContent(root);
    }

    public void Dispose()
    {
        // A game that never read the slow file leaves its writer waiting for a reader: be that reader.
        if (feeding is not null && !feeding.Wait(TimeSpan.FromSeconds(5)) && pipe is not null)
        {
            using (File.OpenRead(pipe))
            {
            }

            feeding.Wait();
        }

        Directory.Delete(Root, recursive: true);
    }
}
