using System.Numerics;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.FixtureHost;

/// <summary>
/// A table-sized frame: 300 card-sized sprites of twelve pictures and four texts. Reports the draw calls
/// the desktop renderer needed, then lets half the pictures go and reports what the texture sweep freed.
/// </summary>
public sealed class BatchProbe : Component
{
    private readonly List<Node> cards = [];
    private Sprite?[] pictures = [];

    /// <summary>Where the lines go.</summary>
    public TextWriter? Output { get; set; }

    /// <summary>Ends the run.</summary>
    public Action? Quit { get; set; }

    /// <summary>Builds the table under <paramref name="canvas"/>.</summary>
    public void Build(Node canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        pictures = new Sprite?[12];
        for (int p = 0; p < pictures.Length; p++)
            pictures[p] = Card(p);
        for (int i = 0; i < 300; i++)
        {
            var position = new Vector2(-880 + (i % 25 * 70), 460 - (i / 25 * 80));
            var card = DesktopFixtures.Child(canvas, "Card" + i, position, new Vector2(100, 140));
            card.AddComponent<Image>().Sprite = pictures[i % pictures.Length];
            cards.Add(card);
        }

        for (int t = 0; t < 4; t++)
        {
            var text = DesktopFixtures.Child(canvas, "Label" + t, new Vector2(-600 + (t * 400), -480), new Vector2(380, 80)).AddComponent<Text>();
            text.Value = "Area " + (t + 1);
            text.FontSize = 48;
        }
    }

    /// <inheritdoc/>
    protected override void Update(float deltaTime)
    {
        var renderer = Host.Renderer as DesktopRenderer;
        int frame = Clock.FrameCount;
        if (frame == 3 && renderer is not null)
        {
            Output?.WriteLine(FormattableString.Invariant($"draw calls {renderer.LastDrawCalls} quads {renderer.LastQuads} sprites {renderer.Textures.SpriteCount} pages {renderer.Textures.PageCount}"));
        }
        else if (frame == 4)
        {
            // Let the second half of the pictures go: their cards are destroyed and nothing else holds them.
            for (int i = 0; i < cards.Count; i++)
            {
                if (i % pictures.Length >= pictures.Length / 2)
                    Node.Destroy(cards[i]);
            }

            for (int p = pictures.Length / 2; p < pictures.Length; p++)
                pictures[p] = null;
        }
        else if (frame == 6 && renderer is not null)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            int freed = renderer.Textures.Sweep();
            Output?.WriteLine(FormattableString.Invariant($"freed {freed} sprites {renderer.Textures.SpriteCount} pages {renderer.Textures.PageCount}"));
            Output?.Flush();
            Quit?.Invoke();
        }
    }

    private static Sprite Card(int index)
    {
        const int w = 100, h = 140;
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            rgba[(i * 4) + 0] = (byte)(40 + (index * 17));
            rgba[(i * 4) + 1] = (byte)(200 - (index * 11));
            rgba[(i * 4) + 2] = (byte)(90 + (index * 5));
            rgba[(i * 4) + 3] = 255;
        }

        return new Sprite("Fixtures/card" + index, w, h) { Decoded = new DecodedPicture(w, h, rgba) };
    }
}
