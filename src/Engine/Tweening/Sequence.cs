namespace FourSymbols.Engine.Tweening;

/// <summary>
/// A timeline: tweens, nested timelines, intervals and callbacks laid out in time and played by one
/// playhead. Build it completely before it starts (on the engine's next update) or before nesting it
/// in another timeline; nested tweens read their start values when the playhead reaches them.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private double duration;
    private double lastTweenStart;
    private int renderedLoop;

    internal Sequence(TweenEngine engine)
        : base(engine)
    {
    }

    /// <inheritdoc />
    public override float Duration => (float)duration;

    /// <summary>Puts <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert((float)duration, tween);

    /// <summary>Puts <paramref name="tween"/> at the start of the tween added last, so both play together.</summary>
    public Sequence Join(Tween tween) => Insert((float)lastTweenStart, tween);

    /// <summary>Puts <paramref name="tween"/> at <paramref name="atSeconds"/> from the timeline's start.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        CheckTime(atSeconds);
        if (ReferenceEquals(tween, this) || tween is Sequence s && s.Contains(this))
            throw new InvalidOperationException("A timeline cannot contain itself.");
        if (tween.Engine != Engine)
            throw new InvalidOperationException("The tween belongs to another tween engine.");
        if (tween.IsNested)
            throw new InvalidOperationException("The tween is already nested in a timeline.");
        if (!tween.IsActive || tween.HasBegun)
            throw new InvalidOperationException("Only a tween that has not started yet can be nested.");
        if (tween.Loops < 0)
            throw new InvalidOperationException("A tween that loops for ever cannot be nested: the timeline would never reach its end.");

        tween.Parent = this;
        AddEntry(new Entry(atSeconds, tween, null));
        lastTweenStart = atSeconds;
        duration = Math.Max(duration, atSeconds + tween.Span);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        CheckTime(seconds);
        duration += seconds;
        return this;
    }

    /// <summary>Adds a callback at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)duration, callback);

    /// <summary>Adds a callback that runs when the playhead reaches <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        CheckTime(atSeconds);
        AddEntry(new Entry(atSeconds, null, callback));
        duration = Math.Max(duration, atSeconds);
        return this;
    }

    private protected override int PassBeingPlayed => renderedLoop;

    private protected override void Startup()
    {
    }

    private protected override void Render(int loop, double position)
    {
        if (loop > renderedLoop)
        {
            // Going round again: finish the pass that was playing so its callbacks run and its tweens
            // land on their ends, then put everything back to the start.
            MoveHead(duration);
            if (!IsActive)
                return;
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var entry = entries[i];
                entry.Reached = false;
                entry.Tween?.Rewind();
            }
            renderedLoop = loop;
        }
        MoveHead(position);
    }

    private protected override void RenderStart()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            entry.Reached = false;
            entry.Tween?.Rewind();
        }
        renderedLoop = 0;
    }

    private protected override void OnEnded(bool completed)
    {
        for (var i = 0; i < entries.Count; i++)
            entries[i].Tween?.EndWithParent(completed);
    }

    /// <summary>Visits the nested tweens, for the engine's kill by id or target.</summary>
    internal int EntryCount => entries.Count;

    internal Tween? NestedAt(int index) => entries[index].Tween;

    private void MoveHead(double head)
    {
        // Entries are ordered by start time, so later ones start only after earlier ones have been
        // played up to the head: a tween that follows another on the same value starts from where the
        // first one ended, even when one long frame jumps over both.
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (head + EndTolerance < entry.Start)
                break;
            if (entry.Callback != null)
            {
                if (!entry.Reached)
                {
                    entry.Reached = true;
                    entry.Callback();
                }
            }
            else
            {
                entry.Tween!.GoTo(Math.Max(0, head - entry.Start));
            }
            if (!IsActive)
                return;
        }
    }

    private void AddEntry(Entry entry)
    {
        // Stable insertion by start time: things added at the same moment keep the order they were added in.
        var index = entries.Count;
        while (index > 0 && entries[index - 1].Start > entry.Start)
            index--;
        entries.Insert(index, entry);
    }

    private bool Contains(Tween tween)
    {
        foreach (var entry in entries)
        {
            if (ReferenceEquals(entry.Tween, tween) || entry.Tween is Sequence s && s.Contains(tween))
                return true;
        }
        return false;
    }

    private void EnsureEditable()
    {
        if (!IsActive)
            throw new InvalidOperationException("The timeline has already ended.");
        if (HasBegun)
            throw new InvalidOperationException("A timeline cannot change once it has started playing.");
        if (IsNested)
            throw new InvalidOperationException("A timeline cannot change once it is nested in another.");
    }

    private static void CheckTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Times in a timeline are zero or more seconds.");
    }

    private sealed class Entry(double start, Tween? tween, Action? callback)
    {
        public double Start { get; } = start;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Reached { get; set; }
    }
}
