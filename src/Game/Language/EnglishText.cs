using System.Collections.Concurrent;
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Language;

/// <summary>
/// The string table's English, read straight from the content folder, for what is said on stderr before a
/// host exists (a save that cannot be opened): stderr stays English whatever the player reads, so bug
/// reports read the same everywhere. The window says the same in the language spoken.
/// </summary>
public static class EnglishText
{
    private static readonly ConcurrentDictionary<string, StringTable> Tables = new(StringComparer.Ordinal);

    /// <summary>
    /// The English table of the content folder <paramref name="contentRoot"/>; an empty one when it cannot be
    /// read, whose ids then stand in for the words, so a reason still reaches stderr.
    /// </summary>
    public static StringTable Table(string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        return Tables.GetOrAdd(Path.GetFullPath(contentRoot), Read);
    }

    private static StringTable Read(string contentRoot)
    {
        string file = Path.Combine(contentRoot, TextCatalog.Folder, TextCatalog.FallbackLanguage + ".json");
        try
        {
            return StringTable.Parse(File.ReadAllText(file), TextCatalog.Folder + "/" + TextCatalog.FallbackLanguage + ".json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
        {
            return StringTable.Empty(TextCatalog.FallbackLanguage);
        }
    }
}
