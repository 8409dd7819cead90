namespace FourSymbols.Engine.Tests.Animation;

/// <summary>Finds the repository's content/ folder from the test binary.</summary>
internal static class ContentPaths
{
    public static string ContentRoot { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "FourSymbols.slnx")))
                return Path.Combine(dir.FullName, "content");
        }

        throw new DirectoryNotFoundException("No FourSymbols.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>The file of a resource path such as "Skeletons/DeskFrame".</summary>
    public static string FileOf(string resourcePath, string extension) =>
        Path.Combine(ContentRoot, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);
}
