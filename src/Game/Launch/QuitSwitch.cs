namespace FourSymbols.Launch;

/// <summary>The headless run's "stop after this frame", set from the game, a milestone or a signal's thread.</summary>
internal sealed class QuitSwitch
{
    private volatile bool requested;

    /// <summary>True once a stop was asked for.</summary>
    public bool Requested => requested;

    /// <summary>Asks the run to stop after the frame in progress.</summary>
    public void Request() => requested = true;
}
