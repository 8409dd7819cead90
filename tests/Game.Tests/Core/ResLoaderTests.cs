/*
 * Checks ResLoader, a static cache in front of a host's resource store, against content built for
 * each test. LoadAsync answers from the cache at once or asks the attached host, whose stepped
 * frames complete the task; GetRes only looks in the cache. The cache and the attached host are
 * static, so the constructor and Dispose reset the cache around each test. Tests start a load,
 * step the host through StepUntil or Load, then read the result through Done.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Animation;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Game.Tests.Core;

public sealed class ResLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own folder. Field
    /// initializers run before the constructor body, so the files exist by the time the host is
    /// given the folder's root.
    /// </summary>
    private readonly ContentFolder content = new ContentFolder()
        .Wav("Audios/bgm")
        .Wav("Audios/getmoney")
        .Png("Textures/chips/20")
        .Material("Material/UIImageGrey");

    private readonly HeadlessHost host;

    public ResLoaderTests()
    {
        // Entries left by another test class would make a load complete at once, and tests that
        // expect a pending one would fail.
        ResLoader.ClearCache();
        host = new HeadlessHost(content.Root);
        ResLoader.Attach(host);
    }

    public void Dispose()
    {
        // The host goes before the folder it reads from, and the cache is emptied so that no asset
        // loaded for this host reaches the next test.
        host.Dispose();
        ResLoader.ClearCache();
        content.Dispose();
    }

    // Files are read on worker threads in real time while the headless frames run on a virtual clock,
    // so frames are stepped with short real pauses until the condition holds (or five real seconds pass).
    private bool StepUntil(Func<bool> condition)
    {
        // The condition is checked before each step, so one that already holds costs no frame, and
        // once more on return, so one met by the last step still counts.
        for (var i = 0; i < 5000 && !condition(); i++)
        {
            host.Step();
            Thread.Sleep(1);
        }

        return condition();
    }

    /// <summary>
    /// Runs one load to its end by stepping the host. A path cached as another kind completes with
    /// null, which the null-forgiving operator would hide, so use this for paths that are uncached
    /// or cached as T.
    /// </summary>
    private T Load<T>(string path)
        where T : class
    {
        var task = ResLoader.LoadAsync<T>(path);
        Assert.True(StepUntil(() => task.IsCompleted), $"{path} never finished loading");
        return Done(task)!;
    }

    // The result of a task that must already have completed successfully.
    private static T? Done<T>(Task<T?> task)
        where T : class
    {
        // Checked before Result is read: on an unfinished task Result would block this thread, and
        // no frame could then be stepped to finish the load.
        Assert.True(task.IsCompletedSuccessfully, $"the load is {task.Status}");
        return task.Result;
    }

    [Fact]
    public void An_uncached_load_waits_for_the_framework_then_caches_the_asset()
    {
        var task = ResLoader.LoadAsync<AudioClip>("Audios/bgm");

        // No frame has run since the call, so the load cannot have been reported yet, however
        // quickly the file was read.
        Assert.False(task.IsCompleted);
        Assert.Null(ResLoader.GetRes<AudioClip>("Audios/bgm"));
        Assert.True(StepUntil(() => task.IsCompleted));
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Same(Done(task), ResLoader.GetRes<AudioClip>("Audios/bgm"));
    }

    // The loader reads through the store of the host handed in last; what it cached for an earlier host was read
    // for that host (a template's copies would land in its scene), so it is forgotten, and the same host again keeps it.
    [Fact]
    public void Loads_go_through_the_host_handed_in_and_another_host_starts_from_an_empty_cache()
    {
        var clip = Load<AudioClip>("Audios/bgm");
        ResLoader.Attach(host);
        Assert.Same(clip, ResLoader.GetRes<AudioClip>("Audios/bgm"));

        using var other = new HeadlessHost(content.Root);
        ResLoader.Attach(other);

        Assert.Null(ResLoader.GetRes<AudioClip>("Audios/bgm"));
        var again = ResLoader.LoadAsync<AudioClip>("Audios/bgm");
        // The pending counts show which store got the request: one in the new host, none in the
        // old.
        Assert.Equal(1, other.Resources.PendingCount);
        Assert.Equal(0, host.Resources.PendingCount);
        // StepUntil steps only the host in the field, so the second host needs its own loop.
        for (var i = 0; i < 5000 && !again.IsCompleted; i++)
        {
            other.Step();
            Thread.Sleep(1);
        }

        // Both hosts read the same folder, so only a fresh read explains a different object.
        Assert.NotSame(clip, Done(again));
    }

    [Fact]
    public void A_cached_path_completes_before_returning_with_the_cached_object_and_asks_the_framework_nothing()
    {
        var clip = Load<AudioClip>("Audios/bgm");

        var again = ResLoader.LoadAsync<AudioClip>("Audios/bgm");

        // No frame is stepped between the call and this check, so the answer can only have come
        // from the cache.
        Assert.True(again.IsCompleted);
        Assert.Same(clip, Done(again));
        Assert.Equal(0, host.Resources.PendingCount);
    }

    [Fact]
    public void A_missing_path_fails_with_its_name_caches_nothing_and_is_asked_again_next_time()
    {
        var task = ResLoader.LoadAsync<AudioClip>("Audios/none");
        StepUntil(() => task.IsCompleted);

        // Task.Exception is an AggregateException, so the loader's own error is its inner one. Had
        // the load never finished, Exception would be null and this assertion would fail, which is
        // why the result of StepUntil is not checked.
        var error = Assert.IsType<ResLoadException>(task.Exception?.InnerException);
        Assert.Equal("Failed to load resource at Audios/none", error.Message);
        Assert.Null(ResLoader.GetRes<AudioClip>("Audios/none"));

        var second = ResLoader.LoadAsync<AudioClip>("Audios/none");
        // A remembered failure would complete at once. The second call is pending instead, and the
        // count of one is its own request, the first having already left the store.
        Assert.False(second.IsCompleted);
        Assert.Equal(1, host.Resources.PendingCount);
        StepUntil(() => second.IsCompleted);
        Assert.True(second.IsFaulted);
    }

    [Fact]
    public void A_path_holding_another_kind_fails_the_load()
    {
        // There is a clip at this path but no picture.
        var task = ResLoader.LoadAsync<Sprite>("Audios/bgm");
        StepUntil(() => task.IsCompleted);

        Assert.Equal("Failed to load resource at Audios/bgm", task.Exception?.InnerException?.Message);
        Assert.Null(ResLoader.GetRes<Sprite>("Audios/bgm"));
    }

    [Fact]
    public void A_cached_object_asked_for_as_another_kind_gives_none_without_an_error()
    {
        Load<AudioClip>("Audios/bgm");

        var task = ResLoader.LoadAsync<Sprite>("Audios/bgm");

        // The cache is looked up by path alone, so the clip is found and its type then gives null.
        // The same request with nothing cached goes to the store and fails, as the test above
        // shows.
        Assert.True(task.IsCompleted);
        Assert.Null(Done(task));
        Assert.Null(ResLoader.GetRes<Sprite>("Audios/bgm"));
        Assert.NotNull(ResLoader.GetRes<AudioClip>("Audios/bgm"));
    }

    [Fact]
    public void Two_loads_of_one_path_in_flight_both_complete_and_leave_one_entry()
    {
        var first = ResLoader.LoadAsync<AudioClip>("Audios/getmoney");
        var second = ResLoader.LoadAsync<AudioClip>("Audios/getmoney");

        // Neither load is in the cache when the other starts, and the loader does not join them:
        // two requests go out and two separate objects come back.
        Assert.Equal(2, host.Resources.PendingCount);
        Assert.True(StepUntil(() => first.IsCompleted && second.IsCompleted));

        var (a, b) = (Done(first), Done(second));
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        // The load that finished last wrote the cache; either way there is one entry.
        Assert.Contains(ResLoader.GetRes<AudioClip>("Audios/getmoney"), new[] { a, b });
    }

    /// <summary>
    /// The variants differ from the cached key by letter case, a trailing space, a doubled slash
    /// and a backslash. A hit would complete at once, so a pending task proves a miss; whether the
    /// store would find a file under the variant is not tested.
    /// </summary>
    [Theory]
    [InlineData("audios/bgm")]
    [InlineData("Audios/bgm ")]
    [InlineData("Audios//bgm")]
    [InlineData("Audios\\bgm")]
    public void Cache_keys_are_exact(string variant)
    {
        Load<AudioClip>("Audios/bgm");

        Assert.Null(ResLoader.GetRes<AudioClip>(variant));
        Assert.False(ResLoader.LoadAsync<AudioClip>(variant).IsCompleted);
    }

    [Fact]
    public void An_awaiting_caller_resumes_on_the_main_thread_after_the_frame_reports_completion()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        var framesBefore = 0L;

        async Task Caller()
        {
            await ResLoader.LoadAsync<Sprite>("Textures/chips/20");
            resumedOn = Environment.CurrentManagedThreadId;
        }

        // An async method runs synchronously up to its first incomplete await, so the request is
        // already out when the frame count is read on the next line.
        var task = Caller();
        framesBefore = host.Clock.FrameCount;
        Assert.True(StepUntil(() => task.IsCompleted));

        Assert.True(task.IsCompletedSuccessfully);
        // The file is read on a worker thread, so a continuation run there would record another
        // thread id.
        Assert.Equal(mainThread, resumedOn);
        Assert.True(host.Clock.FrameCount > framesBefore);
        Assert.Equal(4, ResLoader.GetRes<Sprite>("Textures/chips/20")!.PixelWidth);
    }

    [Fact]
    public void AddRes_replaces_what_was_cached()
    {
        var first = new Material("UI/Grey");
        var second = new Material("UI/Default");

        // AddRes writes straight to the cache, so no frame is needed and the file at this path is
        // never read.
        ResLoader.AddRes("Material/UIImageGrey", first);
        ResLoader.AddRes("Material/UIImageGrey", second);

        Assert.Same(second, ResLoader.GetRes<Material>("Material/UIImageGrey"));
        Assert.Same(second, Done(ResLoader.LoadAsync<Material>("Material/UIImageGrey")));
    }

    [Theory]
    [InlineData(typeof(Node), ResourceKind.Template)]
    [InlineData(typeof(Sprite), ResourceKind.Sprite)]
    [InlineData(typeof(AudioClip), ResourceKind.AudioClip)]
    [InlineData(typeof(Material), ResourceKind.Material)]
    [InlineData(typeof(SkeletonData), ResourceKind.SkeletonData)]
    public void Each_loadable_type_is_asked_for_as_its_kind(Type type, ResourceKind kind)
    {
        Assert.Equal(kind, ResLoader.KindOf(type));
    }

    [Fact]
    public void Only_the_loadable_kinds_can_be_asked_for()
    {
        // A string is a reference type and would pass a "where T : class" constraint, so an
        // unsupported type has to be refused at run time.
        Assert.Throws<ArgumentException>(() => ResLoader.KindOf(typeof(string)));
    }
}
