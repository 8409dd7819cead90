namespace FourSymbols.Engine.Platform;

/// <summary>
/// What the game takes from the system it runs on: where the save lives, the language the system's own texts
/// are in, whether the system asks for less motion, and how the console is written. Chosen once, when the
/// process starts; everything that differs between Windows and the Unix desktops is behind this one seam.
/// </summary>
public abstract class SystemConventions
{
    /// <summary>The conventions of the system this process runs on.</summary>
    public static SystemConventions Current { get; } = OperatingSystem.IsWindows()
        ? new WindowsConventions(Environment.GetEnvironmentVariable)
        : new UnixConventions(Environment.GetEnvironmentVariable);

    /// <summary>The folder the save is kept in when no <c>--data-dir</c> names one.</summary>
    public abstract string DataDirectory();

    /// <summary>
    /// The name of the language the system's own texts are in ("zh-CN", "en-US"), or null where the system
    /// does not say. Asked only when no LC_ALL, LC_MESSAGES or LANG names one.
    /// </summary>
    public abstract string? UiLanguage();

    /// <summary>
    /// Folders, best first, for a file that must outlive a full or read-only data disk for a while (the
    /// journal of writes the save's disk refused): the runtime folder, which lives in memory, then the cache.
    /// </summary>
    public abstract IReadOnlyList<string> ScratchDirectories();

    /// <summary>
    /// The system's own "show animations" switch where one can be read: true when it is off, false when on,
    /// null where the system has none of its own (the desktop's settings decide then).
    /// </summary>
    public virtual bool? PrefersReducedMotion() => null;

    /// <summary>
    /// Makes what the game writes to stdout and stderr UTF-8 on every system, so Chinese texts and "±" reach a
    /// log file or a pipe as they are. Called once, before anything is written.
    /// </summary>
    public virtual void UseUtf8Console()
    {
    }
}
