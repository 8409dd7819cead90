using System.Numerics;
using BenchmarkDotNet.Attributes;
using FourSymbols.Engine.Animation;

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

        // Settle into steady state before measuring.
        for (int f = 0; f < 120; f++)
            PoseFrame();
    }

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

    private static SkeletonData Load(string path)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string file = Path.Combine(dir.FullName, "content", path + ".json");
            if (File.Exists(file))
                return SkeletonJson.ReadFile(file, path);
        }

        throw new FileNotFoundException("No content/" + path + ".json above " + AppContext.BaseDirectory);
    }
}
