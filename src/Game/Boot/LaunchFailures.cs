namespace FourSymbols.Boot;

/// <summary>
/// Where the game says that it could not start (a preload or the game scene that cannot be loaded). The
/// launcher decides what follows: a headless run ends at once with a non-zero code, a window keeps the
/// reason on screen until the player closes it and then exits non-zero.
/// </summary>
public static class LaunchFailures
{
    private static Action<string>? handler;

    /// <summary>The first reason reported since the last <see cref="Configure"/>, or null.</summary>
    public static string? First { get; private set; }

    /// <summary>Listens for the first failure of the next run (set before the host runs); null stops listening.</summary>
    public static void Configure(Action<string>? onFailure)
    {
        handler = onFailure;
        First = null;
    }

    /// <summary>
    /// Reports, on the main thread, that the game cannot go on; the reason has already been shown on
    /// screen and written to stderr. Only the first report counts.
    /// </summary>
    public static void Report(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        if (First is not null)
            return;
        First = reason;
        handler?.Invoke(reason);
    }
}
