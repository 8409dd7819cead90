using System.Numerics;
using FourSymbols.Engine.Localization;

namespace FourSymbols.Engine.Rendering;

/// <summary>A string drawn in the node's rectangle with the game's font.</summary>
public sealed class Text : Graphic
{
    /// <summary>Texts do not catch pointers unless a template asks for it, so labels never shadow their buttons.</summary>
    public Text()
    {
        RaycastTarget = false;
    }

    private string value = string.Empty;
    private string? key;
    private object?[]? arguments;
    private Func<StringTable, string>? compose;
    private TextCatalog? readFrom;
    private int readVersion = -1;

    // The characters of a text that changes often (a counter), in a buffer this text owns and writes over.
    private char[] characters = [];
    private int characterCount;
    private bool showsCharacters;
    private string? charactersAsString;

    /// <summary>
    /// The string shown; "\n" breaks lines. A text that shows an id (<see cref="Key"/>, <see cref="Localize(string, object?[])"/>)
    /// reads its words from the string table of the language spoken now, again whenever the language changes.
    /// Setting it shows exactly that string (numbers, names) and lets go of any id.
    /// </summary>
    public string Value
    {
        get
        {
            // Made only when something reads the string of shown characters; the drawing reads the characters.
            if (showsCharacters)
                return charactersAsString ??= new string(characters, 0, characterCount);
            if ((key is not null || compose is not null) && HostOrNull?.Texts is { } catalog && (catalog != readFrom || catalog.Version != readVersion))
            {
                readFrom = catalog;
                readVersion = catalog.Version;
                value = compose is not null ? compose(catalog.Table) : catalog.Format(key!, arguments ?? []);
            }

            return value;
        }

        set
        {
            this.value = value ?? string.Empty;
            showsCharacters = false;
            key = null;
            arguments = null;
            compose = null;
        }
    }

    /// <summary>
    /// The id of the string-table text shown, as templates give it ("settings.title"), or null for a text that
    /// shows its <see cref="Value"/> as it stands.
    /// </summary>
    public string? Key
    {
        get => key;
        set
        {
            key = string.IsNullOrEmpty(value) ? null : value;
            arguments = null;
            compose = null;
            showsCharacters = false;
            readVersion = -1;
        }
    }

    /// <summary>Shows the text of <paramref name="id"/> with its places filled from <paramref name="args"/>, in the language spoken now and later.</summary>
    public void Localize(string id, params object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        Key = id;
        arguments = args;
    }

    /// <summary>
    /// Shows what <paramref name="words"/> makes of the string table spoken, made again when the language changes: for a
    /// text put together from several ids (a list of figures, a banner of several messages).
    /// </summary>
    public void Localize(Func<StringTable, string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        key = null;
        arguments = null;
        compose = words;
        showsCharacters = false;
        readVersion = -1;
    }

    /// <summary>
    /// Shows <paramref name="shown"/>, copied into a buffer the text owns and writes over the next time: a counter
    /// that changes every frame shows each value without a new string. Lets go of any id, as setting
    /// <see cref="Value"/> does; setting <see cref="Value"/> afterwards shows that string again.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> shown)
    {
        if (characters.Length < shown.Length)
            characters = new char[Math.Max(shown.Length, characters.Length * 2)];
        shown.CopyTo(characters);
        characterCount = shown.Length;
        showsCharacters = true;
        charactersAsString = null;
        key = null;
        arguments = null;
        compose = null;
        CharactersRevision++;
    }

    /// <summary>What the text shows, as characters: those of <see cref="SetCharacters"/> when it set them last, else <see cref="Value"/>'s.</summary>
    public ReadOnlySpan<char> Characters => showsCharacters ? characters.AsSpan(0, characterCount) : Value.AsSpan();

    /// <summary>True while the text shows the characters of <see cref="SetCharacters"/> rather than a string.</summary>
    public bool ShowsCharacters => showsCharacters;

    /// <summary>Counts the calls of <see cref="SetCharacters"/>, so a drawing that laid the characters out can tell they changed.</summary>
    public int CharactersRevision { get; private set; }

    /// <summary>Font size in layout units (the em height).</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Whether long lines wrap at the rectangle's width; otherwise they overflow.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Draws an outline around the glyphs.</summary>
    public bool Outline { get; set; }

    /// <summary>Colour of the outline.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the outline in layout units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Draws a drop shadow under the glyphs.</summary>
    public bool Shadow { get; set; }

    /// <summary>Colour of the shadow.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the shadow in layout units (y up, so a shadow below has a negative y).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);
}
