namespace FourSymbols.Engine.Tweening;

/// <summary>
/// Something the tween engine plays over time: a value tween (<see cref="Tweener"/>) or a timeline
/// (<see cref="Sequence"/>). A new one starts on the engine's next update, unless it has been nested
/// into a timeline first, which then plays it when its playhead gets there.
/// </summary>
/// <remarks>
/// A tween ends exactly once: by completing (completion callback, then kill callback) or by being
/// killed (kill callback only). Killing leaves values where they stand.
/// </remarks>
public abstract class Tween
{
    // Frame times are floats summed over many frames, so a pass that is due at 0.3 s may be reached
    // at 0.29999998 s. Anything this close to its end counts as there; ten microseconds is far below
    // a frame and far above the rounding of a few minutes of summed frame times.
    internal const double EndTolerance = 1e-5;

    private double elapsed;
    private int loopIndex;
    private bool started;
    private bool passDone;
    private bool ended;
    private bool reachedEnd;

    private protected Tween(TweenEngine engine)
    {
        Engine = engine;
    }

    /// <summary>The engine that owns this tween.</summary>
    public TweenEngine Engine { get; }

    /// <summary>The id the tween can be killed by (compared with <see cref="object.Equals(object)"/>), or none.</summary>
    public object? Id { get; internal set; }

    /// <summary>The object the tween animates, which kill-by-target compares by reference, or none.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds waited after the tween starts before its first pass plays.</summary>
    public float Delay { get; internal set; }

    /// <summary>How many passes the tween plays; -1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How passes after the first are played.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>Whether the tween runs on real frame time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Length of one pass, in seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds played so far, delay and earlier passes included.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>True until the tween has completed or been killed.</summary>
    public bool IsActive => !ended;

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying => !ended && !IsPaused;

    /// <summary>True once the tween has played to its end (a killed tween never is).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True while <see cref="Pause"/> holds the tween; only free-standing tweens can be paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once the tween has been put into a timeline, which plays it from then on.</summary>
    public bool IsNested => Parent != null;

    internal Sequence? Parent { get; set; }

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>Whether the tween has been updated at least once; a started tween cannot be nested any more.</summary>
    internal bool HasBegun { get; private set; }

    /// <summary>The whole time the tween takes inside a timeline: delay plus every pass.</summary>
    internal double Span => Delay + (double)Duration * Loops;

    /// <summary>
    /// Stops the tween where it stands and runs its kill callback. With <paramref name="complete"/>
    /// it first jumps to its end and runs its completion. Does nothing once the tween has ended.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (ended)
            return;
        if (complete)
        {
            CompleteNow();
            return;
        }
        End(completed: false);
    }

    /// <summary>Holds a free-standing tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (Parent != null)
            throw new InvalidOperationException("A nested tween is played by its timeline and cannot be paused on its own.");
        IsPaused = true;
    }

    /// <summary>Lets a paused tween go on from where it was held.</summary>
    public void Play() => IsPaused = false;

    /// <summary>Called before a setting that changes timing; a nested tween's slot in its timeline is fixed.</summary>
    internal void EnsureTimingEditable()
    {
        if (Parent != null)
            throw new InvalidOperationException("The timing of a tween cannot change once it is nested in a timeline.");
        if (ended)
            throw new InvalidOperationException("The tween has already ended.");
    }

    /// <summary>Advances a free-standing tween by one engine update.</summary>
    internal void Advance(double dt) => GoTo(elapsed + dt);

    /// <summary>
    /// Plays the tween up to <paramref name="time"/> seconds after its start (delay included). Time only
    /// moves forwards here; timelines go back only through <see cref="Rewind"/>.
    /// </summary>
    internal void GoTo(double time)
    {
        if (ended || passDone)
            return;
        HasBegun = true;
        elapsed = time;
        if (time < Delay)
            return;
        if (!StartOnce())
            return;

        var play = time - Delay;
        double duration = Duration;
        if (duration <= 0 || (Loops >= 0 && play >= duration * Loops - EndTolerance))
        {
            loopIndex = Math.Max(Loops, 1) - 1;
            Render(loopIndex, duration);
            if (!ended)
                FinishPass();
            return;
        }

        var loop = (int)Math.Floor(play / duration);
        if (Loops >= 0 && loop >= Loops)
            loop = Loops - 1;
        var position = play - loop * duration;
        if (position > duration)
            position = duration;
        loopIndex = loop;
        Render(loop, position);
        if (!ended)
            UpdateCallback?.Invoke();
    }

    /// <summary>Puts a nested tween back to its state before its first pass, when its timeline loops.</summary>
    internal void Rewind()
    {
        if (ended)
            return;
        elapsed = 0;
        loopIndex = 0;
        passDone = false;
        if (started)
            RenderStart();
    }

    /// <summary>Ends a nested tween together with the timeline that holds it.</summary>
    internal void EndWithParent(bool completed)
    {
        if (!ended)
            End(completed);
    }

    /// <summary>Reads the values the tween starts from; called once, when the tween actually starts.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the tween at <paramref name="position"/> seconds into pass <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, double position);

    /// <summary>Shows the tween as it was when it started; used when a looping timeline goes round again.</summary>
    private protected abstract void RenderStart();

    /// <summary>Called when the tween ends, before its kill callback; timelines end their nested tweens here.</summary>
    private protected virtual void OnEnded(bool completed)
    {
    }

    /// <summary>
    /// Reads the start values and runs the start callback the first time the tween plays; false when that
    /// callback killed the tween, so nothing more may be rendered.
    /// </summary>
    private bool StartOnce()
    {
        if (started)
            return true;
        started = true;
        Startup();
        StartCallback?.Invoke();
        return !ended;
    }

    private void CompleteNow()
    {
        HasBegun = true;
        if (!StartOnce())
            return;
        if (!passDone)
        {
            if (Loops >= 0)
                loopIndex = Math.Max(Loops, 1) - 1;
            Render(loopIndex, Duration);
            if (ended)
                return;
            passDone = true;
            reachedEnd = true;
            try
            {
                CompleteCallback?.Invoke();
            }
            finally
            {
                if (!ended)
                    End(completed: true);
            }
            return;
        }
        if (!ended)
            End(completed: true);
    }

    private void FinishPass()
    {
        passDone = true;
        // Inside a timeline that goes round again the tween stays alive to be replayed; it ends with
        // the timeline instead.
        var replays = ParentWillReplay();
        reachedEnd = !replays;
        try
        {
            CompleteCallback?.Invoke();
        }
        finally
        {
            // A completion callback that throws still leaves an ended tween, not one stuck at its end.
            if (!ended && !replays)
                End(completed: true);
        }
    }

    private bool ParentWillReplay()
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p.HasPassesLeft)
                return true;
        }
        return false;
    }

    /// <summary>Whether this tween will play another pass after the current one.</summary>
    internal bool HasPassesLeft => !ended && (Loops < 0 || PassBeingPlayed < Loops - 1);

    /// <summary>
    /// The pass whose content is on screen. A timeline that jumps a pass ahead finishes the old pass
    /// first, and its nested tweens must see that pass, not the one it is heading for.
    /// </summary>
    private protected virtual int PassBeingPlayed => loopIndex;

    private void End(bool completed)
    {
        ended = true;
        // A completion callback that kills its own tween ("when the flight completes, kill it") still
        // leaves a completed tween.
        IsComplete = completed || reachedEnd;
        OnEnded(completed);
        Engine.NoteEnded(this);
        KillCallback?.Invoke();
    }
}
