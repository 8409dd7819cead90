using System.Buffers.Binary;
using System.Text;

namespace FourSymbols.Engine.Desktop.Native;

/// <summary>
/// Reads the full symbol table (.symtab) of a 64-bit little-endian ELF shared library, local symbols
/// included. The Linux build of raylib keeps the functions of the GLFW copy it links in as local symbols,
/// which the dynamic loader cannot find; this is how the input hook finds them.
/// </summary>
public static class ElfSymbolTable
{
    private const int SectionTypeSymtab = 2;

    /// <summary>
    /// Looks up the given symbol names in the file's .symtab and returns their values (offsets from the
    /// library's load address). Names that are absent, or a file that is not a 64-bit ELF with a .symtab,
    /// give no entry.
    /// </summary>
    public static IReadOnlyDictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return found;
        }
        catch (UnauthorizedAccessException)
        {
            return found;
        }

        ReadOnlySpan<byte> span = file;
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 /* 64-bit */ || span[5] != 1 /* little-endian */)
        {
            return found;
        }

        ulong sectionOffset = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize < 64 || sectionOffset + (ulong)(sectionSize * sectionCount) > (ulong)span.Length)
            return found;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < sectionCount; i++)
        {
            var header = span.Slice((int)sectionOffset + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SectionTypeSymtab)
                continue;

            ulong symOffset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong symSize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            ulong entrySize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (entrySize < 24 || link >= sectionCount || symOffset + symSize > (ulong)span.Length)
                return found;

            var strHeader = span.Slice((int)sectionOffset + (link * sectionSize), sectionSize);
            ulong strOffset = BinaryPrimitives.ReadUInt64LittleEndian(strHeader[0x18..]);
            ulong strSize = BinaryPrimitives.ReadUInt64LittleEndian(strHeader[0x20..]);
            if (strOffset + strSize > (ulong)span.Length)
                return found;
            var strings = span.Slice((int)strOffset, (int)strSize);

            for (ulong entry = symOffset; entry + entrySize <= symOffset + symSize; entry += entrySize)
            {
                var sym = span.Slice((int)entry, (int)entrySize);
                int nameIndex = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (nameIndex <= 0 || nameIndex >= strings.Length || value == 0)
                    continue;
                var rest = strings[nameIndex..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0)
                    continue;
                string name = Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name))
                    found[name] = value;
            }
        }

        return found;
    }
}
