using System.Globalization;

namespace FourSymbols.Engine.Desktop.Native;

/// <summary>Finds which file of the process's memory map holds a given code address (Linux only).</summary>
public static class MappedLibrary
{
    /// <summary>
    /// Returns the path of the mapped file that contains <paramref name="address"/>, read from
    /// /proc/self/maps, or null where that file does not exist or names no such mapping.
    /// </summary>
    public static string? PathContaining(nint address)
    {
        const string maps = "/proc/self/maps";
        if (!File.Exists(maps))
            return null;
        ulong target = (ulong)address;
        foreach (string line in File.ReadLines(maps))
        {
            // "7f12a000-7f12b000 r-xp 00001000 08:01 1234   /path/to/libraylib.so"
            int dash = line.IndexOf('-', StringComparison.Ordinal);
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (dash <= 0 || space <= dash || slash < 0)
                continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end))
                continue;
            if (target >= start && target < end)
                return line[slash..].Trim();
        }

        return null;
    }
}
