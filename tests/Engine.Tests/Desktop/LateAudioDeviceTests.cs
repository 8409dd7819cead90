/*
 * Checks LateAudioDevice, which takes audio calls before the real device exists and passes them on
 * once a factory has delivered it. Here the factory returns a RecordingAudioBackend, whose events
 * show what reached the device and in what order. Tests call Play, SetVolume, Stop or SetPaused
 * before Open, after it, or both. Looping music asked for early is kept and started at the
 * takeover.
 */
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Desktop.Audio;

namespace FourSymbols.Engine.Tests.Desktop;

public sealed class LateAudioDeviceTests : IDisposable
{
    private readonly AudioClip music = new("Audios/bgm", 30f);
    private readonly AudioClip click = new("Audios/click", 0.2f);
    private readonly RecordingAudioBackend device = new();
    private readonly LateAudioDevice late;

    public LateAudioDeviceTests()
    {
        late = new LateAudioDevice(() => device);
    }

    public void Dispose() => late.Dispose();

    // Opening runs on a worker; the device is taken over at the first update after it has opened.
    private void Open()
    {
        late.BeginOpening();
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                // Update must run inside the wait, as the takeover happens there; zero elapsed
                // time keeps the polling from moving the clock on.
                late.Update(0f);
                return late.Device is not null;
            },
            TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void Music_asked_for_before_the_device_opens_starts_on_it_at_its_last_volume_and_answers_to_its_early_voice()
    {
        int voice = late.Play(music, 0.8f, loop: true);
        late.SetVolume(voice, 0.3f);
        Assert.True(late.IsPlaying(voice));
        Assert.Empty(device.Events);

        Open();

        // A single event carries 0.3, so the device hears neither the earlier 0.8 nor a separate
        // volume change.
        var played = Assert.Single(device.Events);
        Assert.Equal((AudioEventKind.Played, "Audios/bgm", 0.3f, true), (played.Kind, played.ClipPath, played.Volume, played.Loop));
        Assert.True(late.IsPlaying(voice));
        late.Stop(voice);
        Assert.False(late.IsPlaying(voice));
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void A_one_shot_before_the_device_opens_is_let_go_and_music_stopped_meanwhile_never_sounds()
    {
        // Zero stands for no voice: a clip that does not loop is not kept for later.
        Assert.Equal(0, late.Play(click, 1f, loop: false));
        int voice = late.Play(music, 1f, loop: true);
        late.Stop(voice);
        Assert.False(late.IsPlaying(voice));

        Open();

        Assert.Empty(device.Events);
    }

    [Fact]
    public void A_pause_set_before_the_device_opens_holds_the_music_it_starts()
    {
        late.Play(music, 1f, loop: true);
        late.SetPaused(true);

        Open();

        Assert.True(device.IsPaused);
        // The music starts first and the pause follows, so the pause has a voice to hold.
        Assert.Equal([AudioEventKind.Played, AudioEventKind.Paused], device.Events.Select(e => e.Kind));
    }

    [Fact]
    public void Once_open_every_call_goes_straight_to_the_device()
    {
        Open();

        int shot = late.Play(click, 0.5f, loop: false);
        Assert.NotEqual(0, shot);
        Assert.True(late.IsPlaying(shot));
        Assert.True(device.IsPlaying(shot));
        late.Stop(shot);
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void Nothing_is_opened_before_it_is_asked_for()
    {
        bool opened = false;
        using var unopened = new LateAudioDevice(() =>
        {
            opened = true;
            return device;
        });
        // Without BeginOpening, neither Play nor Update may run the factory, which would set the
        // flag.
        unopened.Play(music, 1f, loop: true);
        unopened.Update(0.1f);

        Assert.False(opened);
        Assert.Null(unopened.Device);
    }
}
