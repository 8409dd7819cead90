/*
 * Checks how a ResourceStore finds, loads and completes assets from a temporary content folder,
 * driven by a headless host. LoadAsync returns a request that completes during a later frame,
 * LoadNow returns the asset or throws, and ReadAhead fetches a file before it is asked for.
 * FinishLoading drives the host until the requests are done, while WaitForReads waits for reads
 * made ahead. Paths are given without extension; the kind asked for decides which files count.
 */
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly HeadlessHost host;

    public ResourceStoreTests()
    {
        // Made here because a field initializer cannot use the content field.
        host = new HeadlessHost(content.Root);
    }

    public void Dispose()
    {
        // The host goes first, since it works on the content folder.
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_request_completes_on_the_main_thread_in_frame_step_two_of_a_later_frame()
    {
        content.WritePng("Textures/chips/20.png", 96, 64);
        var request = host.Resources.LoadAsync("Textures/chips/20", ResourceKind.Sprite);
        var mainThread = Environment.CurrentManagedThreadId;
        int? completedOn = null;
        // Stays -1 if the handler never runs, which the check for frame 1 or later then catches.
        var completedInFrame = -1;
        request.Completed += r =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            completedInFrame = host.Clock.FrameCount;
        };

        Assert.False(request.IsDone);
        Assert.True(host.FinishLoading());

        Assert.Equal(mainThread, completedOn);
        Assert.True(completedInFrame >= 1);
        var sprite = Assert.IsType<Sprite>(request.Asset);
        Assert.Equal((96, 64), (sprite.PixelWidth, sprite.PixelHeight));
        // The name is the last part of the path, without folder or extension.
        Assert.Equal("20", sprite.Name);
        Assert.False(sprite.EncodedBytes.IsEmpty);
    }

    [Fact]
    public void A_handler_added_after_completion_runs_at_once()
    {
        content.WritePng("Textures/a.png", 4, 4);
        var request = host.Resources.LoadAsync("Textures/a", ResourceKind.Sprite);
        Assert.True(host.FinishLoading());

        var ran = false;
        request.Completed += _ => ran = true;
        // No frame is stepped between adding the handler and this check, so it has to run inside
        // the += itself.
        Assert.True(ran);
    }

    public static TheoryData<string, ResourceKind, string> Missing => new()
    {
        // What exists, what is asked for, and what the error must mention.
        { "Audios/bgm.wav", ResourceKind.Sprite, "Audios/bgm.png" },
        { "Textures/a.png", ResourceKind.AudioClip, "Textures/a.wav or .ogg" },
        { "Textures/a.png", ResourceKind.Template, "Textures/a.json" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_path_with_nothing_of_the_asked_kind_fails_the_request(string existing, ResourceKind kind, string mention)
    {
        // Both files are written for each row, so the name does exist and only the kind is wrong.
        content.WritePng("Textures/a.png", 2, 2);
        content.WriteWav("Audios/bgm.wav", 8000, 1, 800);
        var path = Path.ChangeExtension(existing, null);
        var request = host.Resources.LoadAsync(path, kind);
        Assert.True(host.FinishLoading());

        Assert.Null(request.Asset);
        // The second argument prints the actual error when the check fails.
        Assert.True(request.Error?.Contains(mention, StringComparison.Ordinal), request.Error);
        // A failed request is also reported as a host warning, once and in the same words.
        Assert.Equal([request.Error!], host.Warnings);
    }

    [Fact]
    public void A_file_that_is_not_what_its_extension_says_fails_with_the_file_name()
    {
        content.Write("Textures/fake.png", "not a picture");
        // LoadNow has no request to carry an error, so a failure is thrown.
        var error = Assert.Throws<ContentException>(() => host.Resources.LoadNow("Textures/fake", ResourceKind.Sprite));
        Assert.Contains("Textures/fake.png", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The duration is frames divided by rate, whatever the number of channels: 44100 / 22050 = 2
    /// seconds, 66150 / 44100 = 1.5.
    /// </summary>
    [Theory]
    [InlineData("wav", 22050, 2, 44100, 2.0f)]
    [InlineData("wav", 8000, 1, 4000, 0.5f)]
    [InlineData("ogg", 44100, 2, 66150, 1.5f)]
    public void Sound_files_give_their_duration(string format, int rate, int channels, int frames, float seconds)
    {
        if (format == "wav")
            content.WriteWav("Audios/s.wav", rate, channels, frames);
        else
            content.WriteOgg("Audios/s.ogg", rate, channels, frames);

        var clip = host.Resources.LoadNow<AudioClip>("Audios/s", ResourceKind.AudioClip);

        Assert.Equal(seconds, clip.Duration, 3);
        Assert.Equal((rate, channels, format), (clip.SampleRate, clip.Channels, clip.Format));
    }

    [Fact]
    public void A_material_file_gives_its_shader_and_properties()
    {
        content.WritePng("Textures/noise0.png", 8, 8);
        content.Write("Material/Fx.json", """{ "shader": "UI/Clip", "floats": { "_Clip": 0.25 }, "textures": { "_NoiseTex": "Textures/noise0" } }""");

        var material = host.Resources.LoadNow<Material>("Material/Fx", ResourceKind.Material);

        Assert.Equal("UI/Clip", material.ShaderName);
        Assert.Equal(0.25f, material.GetFloat("_Clip"));
        // The material names its texture by content path without extension, and the loaded texture
        // keeps that path.
        Assert.Equal("Textures/noise0", material.GetTexture("_NoiseTex")!.Path);
    }

    [Fact]
    public void Two_requests_of_one_path_each_get_their_own_object()
    {
        content.Write("Prefabs/A.json", """{ "name": "A" }""");
        var first = host.Resources.LoadAsync("Prefabs/A", ResourceKind.Template);
        // Asked for while the first is still open. Nodes can be changed by whoever holds them, so
        // the two requests must not share one.
        var second = host.Resources.LoadAsync("Prefabs/A", ResourceKind.Template);
        Assert.True(host.FinishLoading());

        Assert.IsType<Node>(first.Asset);
        Assert.NotSame(first.Asset, second.Asset);
    }

    /// <summary>
    /// The second array compares B with A, then C with B. In { true, false, true } B has to be read
    /// first and comes in a later frame, but C is ready and completes in B's frame. Whether A was
    /// read ahead makes no difference.
    /// </summary>
    public static TheoryData<bool[], bool[]> Chains => new()
    {
        // Which of the three chained loads were read ahead; which complete in the frame of the load before.
        { [true, true, true], [true, true] },
        { [false, false, false], [false, false] },
        { [true, false, true], [false, true] },
        { [false, true, false], [true, false] },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_load_asked_for_by_a_completion_takes_what_was_read_ahead_in_the_same_frame(bool[] readAhead, bool[] sameFrame)
    {
        string[] paths = ["Prefabs/A", "Prefabs/B", "Prefabs/C"];
        foreach (var path in paths)
            content.Write(path + ".json", $$"""{ "name": "{{Path.GetFileName(path)}}" }""");
        for (int i = 0; i < paths.Length; i++)
        {
            if (readAhead[i])
                host.Resources.ReadAhead(paths[i], ResourceKind.Template);
        }

        // All reads must be finished before the first load, or the frames would depend on the
        // speed of the disk.
        Assert.True(host.WaitForReads());
        var frames = new int[paths.Length];
        var names = new string[paths.Length];
        // Each completion asks for the next path from inside its handler, which is the case under
        // test; the chain ends after the last path.
        void Load(int i)
        {
            host.Resources.LoadAsync(paths[i], ResourceKind.Template).Completed += r =>
            {
                frames[i] = host.Clock.FrameCount;
                // A failed load is recorded as "none", so it shows in the comparison of names
                // instead of throwing inside the handler.
                names[i] = (r.Asset as Node)?.Name ?? "none";
                if (i + 1 < paths.Length)
                    Load(i + 1);
            };
        }

        Load(0);
        // The first load is not asked for by a completion: even read ahead, it completes in a later frame.
        Assert.Equal(0, frames[0]);
        Assert.True(host.FinishLoading());

        Assert.Equal(new[] { "A", "B", "C" }, names);
        Assert.True(frames[0] >= 1);
        Assert.Equal(sameFrame, new[] { frames[1] == frames[0], frames[2] == frames[1] });
    }

    [Fact]
    public void A_path_read_ahead_with_nothing_there_fails_its_load_and_warns_only_then()
    {
        host.Resources.ReadAhead("Prefabs/Missing", ResourceKind.Template);
        Assert.True(host.WaitForReads());
        // Gives the host a frame in which to report; a missing file that nobody has asked for yet
        // stays silent.
        host.Step();
        Assert.Empty(host.Warnings);

        var request = host.Resources.LoadAsync("Prefabs/Missing", ResourceKind.Template);
        Assert.True(host.FinishLoading());

        Assert.Null(request.Asset);
        Assert.Contains("Prefabs/Missing.json", request.Error, StringComparison.Ordinal);
        Assert.Equal([request.Error!], host.Warnings);
    }

    [Fact]
    public void What_was_read_ahead_serves_one_load_and_the_next_reads_the_file_again()
    {
        content.Write("Prefabs/A.json", """{ "name": "Before" }""");
        host.Resources.ReadAhead("Prefabs/A", ResourceKind.Template);
        Assert.True(host.WaitForReads());
        // Changed after the read is finished, so the two names tell which load used the early
        // copy.
        content.Write("Prefabs/A.json", """{ "name": "After" }""");

        // The order matters: the first request uses up what was read ahead, and the second has to
        // go to the file.
        var first = host.Resources.LoadAsync("Prefabs/A", ResourceKind.Template);
        var second = host.Resources.LoadAsync("Prefabs/A", ResourceKind.Template);
        Assert.True(host.FinishLoading());

        Assert.Equal("Before", Assert.IsType<Node>(first.Asset).Name);
        Assert.Equal("After", Assert.IsType<Node>(second.Asset).Name);
    }

    [Fact]
    public void Paths_are_exact_and_cannot_leave_the_content_folder()
    {
        content.WritePng("Textures/Card.png", 2, 2);
        Assert.True(host.Resources.Exists("Textures/Card", ResourceKind.Sprite));
        // Letter case must match, even where the file system itself would ignore it.
        Assert.False(host.Resources.Exists("textures/card", ResourceKind.Sprite));
        // A path that climbs out of the folder is answered with false, not with an exception.
        Assert.False(host.Resources.Exists("../outside", ResourceKind.Sprite));
    }
}
