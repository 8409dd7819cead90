using System.Text.RegularExpressions;
using FourSymbols.Game.Tests.Content;

namespace FourSymbols.Game.Tests.Architecture;

/// <summary>
/// The game's folders point one way: each may use the folders written below it in the developers' map
/// (docs/ARCHITECTURE.md), never one above, and folders on one step never use each other. The check reads the
/// map's own line and every <c>using</c> line of the game's code, so the map and the code cannot drift apart;
/// there is no list of uses let through.
/// </summary>
public sealed partial class FolderLayeringTests
{
    private const string LayersLine = "Folder layers, lowest first:";

    [Fact]
    public void Every_game_folder_uses_only_the_folders_below_it()
    {
        // The committed content folder sits at the repository's root, beside docs/ and src/.
        var root = Path.GetDirectoryName(CommittedContent.Root)!;
        var layers = ReadLayers(Path.Combine(root, "docs", "ARCHITECTURE.md"));
        var game = Path.Combine(root, "src", "Game");

        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal))
                continue;
            var folder = relative.Contains('/') ? relative[..relative.IndexOf('/')] : null;
            if (folder is null)
                continue; // The program's entry point sits above every folder.
            if (!layers.TryGetValue(folder, out var level))
            {
                wrong.Add($"{relative}: the folder {folder} has no place in the layers; write it into the map");
                continue;
            }

            foreach (var used in UsedFolders(file))
            {
                if (used != folder && layers.TryGetValue(used, out var usedLevel) && usedLevel >= level)
                    wrong.Add($"{relative}: {folder} uses {used}, which is not below it");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("using FourSymbols.Table;", "Table")]
    [InlineData("using static FourSymbols.Core.NumberUtils;", "Core")]
    [InlineData("using Deal = FourSymbols.Table.Deck;", "Table")]
    [InlineData("using FourSymbols.Engine.Nodes;", null)]
    [InlineData("using System.Numerics;", null)]
    [InlineData("// using FourSymbols.Launch;", null)]
    public void A_using_line_names_the_game_folder_it_reaches(string line, string? folder) =>
        Assert.Equal(folder, FolderOf(line));

    // A name written out in full reaches its folder as surely as a using line does.
    [Theory]
    [InlineData("        var pop = FourSymbols.History.StatsPop.PopName;", "History")]
    [InlineData("    /// <see cref=\"FourSymbols.Screens.MenuUI\"/>", "Screens")]
    [InlineData("        global::FourSymbols.Keyboard.KeyHint.Show(node);", "Keyboard")]
    [InlineData("        FourSymbols.Engine.Nodes.Node.Destroy(node);", null)]
    [InlineData("        var symbols = MyFourSymbols.Table.Count;", null)]
    public void A_name_written_in_full_names_the_game_folder_it_reaches(string line, string? folder) =>
        Assert.Equal(folder, QualifiedFolders(line).SingleOrDefault());

    private static IEnumerable<string> UsedFolders(string file)
    {
        bool imports = true;
        foreach (var line in File.ReadLines(file))
        {
            if (line.StartsWith("namespace ", StringComparison.Ordinal))
            {
                imports = false; // File-scoped: after the namespace line only names written in full reach further.
                continue;
            }

            if (imports && FolderOf(line) is { } folder)
                yield return folder;
            else if (!imports)
            {
                foreach (var qualified in QualifiedFolders(line))
                    yield return qualified;
            }
        }
    }

    private static string? FolderOf(string line)
    {
        var match = UsingLine().Match(line);
        if (!match.Success)
            return null;
        var name = match.Groups["folder"].Value;
        return name == "Engine" ? null : name;
    }

    private static IEnumerable<string> QualifiedFolders(string line) =>
        QualifiedName().Matches(line).Select(m => m.Groups["folder"].Value).Where(name => name != "Engine");

    private static Dictionary<string, int> ReadLayers(string map)
    {
        var lines = File.ReadAllLines(map);
        var layersAt = Array.FindIndex(lines, l => l.StartsWith(LayersLine, StringComparison.Ordinal));
        Assert.True(layersAt >= 0, $"{map} has no line starting \"{LayersLine}\"");
        var layers = new Dictionary<string, int>(StringComparer.Ordinal);
        var level = 0;
        foreach (var step in lines[layersAt][LayersLine.Length..].Trim().TrimEnd('.').Split(';'))
        {
            // Folders on one step (joined by commas) sit side by side and do not use each other.
            foreach (var folder in step.Split(','))
                layers[folder.Trim().Trim('`')] = level;
            level++;
        }

        return layers;
    }

    [GeneratedRegex(@"^using\s+(static\s+)?(\w+\s*=\s*)?FourSymbols\.(?<folder>\w+)[.;]")]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"(?<![\w.])FourSymbols\.(?<folder>\w+)\.\w")]
    private static partial Regex QualifiedName();
}
