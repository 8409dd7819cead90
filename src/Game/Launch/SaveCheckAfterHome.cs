using FourSymbols.Core;
using FourSymbols.Engine.Storage;
using FourSymbols.Table;

namespace FourSymbols.Launch;

/// <summary>
/// The part of the save's check that grows with the history (the rounds the check at opening passed before), run
/// once the home view is shown, on a worker, so the start never waits for it and the frame loop never holds for
/// it: the store is read a slice at a time under its own lock. Damage found here is mended and told exactly as
/// damage found at opening.
/// </summary>
internal static class SaveCheckAfterHome
{
    /// <summary>Starts the check when the home view is first announced on top. Main thread, host built.</summary>
    public static void Begin(KeyValueStore store, PlayerNotice notice, TextWriter errors)
    {
        var owner = new object();
        Action<object[]>? onTop = null;
        bool begun = false;
        onTop = args =>
        {
            // Another host of the same process (a test's) announces its own views on the same bus, and a run that
            // ended before its home view leaves this listener behind with its store closed.
            if (begun || !notice.IsHostThread || GameEvents.ReadTopView(args) is not { Name: "HomeView" })
                return;
            if (IsClosed(store))
            {
                begun = true;
                notice.OnMainThread(() => EventCenter.RemoveListener(EventNames.TopView, onTop, owner));
                return;
            }

            begun = true;
            // Not removed while the bus is calling its listeners: in the next frame.
            notice.OnMainThread(() => EventCenter.RemoveListener(EventNames.TopView, onTop, owner));
            _ = Task.Run(() => Check(store, notice, errors));
        };
        EventCenter.AddListener(EventNames.TopView, onTop, owner, false);
    }

    private static bool IsClosed(KeyValueStore store)
    {
        try
        {
            _ = store.Query("SELECT 1");
            return false;
        }
        catch (ObjectDisposedException)
        {
            return true;
        }
    }

    private static void Check(KeyValueStore store, PlayerNotice notice, TextWriter errors)
    {
        string? said;
        try
        {
            // The rounds first, so that a copy kept of a damaged history is the save as the start found it. A file
            // found damaged below them cannot be set aside under the running game: the next opening reads it whole
            // again and keeps it aside, as it does any save it cannot read.
            said = SaveCheck.RunLate(store, CancellationToken.None)
                ?? (store.CheckFile() is { } damage ? $"Your saved game is damaged ({damage}): play goes on, and the next start keeps it aside and starts afresh." : null);
        }
        catch (ObjectDisposedException)
        {
            // The game ended first; the next start checks the same rounds again.
            return;
        }

        if (said is not null)
        {
            lock (errors)
            {
                errors.WriteLine(said);
                errors.Flush();
            }

            notice.Show(said);
        }

        notice.OnMainThread(() => LaunchMilestones.Report(LaunchMilestone.Checked));
    }
}
