using System.Numerics;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Desktop.Audio;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;
using FourSymbols.Engine.Scenes;

namespace FourSymbols.FixtureHost;

/// <summary>
/// Small scenes built in code that the desktop tests start through this host with <c>--fixture NAME</c>, to check
/// the real window's drawing, mouse and sound without depending on the game's content.
/// </summary>
public static class DesktopFixtures
{
    /// <summary>The fixture names.</summary>
    public static IReadOnlyList<string> Names { get; } = ["draw", "click", "sound", "batch", "loading"];

    /// <summary>Builds the named fixture as the active scene; <paramref name="quit"/> ends the run.</summary>
    public static void Build(string name, GameHost host, TextWriter output, Action quit)
    {
        ArgumentNullException.ThrowIfNull(host);
        var scene = new Scene("Fixture-" + name);
        var canvas = scene.CreateCanvas();
        host.Scenes.Activate(scene);
        switch (name)
        {
            case "draw":
                BuildDraw(host, canvas);
                break;
            case "click":
                BuildClick(host, canvas, output, quit);
                break;
            case "sound":
                BuildSound(canvas, output);
                break;
            case "batch":
                var probe = canvas.AddComponent<BatchProbe>();
                probe.Output = output;
                probe.Quit = quit;
                probe.Build(canvas);
                break;
            case "loading":
                StillLoadingScene.Build(host);
                break;
            default:
                throw new ArgumentException($"\"{name}\" is not a fixture.", nameof(name));
        }
    }

