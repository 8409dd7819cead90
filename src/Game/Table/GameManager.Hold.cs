using System.Collections;
using FourSymbols.Core;

namespace FourSymbols.Table;

// The round held where it stands while a popup covers the table (the game's Pause state): the countdown is not
// fed (the game view feeds it only in the Start state, so the robot waits too), the deal, the chips' flights and
// the collection stand still, and the round's delayed steps stop counting. Nothing of the round's outcome depends
// on it: its deck was fixed before the first bet.
public partial class GameManager
{
    // As the delayed calls compare times: a due time reached within a microsecond counts as reached.
    private const double HeldTimeEpsilon = 1e-6;

    /// <summary>True while the round is held.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The table's state became Pause: everything the round is doing stands still.</summary>
    [PreloadEvent(EventNames.GamePause)]
    public void HoldRound(object[] args)
    {
        _ = args;
        SetHeld(true);
    }

    /// <summary>The table's state went from Pause back to Start: the round goes on from where it stood.</summary>
    [PreloadEvent(EventNames.GameResume)]
    public void ResumeRound(object[] args)
    {
        _ = args;
        SetHeld(false);
    }

    private void SetHeld(bool held)
    {
        if (IsHeld == held)
            return;
        IsHeld = held;
        ChipFlight.Hold(dealSequence, held);
        ChipFlight.Hold(robotPulseSequence, held);
        ChipFlight.Hold(playerCollectSequence, held);
        ChipFlight.Hold(robotCollectSequence, held);
        for (var i = 0; i < chipLayer.ChildCount; i++)
            chipLayer.GetChild(i).GetComponent<ChipFlight>()?.Hold(held);
    }

    // A step of the round after a delay in game time, as a delayed call waits, that stands still while the round
    // is held: each held frame moves its time on by the frame's length.
    private IEnumerator RoundDelay(float seconds, Action action)
    {
        var due = Clock.TimeAsDouble + seconds;
        do
        {
            yield return null;
            if (IsHeld)
                due += Clock.DeltaTime;
        }
        while (Clock.TimeAsDouble < due - HeldTimeEpsilon);

        action();
    }
}
