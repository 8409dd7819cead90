/*
 * Drives an AudioPlayer component in a headless host and reads back from the host's recorder what
 * reached the audio side: how many voices play, which clips were started and which events came
 * last. xUnit builds a new instance of the class for each test, so each gets its own host and
 * scene, and Dispose closes that host afterwards. Tests move time on with host.Run and host.Step,
 * so no real waiting is involved.
 */
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Tests.Audio;

public sealed class AudioPlayerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioClip music = new("Audios/bgm", 30f);
    private readonly AudioClip gold = new("Audios/gold", 0.5f);

    public void Dispose() => host.Dispose();

    private AudioPlayer MakePlayer() => host.Scenes.ActiveScene.CreateRoot("sfxCom").AddComponent<AudioPlayer>();

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_stop_silences_them_all()
    {
        var player = MakePlayer();
        player.Clip = music;
        player.Loop = true;
        player.Play();
        player.PlayOneShot(gold);
        player.PlayOneShot(gold);
        player.PlayOneShot(gold);

        // Three one-shots plus the looping music make four voices; the one-shots leave Clip and
        // Loop as they were.
        Assert.Equal(4, host.Recorder.PlayingCount);
        Assert.Same(music, player.Clip);
        Assert.True(player.Loop);

        player.Stop();
        Assert.Equal(0, host.Recorder.PlayingCount);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_after_its_length_and_play_restarts_it()
    {
        var player = MakePlayer();
        player.Clip = gold;
        player.Play();
        host.Run(0.25);
        player.Play();

        // Starting again replaces the voice: one voice plays, from the beginning.
        Assert.Equal(1, host.Recorder.PlayingCount);
        Assert.Equal(["Audios/gold", "Audios/gold"], host.Recorder.PlayedClips);
        // The 0.5 s clip counts from the restart: after 0.4 s it still sounds, though 0.65 s have
        // passed since the first Play, and after 0.6 s it has ended.
        host.Run(0.4);
        Assert.True(player.IsPlaying);
        host.Run(0.2);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Volume_applies_to_sounding_voices_and_stays_within_zero_and_one()
    {
        var player = MakePlayer();
        player.Clip = music;
        player.Play();
        player.Volume = 1.7f;
        Assert.Equal(1f, player.Volume);
        player.Volume = 0.25f;

        var last = host.Recorder.Events[^1];
        Assert.Equal((AudioEventKind.VolumeChanged, 0.25f), (last.Kind, last.Volume));
    }

    [Fact]
    public void Disabling_or_destroying_the_player_silences_it()
    {
        var player = MakePlayer();
        player.Clip = music;
        player.Play();
        player.Enabled = false;
        Assert.Equal(0, host.Recorder.PlayingCount);

        player.Enabled = true;
        player.Play();
        Node.Destroy(player.Node);
        // Destruction is checked after a step, so the voice need only be gone by then.
        host.Step();
        Assert.Equal(0, host.Recorder.PlayingCount);
    }
}
