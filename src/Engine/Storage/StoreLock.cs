namespace FourSymbols.Engine.Storage;

/// <summary>
/// Keeps one running game per store: an exclusive lock on a file beside the store, held until disposed.
/// Two games on one save would each keep their own balance and the last to write would silently win.
/// </summary>
/// <remarks>
/// The lock is the operating system's on an open file, so it goes with the process however the process
/// ends (kill -9 included) and a stale lock file never keeps anyone out.
/// </remarks>
public sealed class StoreLock : IDisposable
{
    /// <summary>What is appended to the store's path to name its lock file.</summary>
    public const string Suffix = ".lock";

    private readonly FileStream? file;

    private StoreLock(string path, FileStream? file)
    {
        Path = path;
        this.file = file;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// False when the lock file could neither be made nor opened (a read-only folder that never had one): the
    /// store can then not be written either, so two games on it cannot lose each other's gold.
    /// </summary>
    public bool IsHeld => file is not null;

    /// <summary>
    /// Takes the lock of the store at <paramref name="storePath"/>, creating its folder and lock file when
    /// missing. Called before the store is opened.
    /// </summary>
    /// <exception cref="StoreInUseException">Another running game holds the lock.</exception>
    public static StoreLock Acquire(string storePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(storePath);
        storePath = System.IO.Path.GetFullPath(storePath);
        string path = storePath + Suffix;
        string? folder = System.IO.Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            return new StoreLock(path, Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite));
        }
        catch (Exception e) when (CannotBeMade(e))
        {
            // A read-only folder or disk: an existing lock file can still be locked through a reading handle.
            try
            {
                return new StoreLock(path, File.Exists(path) ? Open(path, FileMode.Open, FileAccess.Read) : null);
            }
            catch (Exception again) when (CannotBeMade(again))
            {
                return new StoreLock(path, null);
            }
        }
    }

    /// <summary>Lets the next game in.</summary>
    public void Dispose() => file?.Dispose();

    private static FileStream Open(string path, FileMode mode, FileAccess access)
    {
        try
        {
            // FileShare.None is an exclusive, non-blocking lock of the open file on every platform .NET runs on.
            return new FileStream(path, mode, access, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new StoreInUseException(path[..^Suffix.Length], e);
        }
    }

    // The folder or the disk refuses the lock file, which says nothing about another game.
    private static bool CannotBeMade(Exception e) =>
        e is UnauthorizedAccessException || (e is IOException io and not StoreInUseException && !IsHeldElsewhere(io));

    // A file locked by someone else (the lock call's EWOULDBLOCK, or Windows' sharing or lock violation).
    private static bool IsHeldElsewhere(IOException e) =>
        e is not StoreInUseException && DiskRefusal.Of(e) == DiskRefusalKind.HeldElsewhere;
}
