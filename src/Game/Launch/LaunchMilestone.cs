namespace FourSymbols.Launch;

/// <summary>A point in the game's start-up that <c>--quit-when</c> can wait for.</summary>
public enum LaunchMilestone
{
    /// <summary>The game scene has been entered.</summary>
    Game,

    /// <summary>The home view has opened.</summary>
    Home,

    /// <summary>The first round has started.</summary>
    Round,

    /// <summary>The save's full check, run on a worker once the home view is shown, has finished.</summary>
    Checked,
}
