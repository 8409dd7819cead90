using System.Globalization;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Engine.Localization;

/// <summary>
/// The language the game speaks now and its string table, read through the resources from Text/&lt;code&gt;.
/// Texts that show an id (<see cref="Rendering.Text.Key"/>, <see cref="Rendering.Text.Localize(string, object?[])"/>)
/// read it again when <see cref="Version"/> moves, so switching the language changes every text at once,
/// those on hidden nodes included, without anyone walking the scenes.
/// </summary>
public sealed class TextCatalog
{
    /// <summary>The folder of the string tables under content/.</summary>
    public const string Folder = "Text";

    /// <summary>The language spoken until another is chosen, and the one an id missing elsewhere is read from.</summary>
    public const string FallbackLanguage = "en";

    private readonly ResourceStore resources;
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private StringTable? table;
    private StringTable? fallback;

    private readonly GameHost host;

    internal TextCatalog(ResourceStore resources, GameHost host)
    {
        this.resources = resources;
        this.host = host;
    }

    /// <summary>The code of the language spoken now.</summary>
    public string Language { get; private set; } = FallbackLanguage;

    /// <summary>Moves each time the language changes; a text that read its words at another version reads them again.</summary>
    public int Version { get; private set; }

    /// <summary>After the language changed, with the new code.</summary>
    public event Action<string>? Changed;

    /// <summary>The table of the language spoken now (read on first use).</summary>
    public StringTable Table => table ??= Read(Language);

    /// <summary>
    /// Speaks <paramref name="language"/> from now on. Throws a <see cref="ContentException"/> naming the file
    /// when its table is missing or broken, and the language stays as it was.
    /// </summary>
    public void Use(string language)
    {
        ArgumentException.ThrowIfNullOrEmpty(language);
        if (language == Language && table is not null)
            return;
        table = Read(language);
        Language = language;
        Version++;
        Changed?.Invoke(language);
    }

    /// <summary>Reads the table of <paramref name="language"/> (shared, so a second read costs nothing); from any thread.</summary>
    public StringTable Read(string language) =>
        (StringTable)resources.GetShared(Folder + "/" + language, ResourceKind.StringTable);

    /// <summary>True when the table spoken now has <paramref name="id"/>.</summary>
    public bool Has(string id) => Table.TryGet(id, out _);

    /// <summary>
    /// The text of <paramref name="id"/> in the language spoken now; from the fallback language when this one
    /// lacks it, else the id itself, with a warning once per id (a missing text shows, it does not crash).
    /// </summary>
    public string Get(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (Table.TryGet(id, out var text))
            return text;
        if (reportedMissing.Add(id))
            host.ReportWarning($"{Folder}/{Language}.json has no text \"{id}\".");
        fallback ??= Language == FallbackLanguage ? Table : Read(FallbackLanguage);
        return fallback.TryGet(id, out text) ? text : id;
    }

    /// <summary>The text of <paramref name="id"/> with its places filled, numbers in Western digits whatever the language.</summary>
    public string Format(string id, params object?[] args)
    {
        var text = Get(id);
        return string.Format(CultureInfo.InvariantCulture, text, args ?? []);
    }
}
