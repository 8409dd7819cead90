using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine;

namespace FourSymbols.Launch;

/// <summary>
/// A banner along the top of the window for what the player must know about the game itself rather than
/// the table: the gold not being saved, a save that was moved aside, a start that failed. It lives among the
/// host's persistent roots, so it is drawn above every scene and stays through scene changes; it catches no
/// pointers, so play underneath goes on.
/// </summary>
public sealed class PlayerNotice
{
    /// <summary>The name of the banner's root node.</summary>
    public const string RootName = "PlayerNotice";

    private const float LineHeight = 44f;
    private const float Padding = 14f;

    private readonly GameHost host;
    private readonly List<string> lines = [];
    private Node? banner;
    private Text? text;

    /// <summary>A notice for <paramref name="host"/>; nothing is drawn until the first <see cref="Show"/>.</summary>
    public PlayerNotice(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
    }

    /// <summary>Every message shown so far, in order.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The text node's current words, or null before anything was shown.</summary>
    public string? ShownText => text?.Value;

    /// <summary>
    /// Adds <paramref name="message"/> to the banner (a message already there is not repeated). From any
    /// thread: from another one it is shown at the start of the next frame.
    /// </summary>
    public void Show(string message)
    {
        ArgumentException.ThrowIfNullOrEmpty(message);
        if (!host.MainThread.IsMainThread)
        {
            host.MainThread.Post(() => Show(message));
            return;
        }

        if (lines.Contains(message))
            return;
        lines.Add(message);
        Build();
        text!.Value = string.Join("\n", lines);
        float height = (LineHeight * CountLines()) + (2 * Padding);
        banner!.SizeDelta = new Vector2(EngineInfo.ReferenceWidth, height);
        banner.AnchoredPosition = new Vector2(0, (EngineInfo.ReferenceHeight - height) / 2f);
    }

    // A long message wraps at about a hundred characters of this size across the reference width.
    private int CountLines() => lines.Sum(l => Math.Max(1, (int)Math.Ceiling(l.Length / 100.0)));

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
