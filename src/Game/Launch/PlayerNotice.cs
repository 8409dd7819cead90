using System.Numerics;
using FourSymbols.Engine;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Launch;

/// <summary>
/// A banner along the top of the window for what the player must know about the game itself rather than
/// the table: the gold not being saved, a save that was moved aside, a start that failed. It lives among the
/// host's persistent roots, so it is drawn above every scene and stays through scene changes; it catches no
/// pointers, so play underneath goes on. It lies over the menu bar, so news the player can play on with
/// passes after <see cref="PassingSeconds"/>; a start that failed stays until the window is closed.
/// </summary>
public sealed class PlayerNotice
{
    /// <summary>The name of the banner's root node.</summary>
    public const string RootName = "PlayerNotice";

    /// <summary>How long, in real seconds, a passing message stays on the banner before it fades.</summary>
    public const float PassingSeconds = 12f;

    private const float LineHeight = 44f;
    private const float Padding = 14f;

    private readonly GameHost host;
    private readonly List<string> lines = [];
    private readonly List<(string Message, bool Stays)> shown = [];
    private Node? banner;
    private Text? text;
    private NoticeFade? fade;

    /// <summary>A notice for <paramref name="host"/>; nothing is drawn until the first message.</summary>
    public PlayerNotice(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
    }

    /// <summary>Every message shown so far, in order, including those that have passed.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The words on the banner now, or null while no banner is up.</summary>
    public string? ShownText => banner is { ActiveSelf: true } ? text?.Value : null;

    /// <summary>
    /// Puts <paramref name="message"/> on the banner for <see cref="PassingSeconds"/> (a message already
    /// there is not repeated, only kept longer). From any thread: from another one it is shown at the start
    /// of the next frame.
    /// </summary>
    public void Show(string message) => Add(message, stays: false);

    /// <summary>Puts <paramref name="message"/> on the banner until the window closes; as <see cref="Show"/> otherwise.</summary>
    public void ShowUntilClosed(string message) => Add(message, stays: true);

    private void Add(string message, bool stays)
    {
        ArgumentException.ThrowIfNullOrEmpty(message);
        if (!host.MainThread.IsMainThread)
        {
            host.MainThread.Post(() => Add(message, stays));
            return;
        }

        if (!lines.Contains(message))
            lines.Add(message);
        int at = shown.FindIndex(s => s.Message == message);
        if (at < 0)
            shown.Add((message, stays));
        else if (stays)
            shown[at] = (message, true);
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
        text!.Value = string.Join("\n", shown.Select(s => s.Message));
        float height = (LineHeight * CountLines()) + (2 * Padding);
        banner.SizeDelta = new Vector2(EngineInfo.ReferenceWidth, height);
        banner.AnchoredPosition = new Vector2(0, (EngineInfo.ReferenceHeight - height) / 2f);
    }

    // A long message wraps at about a hundred characters of this size across the reference width.
    private int CountLines() => shown.Sum(s => s.Message.Split('\n').Sum(l => Math.Max(1, (int)Math.Ceiling(l.Length / 100.0))));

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
        fade.Expired = DropPassing;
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
