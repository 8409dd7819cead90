namespace FourSymbols.Engine.Timing;

/// <summary>
/// The one clock the engine and the game read. The host advances it once at the start of every frame;
/// nothing else reads real time.
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1f;
    private double time;
    private double unscaledTime;

    /// <summary>Scaled frame time of the current frame: real frame time × <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real frame time of the current frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The global time scale: 0 freezes scaled time, 2 runs it twice as fast. Never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds since the host started.</summary>
    public float Time => (float)time;

    /// <summary>Scaled seconds since the host started, at full precision.</summary>
    public double TimeAsDouble => time;

    /// <summary>Real seconds since the host started.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Real seconds since the host started, at full precision.</summary>
    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Number of frames begun; the first frame is frame 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Starts a frame, once at the start of each, with the real time the last frame took.</summary>
    public void BeginFrame(double realDeltaSeconds)
    {
        if (double.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0)
            realDeltaSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)realDeltaSeconds;
        var scaled = realDeltaSeconds * timeScale;
        DeltaTime = (float)scaled;
        unscaledTime += realDeltaSeconds;
        time += scaled;
    }
}
