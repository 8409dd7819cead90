using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Animation;
using FourSymbols.Engine.Desktop.Hosting;
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.FixtureHost;
using FourSymbols.Fx;

namespace FourSymbols.Benchmarks.Desktop;

/// <summary>
/// One shipped screen held still in a real 21:9 window (so it has letterbox bars to fill; 1680 × 720 unless
/// asked otherwise), whose effects can be switched off and on between frames:
/// <list type="bullet">
/// <item>"loading": the loading scene with its loader off; effects "rays" (turning behind the title), "sheen"
/// (the title sheen with its noise flipbook) and "bars" (the background carried over the letterbox bars);</item>
/// <item>"home": the home view; its rays, its logo sheen and its background over the bars;</item>
/// <item>"table": the table with all four desk frames lit and the 100 chip selected; the frames' sheen, the
/// turning highlight and the background over the bars. The lights' own animation plays either way.</item>
/// </list>
/// "all" switches every effect of the screen on, "none" every one off.
/// </summary>
public sealed class EffectScreen : IDisposable
{
    /// <summary>The screens, and each screen's effects that can be switched one at a time.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Effects = new Dictionary<string, string[]>
    {
        ["loading"] = ["rays", "sheen", "bars", Motion],
        ["home"] = ["rays", "sheen", "bars", Motion],
        ["table"] = ["sheen", "highlight", "bars", Motion],
    };

    /// <summary>
    /// Every effect on with motion allowed; measured against <see cref="Reduced"/>, every effect on with motion
    /// reduced, which is what the player's "Reduce motion" switch saves.
    /// </summary>
    public const string Motion = "motion";

    /// <summary>Every effect on, with motion reduced.</summary>
    public const string Reduced = "reduced";

    private readonly List<(string Effect, Action<bool> Switch)> switches = [];

    /// <summary>The window the benchmarks use.</summary>
    public static readonly (int Width, int Height) Wide = (1680, 720);

    private EffectScreen(string screen, (int Width, int Height) window)
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
            throw new InvalidOperationException($"The desktop benchmarks need a display ({why}): run them under xvfb-run.");
        Desktop = DesktopHost.Open(new DesktopHostOptions { WindowSize = window, VSync = false, Sound = false });
        var host = Desktop.Host;
        host.Clock.TargetFrameRate = 0;
        // As in the game, whose loading scene switches the log output off (the flipbook logs every frame it shows).
        Log.Enabled = false;
        Node root;
        if (screen == "loading")
        {
            StillLoadingScene.Build(host);
            root = host.Scenes.ActiveScene.Find("Canvas")!;
        }
        else
        {
            ResLoader.ClearCache();
            foreach (var entry in LoadingScene.AllPreloadEntries())
                ResLoader.AddRes(entry.Path, host.Resources.LoadNow(entry.Path, entry.Kind)!);
            var template = screen == "home" ? "Prefabs/Views/HomeView" : "Prefabs/Views/GameView";
            root = Node.Instantiate(ResLoader.GetRes<Node>(template)!, host.Scenes.ActiveScene.CreateCanvas());
        }

        var bg = root.Find("Bg")!.GetComponent<Image>()!;
        switches.Add(("bars", on => bg.FillLetterbox = on));
        if (screen == "table")
        {
            LightTheTable(root);
        }
        else
        {
            var rays = root.Find("Rays")!;
            var sheen = root.Find("Logo/Shine")!;
            switches.Add(("rays", rays.SetActive));
            switches.Add(("sheen", sheen.SetActive));
        }

        // The first frames read and upload the pictures; only steady frames are measured.
        while (host.Resources.PendingCount > 0)
            Frame();
        Frames(10);
    }

    /// <summary>The window and its host.</summary>
    public DesktopHost Desktop { get; }

    /// <summary>Opens the window on <paramref name="screen"/> with the given effects on ("none", "all" or one effect).</summary>
    public static EffectScreen Open(string screen, string effects, (int Width, int Height)? window = null)
    {
        var opened = new EffectScreen(screen, window ?? Wide);
        opened.Switch(effects);
        return opened;
    }

    /// <summary>
    /// Switches on the effects named ("none", "all" or one effect) and every other one off; <see cref="Motion"/>
    /// and <see cref="Reduced"/> switch every effect on, with motion allowed or reduced.
    /// </summary>
    public void Switch(string effects)
    {
        var every = effects is "all" or Motion or Reduced;
        MotionSettings.Of(Desktop.Host).Set(effects == Reduced);
        foreach (var (effect, apply) in switches)
            apply(every || effects == effect);
    }

    /// <summary>Runs and draws one frame.</summary>
    public void Frame() => Desktop.Run(new DesktopRunLimits(MaxFrames: 1));

    /// <summary>Runs and draws <paramref name="count"/> frames.</summary>
    public void Frames(int count) => Desktop.Run(new DesktopRunLimits(MaxFrames: count));

    /// <inheritdoc/>
    public void Dispose()
    {
        Desktop.Dispose();
        ResLoader.ClearCache();
    }

    /// <summary>All four desk frames lit with their animations, as when every area wins, and the 100 chip selected.</summary>
    private void LightTheTable(Node view)
    {
        var frames = view.Find("Table/DeskLayer")!;
        var shines = new List<Node>();
        for (var a = 0; a < frames.ChildCount; a++)
        {
            var light = frames.GetChild(a).GetChild(0);
            light.SetActive(true);
            light.GetComponent<SkeletonAnimation>()!.SetAnimation(0, "kuang" + (a + 1), true);
            shines.Add(light.Find("Shine")!);
        }

        var highlight = view.Find("Table/Chips")!.GetChild(2).GetChild(1);
        highlight.SetActive(true);
        var rotator = highlight.GetComponent<Rotator>()!;
        switches.Add(("sheen", on => shines.ForEach(s => s.SetActive(on))));
        switches.Add(("highlight", on => rotator.Enabled = on));
    }
}
