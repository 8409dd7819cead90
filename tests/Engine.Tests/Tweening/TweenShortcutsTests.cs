/*
 * Checks the tween shortcuts on nodes, alpha groups and images against a headless host. The
 * constructor puts a node under the host's canvas, because a node finds its engine through the
 * host its scene belongs to. Run then steps the host, which drives its tweens through its clock,
 * and the tests read the node or component back. The test runner makes a new instance per test
 * case, so each one gets a fresh host that Dispose releases.
 */
using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.Engine.Tests.Tweening;

public sealed class TweenShortcutsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node canvas;
    private readonly Node node;

    public TweenShortcutsTests()
    {
        canvas = host.CreateCanvas();
        node = new Node("Chip");
        node.SetParent(canvas);
        // Position and scale differ from the defaults and between axes, so a shortcut that touches
        // the wrong axis or property shows up in the comparison.
        node.LocalPosition = new Vector3(100f, 200f, 0f);
        node.LocalScale = new Vector3(1.5f, 1.5f, 1f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Steps only this test's own host, at 60 frames a second. A second host made inside a test
    /// stands still.
    /// </summary>
    private void Run(double seconds)
    {
        var frames = (int)Math.Round(seconds * 60.0);
        for (var i = 0; i < frames; i++)
            host.Step(1.0 / 60.0);
    }

    // Two games side by side each play their own tweens: a node's tween goes to the engine of the host its
    // scene belongs to, whatever host was built last, and a node in no host's scene says why it has none.
    [Fact]
    public void A_nodes_tweens_play_on_its_own_hosts_engine_and_a_node_in_no_host_fails_clearly()
    {
        // Built after the fixture's host, so an engine lookup that simply took the latest host
        // would send the first node's tween here.
        using var other = new HeadlessHost();
        var theirs = new Node("Theirs");
        theirs.SetParent(other.CreateCanvas());

        var mine = node.TweenScale(3f, 0.5f);
        theirs.TweenScale(2f, 0.5f);

        Assert.Same(host.Tweens, node.Tweens());
        Assert.Same(other.Tweens, theirs.Tweens());
        Assert.True(host.Tweens.IsTweening(node));
        Assert.False(other.Tweens.IsTweening(node));
        Assert.Equal(1, host.Tweens.ActiveTweenerCount);
        Assert.Equal(1, other.Tweens.ActiveTweenerCount);
        // 0.6 s outlasts the 0.5 s tween. The other node keeps its scale of 1 because its host is
        // never stepped.
        Run(0.6);
        Assert.True(mine.IsComplete);
        Assert.Equal(3f, node.LocalScale.X, 3);
        Assert.Equal(1f, theirs.LocalScale.X, 3);

        // Without a parent canvas there is no host to ask, and the error must name the node.
        var loose = new Node("Loose");
        var error = Assert.Throws<InvalidOperationException>(() => loose.TweenMoveX(1f, 1f));
        Assert.Contains("\"Loose\"", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each name needs an arm in Make and one in the expected values below. Make throws on an
    /// unknown name, but the expected values treat any unlisted name as ScaleX.
    /// </summary>
    public static TheoryData<string> NodeShortcuts() =>
        ["LocalMove", "LocalMoveY", "Move", "MoveX", "Scale", "ScaleUniform", "ScaleX"];

    private Tweener Make(string name) => name switch
    {
        "LocalMove" => node.TweenLocalMove(new Vector3(300f, -50f, 0f), 0.5f),
        "LocalMoveY" => node.TweenLocalMoveY(250f, 0.5f),
        "Move" => node.TweenMove(new Vector3(4f, 1f, 0f), 0.5f),
        "MoveX" => node.TweenMoveX(4f, 0.5f),
        "Scale" => node.TweenScale(new Vector3(0.1f, 0.2f, 0.3f), 0.5f),
        "ScaleUniform" => node.TweenScale(0.8f, 0.5f),
        "ScaleX" => node.TweenScaleX(0f, 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(NodeShortcuts))]
    public void Node_shortcuts_reach_their_end_change_nothing_else_and_target_the_node(string name)
    {
        var tween = Make(name);
        // 36 frames for a tween that needs 30, so the result doesn't hang on rounding in the last
        // frame.
        Run(0.6);

        Assert.Same(node, tween.Target);
        Assert.True(tween.IsComplete);
        var (position, scale) = name switch
        {
            "LocalMove" => (new Vector3(300f, -50f, 0f), new Vector3(1.5f, 1.5f, 1f)),
            "LocalMoveY" => (new Vector3(100f, 250f, 0f), new Vector3(1.5f, 1.5f, 1f)),
            // The canvas holds 100 layout units per world unit: world (4, 1) is layout (400, 100).
            "Move" => (new Vector3(400f, 100f, 0f), new Vector3(1.5f, 1.5f, 1f)),
            "MoveX" => (new Vector3(400f, 200f, 0f), new Vector3(1.5f, 1.5f, 1f)),
            "Scale" => (new Vector3(100f, 200f, 0f), new Vector3(0.1f, 0.2f, 0.3f)),
            "ScaleUniform" => (new Vector3(100f, 200f, 0f), new Vector3(0.8f, 0.8f, 0.8f)),
            _ => (new Vector3(100f, 200f, 0f), new Vector3(0f, 1.5f, 1f)),
        };
        // Positions get a wider tolerance than scales: a world position is multiplied by 100 on
        // its way to layout units, and so is its rounding error.
        AssertClose(position, node.LocalPosition, 0.01f);
        AssertClose(scale, node.LocalScale, 1e-5f);
    }

    [Fact]
    public void A_fade_targets_the_alpha_group_so_transform_and_fade_are_killed_apart()
    {
        var group = node.AddComponent<AlphaGroup>();
        group.Alpha = 0f;
        var fade = group.TweenFade(1f, 0.3f);
        var scale = node.TweenScale(1f, 0.3f);
        Run(0.1);

        // Only the scale tween has the node as its target. The fade belongs to the group and plays
        // on to its end at 0.3 s.
        Assert.Equal(1, host.Tweens.KillByTarget(node));
        Run(0.3);

        Assert.False(scale.IsComplete);
        Assert.True(fade.IsComplete);
        Assert.Equal(1f, group.Alpha);
        Assert.Same(group, fade.Target);
    }

    [Fact]
    public void A_card_turn_in_a_timeline_reads_each_scale_when_the_playhead_gets_there()
    {
        var faceShown = false;
        var x0 = node.LocalScale.X;
        // Both scale tweens are made while x is 1.5, but the second has to begin from the 0 the
        // first leaves behind.
        var turn = host.Tweens.Sequence()
            .Append(node.TweenScaleX(0f, 0.2f))
            .AppendCallback(() => faceShown = true)
            .Append(node.TweenScaleX(x0, 0.2f));
        node.LocalScale = new Vector3(x0, 2f, 1f); // y changed after building; the turn leaves y alone

        // 12 frames bring the playhead to the end of the first half, where the callback has run
        // and x is 0.
        Run(0.2);
        Assert.True(faceShown);
        Assert.Equal(0f, node.LocalScale.X, 4);
        Run(0.2);

        Assert.True(turn.IsComplete);
        Assert.Equal(new Vector3(x0, 2f, 1f), node.LocalScale);
    }

    [Fact]
    public void The_hosts_time_scale_of_zero_freezes_shortcut_tweens()
    {
        node.TweenLocalMove(Vector3.Zero, 1f);
        Run(0.25);
        var held = node.LocalPosition;

        host.Clock.TimeScale = 0f;
        // The host keeps stepping for a full second, yet the position must stay exactly equal,
        // without tolerance.
        Run(1);
        Assert.Equal(held, node.LocalPosition);

        host.Clock.TimeScale = 1f;
        // 0.75 s of the tween is left, so one more second finishes it.
        Run(1);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
    }

    [Fact]
    public void A_colour_tween_blends_every_channel_and_keeps_them_in_range_under_an_overshooting_ease()
    {
        var image = node.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 1f);
        var tween = image.TweenColor(new Color(0f, 0.5f, 1f, 0f), 0.5f).SetEase(Ease.Linear);
        // Halfway through: red and alpha go from 1 to 0.5, green from 1 to 0.75, and blue stays at
        // 1.
        Run(0.25);
        Assert.Equal(0.5f, image.Color.R, 2);
        Assert.Equal(0.75f, image.Color.G, 2);
        Assert.Equal(1f, image.Color.B);
        Assert.Equal(0.5f, image.Color.A, 2);
        Assert.Same(image, tween.Target);

        // Ended before the image is reused, since otherwise both tweens would write the same
        // colour.
        tween.Kill();
        image.Color = Color.Clear;
        image.TweenColor(Color.White, 1f).SetEase(Ease.OutBack);
        Run(0.5);
        Assert.Equal(1f, image.Color.R); // out-back is at 1.088 here; a channel stops at 1
        Run(0.6);
        Assert.Equal(Color.White, image.Color);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        // The tolerance applies to the distance between the two points, not to each axis.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