    /// <summary>A 64 × 64 picture: left half pure red, right half pure green.</summary>
    public static Sprite HalvesSprite()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = ((y * size) + x) * 4;
                rgba[i] = (byte)(x < size / 2 ? 255 : 0);
                rgba[i + 1] = (byte)(x < size / 2 ? 0 : 255);
                rgba[i + 3] = 255;
            }
        }

        return new Sprite("Fixtures/halves", size, size) { Decoded = new DecodedPicture(size, size, rgba) };
    }

    /// <summary>A 16 × 16 noise picture: upper half black, lower half white.</summary>
    public static Sprite SplitNoiseSprite()
    {
        const int size = 16;
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            byte v = (byte)(i / 4 / size < size / 2 ? 0 : 255);
            rgba[i] = rgba[i + 1] = rgba[i + 2] = v;
            rgba[i + 3] = 255;
        }

        return new Sprite("Fixtures/split-noise", size, size) { Decoded = new DecodedPicture(size, size, rgba) };
    }

    /// <summary>Adds a child with a rectangle centred at <paramref name="position"/> (layout units, y up).</summary>
    public static Node Child(Node parent, string name, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = new Node(name);
        node.SetParent(parent);
        node.SizeDelta = size;
        node.AnchoredPosition = position;
        return node;
    }

    // Laid out on the 1920 × 1080 canvas; the desktop test reads pixels back at these places.
    private static void BuildDraw(GameHost host, Node canvas)
    {
        var background = Child(canvas, "Background", Vector2.Zero, new Vector2(1920, 1080)).AddComponent<Image>();
        background.Color = new Color(0f, 0f, 1f);
        background.RaycastTarget = false;
        var halves = HalvesSprite();

        Child(canvas, "Plain", new Vector2(-600, 200), new Vector2(256, 256)).AddComponent<Image>().Sprite = halves;

        var group = Child(canvas, "FadeGroup", new Vector2(-200, 200), new Vector2(256, 256));
        group.AddComponent<AlphaGroup>().Alpha = 0.5f;
        Child(group, "Faded", Vector2.Zero, new Vector2(256, 256)).AddComponent<Image>().Sprite = halves;

        var grey = Child(canvas, "Grey", new Vector2(200, 200), new Vector2(256, 256)).AddComponent<Image>();
        grey.Sprite = halves;
        grey.Material = host.Resources.LoadNow<Material>("Material/UIImageGrey", ResourceKind.Material);

        var sweep = Child(canvas, "Sweep", new Vector2(600, 200), new Vector2(256, 256)).AddComponent<Image>();
        sweep.Sprite = halves;
        var clip = new Material("UI/ClipNoise");
        clip.SetFloat("_Clip", 0.25f);
        sweep.Material = clip;

        // The same sweep frayed by a noise picture that is black in its upper half and white in its lower
        // half: the black pulls the edge left and the white pushes it right, so just left of the clip the
        // upper half is already hidden while the lower half still shows.
        var frayed = Child(canvas, "NoiseSweep", new Vector2(-860, 300), new Vector2(128, 128)).AddComponent<Image>();
        frayed.Sprite = halves;
        var noisy = new Material("UI/ClipNoise");
        noisy.SetFloat("_Clip", 0.25f);
        noisy.SetTexture("_NoiseTex", SplitNoiseSprite());
        frayed.Material = noisy;

        var text = Child(canvas, "Label", new Vector2(0, -200), new Vector2(1600, 200)).AddComponent<Text>();
        text.Value = "Four Symbols";
        text.FontSize = 120;
        text.Color = Color.White;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Outline = true;
        text.OutlineColor = Color.Black;
        text.OutlineWidth = 6f;

        // One tall stem with a red shadow 40 units to its right and below.
        var shadowed = Child(canvas, "Shadowed", new Vector2(-700, 0), new Vector2(200, 240)).AddComponent<Text>();
        shadowed.Value = "I";
        shadowed.FontSize = 200;
        shadowed.Color = Color.White;
        shadowed.Shadow = true;
        shadowed.ShadowColor = Color.Red;
        shadowed.ShadowOffset = new Vector2(40, -40);

        var fill = Child(canvas, "Fill", Vector2.Zero, new Vector2(400, 60)).AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.5f;

        // A quarter turn counter-clockwise: the red left half ends up below the green one.
        var turned = Child(canvas, "Turned", new Vector2(860, 0), new Vector2(128, 128));
        turned.LocalRotation = 90f;
        turned.AddComponent<Image>().Sprite = halves;

        Child(canvas, "Custom", new Vector2(860, 250), new Vector2(100, 100)).AddComponent<QuadProbe>().Sprite = halves;

        var line = Child(canvas, "Line", Vector2.Zero, Vector2.Zero).AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-8f, -4.5f, 0f), new Vector3(8f, -4.5f, 0f)]);
        line.StartWidth = line.EndWidth = 0.2f;
        line.StartColor = line.EndColor = new Color(1f, 1f, 0f);
    }

    private static void BuildClick(GameHost host, Node canvas, TextWriter output, Action quit)
    {
        // Long frames make a quick click's press and release fall into one frame for sure.
        host.Clock.TargetFrameRate = 2;
        var background = Child(canvas, "Background", Vector2.Zero, new Vector2(1920, 1080)).AddComponent<Image>();
        background.Color = new Color(0.1f, 0.1f, 0.1f);
        background.RaycastTarget = false;
        var button = Child(canvas, "Button", new Vector2(-400, 0), new Vector2(400, 300));
        button.AddComponent<Image>().Color = new Color(0.9f, 0.6f, 0.1f);
        var probe = button.AddComponent<ClickProbe>();
        probe.Output = output;
        probe.Quit = quit;
        probe.ClicksToQuit = 2;
        var other = Child(canvas, "Other", new Vector2(400, 0), new Vector2(400, 300));
        other.AddComponent<Image>().Color = new Color(0.2f, 0.5f, 0.9f);
        other.AddComponent<ClickProbe>().Output = output;
    }

    private static void BuildSound(Node canvas, TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "four-symbols-fixture-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        string music = Path.Combine(folder, "music.wav");
        string effect = Path.Combine(folder, "effect.wav");
        ToneFile.Write(music, 330, 2.0, 0.5f);
        ToneFile.Write(effect, 880, 0.6, 0.5f);

        var player = Child(canvas, "Sound", Vector2.Zero, Vector2.Zero).AddComponent<SoundProbe>();
        player.Output = output;
        player.Music = new AudioClip("Fixtures/music", 2f) { FilePath = music };
        player.Effect = new AudioClip("Fixtures/effect", 0.6f) { FilePath = effect };
        player.Folder = folder;
    }

    /// <summary>How many voices the desktop sound device is playing, or -1 on any other backend; for the sound fixture's report.</summary>
    // The host's device stands in until the real one has opened, just after the first frame.
    internal static int SoundingVoices(IAudioBackend audio) => audio is LateAudioDevice { Device: DesktopAudio desktop } ? desktop.SoundingCount : -1;
}
