using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Audio;

/// <summary>
/// The looping music, streamed from a thread of its own. raylib plays a music from a ring of two buffers that
/// must be refilled before the device has played them. Refilled once a frame, any frame held up (a collection,
/// a load, a machine busy with other programs) let the ring run dry: the device played silence and the music
/// came back late, heard as a drop-out and a click. Here a thread refills the ring every few milliseconds,
/// whatever the frame loop does, and the ring is larger than raylib's default, so that the thread itself may
/// be kept waiting a while on a loaded machine. Music starts and stops, and is held and let go (a window
/// minimized or left for another), with a short fade (<see cref="MusicFade"/>) rather than a step between
/// silence and a sample.
/// </summary>
/// <remarks>
/// Every raylib call on a music goes through one lock: the thread reads a music's decoder while the main thread
/// starts, stops (which rewinds the decoder) or frees it.
/// </remarks>
internal sealed unsafe class MusicStreams
{
    /// <summary>How long a music takes to come up to its volume when it starts, and to fall silent when it stops.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>
    /// Frames in each half of a music's ring: about 186 ms at 44.1 kHz, so the thread may be kept waiting that long
    /// (by a loaded machine, or a collection of the managed heap, which holds every managed thread) and still
    /// refill it in time.
    /// </summary>
    public const int BufferFrames = 8192;

    private const int FeedMilliseconds = 5;

    private readonly Lock gate = new();
    private readonly List<MusicStream> streams = [];
    private Thread? feeder;
    private volatile bool closing;

    /// <summary>Opens a music file for streaming; null when it cannot be read as one.</summary>
    public MusicStream? Load(string path)
    {
        lock (gate)
        {
            // The ring's size is read when a stream is made: set it for every music the game opens.
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            Music music = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(music))
                return null;
            music.Looping = true;
            var stream = new MusicStream(music);
            streams.Add(stream);
            if (feeder is null)
            {
                feeder = new Thread(Feed) { IsBackground = true, Name = "Music stream" };
                feeder.Start();
            }

            return stream;
        }
    }

    /// <summary>Starts a music from its beginning, fading in to <paramref name="volume"/>.</summary>
    public void Play(MusicStream stream, float volume)
    {
        lock (gate)
        {
            Raylib.StopMusicStream(stream.Music);
            stream.Paused = false;
            stream.Held = false;
            stream.Playing = true;
            stream.Stopping = false;
            Raylib.SetMusicVolume(stream.Music, volume);
            MusicFade.In(FadeFrames(stream));
            StartFading(stream);
            Raylib.PlayMusicStream(stream.Music);
        }
    }

    /// <summary>Fades a music out; it stops (and is rewound) once silent.</summary>
    public void Stop(MusicStream stream)
    {
        lock (gate)
        {
            if (!stream.Playing || stream.Stopping)
                return;
            stream.Stopping = true;
            MusicFade.Out(FadeFrames(stream));
            StartFading(stream);
        }
    }

    /// <summary>The volume a music plays at once faded in.</summary>
    public void SetVolume(MusicStream stream, float volume)
    {
        lock (gate)
            Raylib.SetMusicVolume(stream.Music, volume);
    }

    /// <summary>
    /// Holds a music where it stands, after a fade out (a music already fading out to its stop is held at once),
    /// or lets it go on from there, fading back in.
    /// </summary>
    public void SetPaused(MusicStream stream, bool paused)
    {
        lock (gate)
        {
            if (!stream.Playing || stream.Paused == paused)
                return;
            stream.Paused = paused;
            if (paused)
            {
                if (stream.Stopping)
                {
                    Raylib.PauseMusicStream(stream.Music);
                    stream.Held = true;
                    return;
                }

                MusicFade.Out(FadeFrames(stream));
                StartFading(stream);
                return;
            }

            if (stream.Held)
            {
                Raylib.ResumeMusicStream(stream.Music);
                stream.Held = false;
            }

            if (!stream.Stopping)
            {
                MusicFade.Up(FadeFrames(stream));
                StartFading(stream);
            }
        }
    }

    /// <summary>True while the device plays the music (fading out included).</summary>
    public bool IsPlaying(MusicStream stream)
    {
        lock (gate)
            return stream.Playing && Raylib.IsMusicStreamPlaying(stream.Music);
    }

    /// <summary>Seconds of the music played since it started, which stand still when the device stops playing.</summary>
    public float TimePlayed(MusicStream stream)
    {
        lock (gate)
            return Raylib.GetMusicTimePlayed(stream.Music);
    }

    /// <summary>Stops the thread; then the musics may be freed. Waits for it only briefly.</summary>
    public void StopFeeding()
    {
        closing = true;
        feeder?.Join(TimeSpan.FromMilliseconds(100));
    }

    /// <summary>Stops and frees every music; after <see cref="StopFeeding"/>, on the thread that closes the device.</summary>
    public void Free()
    {
        lock (gate)
        {
            foreach (var stream in streams)
            {
                Raylib.StopMusicStream(stream.Music);
                StopFading(stream);
                Raylib.UnloadMusicStream(stream.Music);
            }

            streams.Clear();
        }
    }

    private void Feed()
    {
        while (!closing)
        {
            lock (gate)
            {
                foreach (var stream in streams)
                    Step(stream);
            }

            Thread.Sleep(FeedMilliseconds);
        }
    }

    private static int FadeFrames(MusicStream stream) => (int)(FadeSeconds * stream.Music.Stream.SampleRate);

    // The fade runs managed code on the device's thread, which a collection of the managed heap would hold up
    // for as long as it takes: it is attached only while a fade runs, never while the music plays steadily.
    private static void StartFading(MusicStream stream)
    {
        if (stream.Fading)
            return;
        Raylib.AttachAudioStreamProcessor(stream.Music.Stream, MusicFade.Processor);
        stream.Fading = true;
    }

    private static void StopFading(MusicStream stream)
    {
        if (!stream.Fading)
            return;
        Raylib.DetachAudioStreamProcessor(stream.Music.Stream, MusicFade.Processor);
        stream.Fading = false;
    }

    private static void Step(MusicStream stream)
    {
        if (!stream.Playing || stream.Held)
            return;
        if (stream.Stopping && MusicFade.IsSilent)
        {
            Raylib.StopMusicStream(stream.Music);
            StopFading(stream);
            stream.Playing = false;
            stream.Stopping = false;
            return;
        }

        // Faded out for a hold: the device holds it there, its fade left attached so that it comes back from
        // silence when let go.
        if (stream.Paused && MusicFade.IsSilent)
        {
            Raylib.PauseMusicStream(stream.Music);
            stream.Held = true;
            return;
        }

        if (!stream.Stopping && !stream.Paused && MusicFade.IsFull)
            StopFading(stream);

        Raylib.UpdateMusicStream(stream.Music);
    }
}
