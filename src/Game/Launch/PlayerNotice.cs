using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Launch;

/// <summary>
/// A banner along the top of the window for what the player must know about the game itself rather than
/// the table: the gold not being saved, a save that was moved aside, a start that failed. It lives among the
/// host's persistent roots, so it is drawn above every scene and stays through scene changes; it catches no
/// pointers, so play underneath goes on. It lies just under the menu bar, never over the gold, and news the
/// player can play on with passes after <see cref="PassingSeconds"/>; a start that failed stays until the window
/// is closed.
/// </summary>
public sealed class PlayerNotice
{
    /// <summary>The name of the banner's root node.</summary>
    public const string RootName = "PlayerNotice";

    /// <summary>How long, in real seconds, a passing message stays on the banner before it fades.</summary>
    public const float PassingSeconds = 12f;

    // The menu bar's height along the window's top (its template's "Bar"): the banner hangs below it while the
    // bar shows its items.
    private const float MenuBarHeight = 96f;

    private const float LineHeight = 44f;
    private const float Padding = 14f;

    private readonly GameHost host;
    private readonly List<string> lines = [];
    private readonly List<(string Message, Func<StringTable, string> Words, bool Stays)> shown = [];
    private Node? banner;
    private Text? text;
    private NoticeFade? fade;
    private NoticePlace? place;

    /// <summary>A notice for <paramref name="host"/>; nothing is drawn until the first message.</summary>
    public PlayerNotice(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
    }

    /// <summary>Every message shown so far, in order, including those that have passed (in English, as stderr has them).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The words on the banner now, or null while no banner is up.</summary>
    public string? ShownText => banner is { ActiveSelf: true } ? text?.Value : null;

    /// <summary>
    /// Puts <paramref name="message"/> on the banner for <see cref="PassingSeconds"/> (a message already
    /// there is not repeated, only kept longer). From any thread: from another one it is shown at the start
    /// of the next frame.
    /// </summary>
    public void Show(string message) => Add(message, _ => message, stays: false);

    /// <summary>
    /// As <see cref="Show(string)"/>, with <paramref name="words"/> making the banner's words from the string
    /// table, in the language spoken now and again when it changes; returns them in English, for stderr.
    /// </summary>
    public string Show(Func<StringTable, string> words) => Add(words, stays: false);

    /// <summary>Puts <paramref name="message"/> on the banner until the window closes; as <see cref="Show(string)"/> otherwise.</summary>
    public void ShowUntilClosed(string message) => Add(message, _ => message, stays: true);

    /// <summary>As <see cref="ShowUntilClosed(string)"/>, in the language spoken (see <see cref="Show(Func{StringTable, string})"/>).</summary>
    public string ShowUntilClosed(Func<StringTable, string> words) => Add(words, stays: true);

    /// <summary>
    /// Puts the string table's text <paramref name="id"/> on the banner, in the language spoken, for
    /// <see cref="PassingSeconds"/>; returns it in English, for stderr. From any thread.
    /// </summary>
    public string Tell(string id, params object?[] args) => Show(texts => texts.Format(id, args));

    // The English table, as stderr and bug reports have the game's words.
    private StringTable English => host.Texts.Read(TextCatalog.FallbackLanguage);

    // The words in English name the message (stderr has them, and a message already up is not repeated).
    private string Add(Func<StringTable, string> words, bool stays)
    {
        ArgumentNullException.ThrowIfNull(words);
        string english = words(English);
        Add(english, words, stays);
        return english;
    }

    /// <summary>Runs <paramref name="action"/> on the host's main thread, in its next frame: news from a worker.</summary>
    public void OnMainThread(Action action) => host.MainThread.Post(action);

    /// <summary>True on the main thread of this notice's host (the game's event bus is shared by every host of a process).</summary>
    public bool IsHostThread => host.MainThread.IsMainThread;

    private void Add(string message, Func<StringTable, string> words, bool stays)
    {
        ArgumentException.ThrowIfNullOrEmpty(message);
        if (!host.MainThread.IsMainThread)
        {
            host.MainThread.Post(() => Add(message, words, stays));
            return;
        }

        if (!lines.Contains(message))
            lines.Add(message);
        int at = shown.FindIndex(s => s.Message == message);
        if (at < 0)
            shown.Add((message, words, stays));
        else if (stays)
            shown[at] = (message, words, true);
        Build();
        Refresh();
        if (shown.Exists(s => !s.Stays))
            fade!.Restart(PassingSeconds, fade: !shown.Exists(s => s.Stays));
        else
            fade!.Stop();
    }

    // The passing messages' time is up: they go, and the banner with them unless something stays on it.
    private void DropPassing()
    {
        shown.RemoveAll(s => !s.Stays);
        Refresh();
    }

    private void Refresh()
    {
        banner!.SetActive(shown.Count > 0);
        if (shown.Count == 0)
            return;
        var showing = shown.Select(s => s.Words).ToArray();
        text!.Localize(texts => string.Join("\n", showing.Select(words => words(texts))));
        float height = (LineHeight * CountLines(text.Value)) + (2 * Padding);
        // Across the window's top, just under the menu bar while the game plays on, over it while a popup is
        // open; a start that failed has no bar and no game, and its banner takes the very top (NoticePlace).
        banner.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        banner.Pivot = new Vector2(0.5f, 1f);
        banner.SizeDelta = new Vector2(0f, height);
        place!.UnderBar = !shown.TrueForAll(s => s.Stays);
        banner.AnchoredPosition = new Vector2(0f, -place.Drop);
    }

    // A long message wraps at about a hundred Latin letters of this size across the reference width; a
    // Chinese character is as wide as one and a half of them.
    private static int CountLines(string words) =>
        words.Split('\n').Sum(l => Math.Max(1, (int)Math.Ceiling(l.Sum(c => LineBreaking.IsWide(c) ? 1.6 : 1.0) / 100.0)));

    private void Build()
    {
        if (banner is not null)
            return;
        var canvas = host.Scenes.Persistent.CreateCanvas(RootName);
        banner = new Node("Banner");
        banner.SetParent(canvas);
        var backdrop = banner.AddComponent<Image>();
        backdrop.Color = new Color(0.12f, 0.05f, 0.04f, 0.92f);
        backdrop.RaycastTarget = false;
        fade = banner.AddComponent<NoticeFade>();
        place = banner.AddComponent<NoticePlace>();
        place.BarHeight = MenuBarHeight;
        fade.Expired = DropPassing;
        // The banner's height follows its words, which a switch of language changes.
        host.Texts.Changed += _ =>
        {
            if (shown.Count > 0)
                Refresh();
        };
        var words = new Node("Text");
        words.SetParent(banner);
        words.AnchorMin = Vector2.Zero;
        words.AnchorMax = Vector2.One;
        words.SizeDelta = new Vector2(-4 * Padding, -2 * Padding);
        text = words.AddComponent<Text>();
        text.FontSize = 30f;
        text.Color = new Color(1f, 0.86f, 0.55f, 1f);
        text.Alignment = TextAlignment.MiddleCenter;
        text.Wrap = true;
        text.RaycastTarget = false;
    }
}
