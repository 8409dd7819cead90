using BenchmarkDotNet.Attributes;
using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;

namespace FourSymbols.Benchmarks.Boot;

/// <summary>
/// The boot on the headless host with the shipped content: from building the loading scene to the game
/// scene being active, fourteen preloads one after another on the loading threads; and one frame of the
/// loading scene while it follows a scene load, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BootBenchmarks
{
    private HeadlessHost? followHost;
    private float sceneProgress;

    [GlobalSetup(Target = nameof(FollowSceneLoadFrame))]
    public void SetupFollow()
    {
        followHost = new HeadlessHost();
        var scene = followHost.Scenes.LoadScene("Loading");
        var loading = scene.Roots.SelectMany(r => r.GetComponentsInChildren<LoadingScene>()).Single();
        loading.Entries = [];
        // A scene load that creeps and never arrives keeps the loading scene polling every frame.
        loading.StartSceneLoad = _ => () => (sceneProgress, null);
        followHost.StepFrames(3);
    }

    [GlobalCleanup(Target = nameof(FollowSceneLoadFrame))]
    public void CleanupFollow()
    {
        followHost?.Dispose();
        Log.Enabled = true;
    }

    [GlobalCleanup(Target = nameof(BootToGameScene))]
    public void CleanupBoot() => Log.Enabled = true;

    [Benchmark]
    public int BootToGameScene()
    {
        ResLoader.ClearCache();
        using var host = new HeadlessHost();
        host.Scenes.LoadScene("Loading");
        var frames = 0;
        while (host.Scenes.ActiveScene.Name != LoadingScene.GameSceneName)
        {
            if (++frames > 1_000_000)
                throw new InvalidOperationException("The boot never reached the game scene.");
            host.Step();
        }

        return frames;
    }

    [Benchmark]
    public void FollowSceneLoadFrame()
    {
        sceneProgress = sceneProgress < 0.8f ? sceneProgress + 1e-6f : 0f;
        followHost!.Step();
    }
}
