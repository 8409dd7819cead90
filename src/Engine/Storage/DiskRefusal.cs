namespace FourSymbols.Engine.Storage;

/// <summary>What an I/O failure says about the disk, whichever system reported it.</summary>
public enum DiskRefusalKind
{
    /// <summary>The failure is not one of the disk's refusals below.</summary>
    None,

    /// <summary>The disk (or the player's quota on it) is full.</summary>
    Full,

    /// <summary>The disk or the file system is mounted or switched read-only.</summary>
    ReadOnly,

    /// <summary>Another program holds the file open or locked.</summary>
    HeldElsewhere,
}

/// <summary>
/// Tells the disk's refusals apart from an <see cref="IOException"/>'s HResult, on every system the game runs on.
/// </summary>
/// <remarks>
/// .NET reports an I/O failure's cause in two shapes: on Linux and macOS the failed call's errno as it stands
/// (a small positive number), on Windows the Win32 error code wrapped as an HRESULT (0x8007xxxx). The numbers
/// overlap (errno 32 is a broken pipe, Win32 error 32 a sharing violation), so each is read only in its own shape.
/// </remarks>
public static class DiskRefusal
{
    // Win32 error codes as HRESULTs: FACILITY_WIN32 with the failure bit.
    private const int Win32Facility = unchecked((int)0x80070000);

    /// <summary>What <paramref name="exception"/> says about the disk; <see cref="DiskRefusalKind.None"/> for anything else.</summary>
    public static DiskRefusalKind Of(Exception exception) =>
        exception is IOException io ? OfHResult(io.HResult) : DiskRefusalKind.None;

    /// <summary>The refusal an I/O failure's HResult names, in either shape.</summary>
    public static DiskRefusalKind OfHResult(int hresult)
    {
        if ((hresult & unchecked((int)0xFFFF0000)) == Win32Facility)
        {
            return (hresult & 0xFFFF) switch
            {
                // ERROR_HANDLE_DISK_FULL, ERROR_DISK_FULL, ERROR_DISK_QUOTA_EXCEEDED
                39 or 112 or 1295 => DiskRefusalKind.Full,
                // ERROR_WRITE_PROTECT: a write-protected medium or a read-only volume
                19 => DiskRefusalKind.ReadOnly,
                // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION
                32 or 33 => DiskRefusalKind.HeldElsewhere,
                _ => DiskRefusalKind.None,
            };
        }

        return hresult switch
        {
            // ENOSPC, and EDQUOT (122 on Linux, 69 on macOS)
            28 or 122 or 69 => DiskRefusalKind.Full,
            // EROFS
            30 => DiskRefusalKind.ReadOnly,
            // EWOULDBLOCK from a lock already taken: 11 on Linux, 35 on macOS
            11 or 35 => DiskRefusalKind.HeldElsewhere,
            _ => DiskRefusalKind.None,
        };
    }
}
