using System.Numerics;
using BenchmarkDotNet.Attributes;
using FourSymbols.Engine.Animation;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Benchmarks;

/// <summary>
/// The table at its busiest for skeletons: four desk frames glowing and four symbols playing, all at once, one
/// 60 fps frame per operation. The symbols loop here so that every frame does the full work of a moving pose.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private readonly Skeleton[] skeletons = new Skeleton[8];
    private readonly AnimationState[] states = new AnimationState[8];
    private readonly SkeletonAnimation[] components = new SkeletonAnimation[8];
    private readonly List<DrawQuad> quads = new(256);
    private HeadlessHost? host;

    [GlobalSetup]
    public void Setup()
    {
        var frame = Load("Skeletons/DeskFrame");
        var symbols = Load("Skeletons/Symbols");
        for (int i = 0; i < 4; i++)
        {
            skeletons[i] = new Skeleton(frame);
            states[i] = new AnimationState(frame);
            states[i].SetAnimation(0, "kuang" + (i + 1), true);
            skeletons[i + 4] = new Skeleton(symbols);
            states[i + 4] = new AnimationState(symbols);
            states[i + 4].SetAnimation(0, "animal" + (i + 1), true);
        }

        // The same eight as components on nodes of a headless host, drawn the way the desktop renderer collects them.
        Log.Enabled = false;
        host = new HeadlessHost(ContentRoot());
        var canvas = host.CreateCanvas();
        for (int i = 0; i < 8; i++)
        {
            var node = new Node("skeleton" + i);
            node.SetParent(canvas);
            components[i] = node.AddComponent<SkeletonAnimation>();
            components[i].SkeletonData = i < 4 ? frame : symbols;
            components[i].SetAnimation(0, i < 4 ? "kuang" + (i + 1) : "animal" + (i - 3), true);
        }

        // Settle into steady state before measuring: sprites loaded, lists grown.
        for (int f = 0; f < 120; f++)
        {
            PoseFrame();
            Thread.Sleep(1);
            HostFrame();
        }

        // Measuring skeletons whose pictures never arrived would leave out the drawing half of the work.
        if (HostFrame() < 40)
            throw new InvalidOperationException("The skeletons' part sprites did not load from " + ContentRoot());
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>Advance, pose, compose the bones and work out every visible sprite's corners, as a frame does.</summary>
    [Benchmark(Description = "8 skeletons: update, pose, world transforms, sprite corners")]
    public float PoseFrame()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        float sum = 0f;
        for (int i = 0; i < skeletons.Length; i++)
        {
            var skeleton = skeletons[i];
            states[i].Update(FrameTime);
            states[i].Apply(skeleton);
            skeleton.UpdateWorldTransform();
            var slots = skeleton.Slots;
            for (int s = 0; s < slots.Count; s++)
            {
                if (slots[s].GetAttachmentCorners(corners))
                    sum += corners[0].X + slots[s].DrawColor.W;
            }
        }

        return sum;
    }

    /// <summary>A whole headless frame with the eight components updating, then their parts collected for drawing.</summary>
    [Benchmark(Description = "8 skeleton components: host frame + collect quads")]
    public int HostFrame()
    {
        host!.Step();
        quads.Clear();
        for (int i = 0; i < components.Length; i++)
            components[i].CollectQuads(quads);
        return quads.Count;
    }

    private static SkeletonData Load(string path) => SkeletonJson.ReadFile(Path.Combine(ContentRoot(), path + ".json"), path);

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string root = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(root, "Skeletons", "DeskFrame.json")))
                return root;
        }

        throw new DirectoryNotFoundException("No content/Skeletons above " + AppContext.BaseDirectory);
    }
}
