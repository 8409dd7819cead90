using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using FourSymbols.Engine.Platform;

namespace FourSymbols.Engine.Storage;

/// <summary>
/// The writes a store's disk refused, kept in a file of their own in a folder that can take them (the user's
/// runtime folder, else the cache folder, else beside the save), one line per write, so that a game ending
/// before its disk takes writes again loses nothing: the next start on the same save writes them, in order.
/// </summary>
/// <remarks>
/// The first line names the save and the journal's own id; each later line is one write with its number: a
/// value under a key, or the statements of one piece of work. The save records, in the same transaction as
/// the writes, the id and the last number it holds, so a journal found again after a crash between the commit
/// and the journal's removal is never written twice. A last line cut short by a kill is ignored.
/// </remarks>
internal sealed class StoreJournal
{
    private FileStream? file;

    private StoreJournal(string path, string id, FileStream? file)
    {
        Path = path;
        Id = id;
        this.file = file;
    }

    /// <summary>The journal file.</summary>
    public string Path { get; }

    /// <summary>Tells this journal apart from an earlier one of the same save.</summary>
    public string Id { get; }

    /// <summary>True when the file takes no more writes (it never could be made, or its disk refused one).</summary>
    public bool IsFaulted => file is null;

    /// <summary>The writes read back from the file when it was found at the start, in order.</summary>
    public List<JournalEntry> Found { get; } = [];

    /// <summary>
    /// Where a journal of the save at <paramref name="savePath"/> may live, best first: the runtime folder (in
    /// memory, so a full disk does not refuse it), the cache folder, then the save's own folder.
    /// </summary>
    public static IReadOnlyList<string> DefaultFolders(string savePath)
    {
        var folders = new List<string>(SystemConventions.Current.ScratchDirectories());
        if (System.IO.Path.GetDirectoryName(savePath) is { Length: > 0 } beside)
            folders.Add(beside);
        return folders;
    }

    /// <summary>The journal's file name for a save: one per save, so two saves (two data folders) never share one.</summary>
    public static string FileName(string savePath)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(savePath));
        return System.IO.Path.GetFileName(savePath) + "-unsaved-" + Convert.ToHexStringLower(hash, 0, 8) + ".journal";
    }

    /// <summary>Starts a new journal in the first of <paramref name="folders"/> that takes it; null, with why, when none does.</summary>
    public static StoreJournal? Start(string savePath, IReadOnlyList<string> folders, out string? whyNot)
    {
        whyNot = null;
        string id = Guid.NewGuid().ToString("N");
        foreach (string folder in folders)
        {
            string path = System.IO.Path.Combine(folder, FileName(savePath));
            FileStream? stream = null;
            try
            {
                Directory.CreateDirectory(folder);
                stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
                var journal = new StoreJournal(path, id, stream);
                if (journal.WriteLine(w =>
                    {
                        w.WriteString("journal", id);
                        w.WriteString("save", savePath);
                    }))
                {
                    return journal;
                }

                journal.Close();
                TryDelete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stream?.Dispose();
                TryDelete(path);
                whyNot = e.Message;
            }
        }

        return null;
    }

    /// <summary>A journal no folder would take: it keeps nothing, so the store stops asking for one until the disk takes writes again.</summary>
    public static StoreJournal Unwritable() => new(string.Empty, string.Empty, null);

    /// <summary>
    /// The journal of the save at <paramref name="savePath"/> left by an earlier game, with its writes read back,
    /// open to take more; null when there is none. A file that names another save is left alone.
    /// </summary>
    public static StoreJournal? Find(string savePath, IReadOnlyList<string> folders)
    {
        foreach (string folder in folders)
        {
            string path = System.IO.Path.Combine(folder, FileName(savePath));
            if (!File.Exists(path))
                continue;
            string[] lines;
            try
            {
                lines = File.ReadAllLines(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            if (lines.Length == 0 || Header(lines[0]) is not { } header || header.Save != savePath)
                continue;
            FileStream? stream = null;
            try
            {
                stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Read but not writable: what it holds is still written into the save; new writes start another.
            }

            var journal = new StoreJournal(path, header.Id, stream);
            foreach (string line in lines.AsSpan(1))
            {
                if (JournalEntry.Parse(line) is { } entry)
                    journal.Found.Add(entry);
            }

            return journal;
        }

        return null;
    }

    /// <summary>Appends one write; false when the file refuses it (its disk full too), after which nothing more is appended.</summary>
    public bool Append(JournalEntry entry) => WriteLine(entry.Write);

    /// <summary>Removes the file: everything in it is in the save.</summary>
    public void Delete()
    {
        Close();
        if (Path.Length > 0)
            TryDelete(Path);
    }

    /// <summary>Closes the file, leaving it for the next start.</summary>
    public void Close()
    {
        file?.Dispose();
        file = null;
    }

    private bool WriteLine(Action<Utf8JsonWriter> write)
    {
        if (file is null)
            return false;
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }

        try
        {
            file.Write(buffer.WrittenSpan);
            file.WriteByte((byte)'\n');
            // To the operating system at once: a game killed a moment later keeps the line.
            file.Flush();
            return true;
        }
        catch (IOException)
        {
            file.Dispose();
            file = null;
            return false;
        }
    }

    private static (string Id, string Save)? Header(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            return root.TryGetProperty("journal", out var id) && root.TryGetProperty("save", out var save)
                ? (id.GetString() ?? string.Empty, save.GetString() ?? string.Empty)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A journal that cannot be removed is found again at the next start; its id keeps it from being written twice.
        }
    }

    /// <summary>Formats a number as the journal writes it, for the save's mark of how far it holds the journal.</summary>
    public static string Mark(string id, long number) => id + ":" + number.ToString(CultureInfo.InvariantCulture);
}
