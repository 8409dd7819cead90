using System.Collections.Concurrent;
using System.Globalization;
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
    private static readonly ConcurrentDictionary<string, StringTable?> Tables = new(StringComparer.Ordinal);

    /// <summary>
    /// The text of <paramref name="id"/> with its places filled. Without a readable English table the id and
    /// the values stand in, so the reason still reaches stderr.
    /// </summary>
    public static string Format(string contentRoot, string id, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(args);
        var table = Tables.GetOrAdd(Path.GetFullPath(contentRoot), Read);
        if (table is not null && table.TryGet(id, out var text))
            return string.Format(CultureInfo.InvariantCulture, text, args);
        return args.Length == 0 ? id : id + ": " + string.Join(", ", args);
    }

    private static StringTable? Read(string contentRoot)
    {
        string file = Path.Combine(contentRoot, TextCatalog.Folder, TextCatalog.FallbackLanguage + ".json");
        try
        {
            return StringTable.Parse(File.ReadAllText(file), TextCatalog.Folder + "/" + TextCatalog.FallbackLanguage + ".json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
        {
            return null;
        }
    }
}
