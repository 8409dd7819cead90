using System.Text.RegularExpressions;
using FourSymbols.Game.Tests.Content;

namespace FourSymbols.Game.Tests.Architecture;

/// <summary>
/// The map's walks through the code (the "Flows" section of docs/ARCHITECTURE.md) name files, types and methods in
/// backticks; each one must still be there, so a rename or a move that forgets the map fails here.
/// </summary>
public sealed partial class FlowsMapTests
{
    private static readonly string Root = Path.GetDirectoryName(CommittedContent.Root)!;

    [Fact]
    public void Every_file_type_and_method_the_flows_name_still_exists()
    {
        var section = FlowsSection(File.ReadAllText(Path.Combine(Root, "docs", "ARCHITECTURE.md")));
        var names = Names(section);
        Assert.True(names.Count > 40, $"the Flows section names only {names.Count} things; it walks five flows");

        var missing = Missing(names, new SourceIndex(Root));
        Assert.True(missing.Count == 0, "The Flows section names what is not there:\n" + string.Join("\n", missing));
    }

    // A name that is gone, one of a type that is gone, a member put on the wrong type, a file that moved.
    [Theory]
    [InlineData("`GameManager.StartRound`", true)]
    [InlineData("`GameManager.PayOut`", true)]
    [InlineData("`RoundInPlay.Advance`", true)]
    [InlineData("`Table/GameManager.Round.cs`", true)]
    [InlineData("`content/Scenes/Game.json`", true)]
    [InlineData("`LaunchRun`", true)]
    [InlineData("`GameManager.SettleWatched`", false)]
    [InlineData("`RoundSettlement.StartRound`", false)]
    [InlineData("`RoundModel.Advance`", false)]
    [InlineData("`Table/Round.cs`", false)]
    [InlineData("`content/Scenes/Table.json`", false)]
    public void A_name_counts_only_where_the_code_still_has_it(string mention, bool exists)
    {
        var missing = Missing(Names(mention), new SourceIndex(Root));
        Assert.Equal(exists, missing.Count == 0);
    }

    [Fact]
    public void Quoted_texts_and_words_in_prose_are_not_taken_for_names()
    {
        Assert.Equal(["GameData.SetState"], Names("`GameData.SetState` to End, which announces \"GameEnd\" (a `\"GameEnd\"` too)"));
    }

    private static string FlowsSection(string map)
    {
        int start = map.IndexOf("\n## Flows", StringComparison.Ordinal);
        Assert.True(start >= 0, "the map has no Flows section");
        int end = map.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        return end < 0 ? map[start..] : map[start..end];
    }

    // Every backticked mention but quoted texts, with a call's arguments left off.
    private static List<string> Names(string text) =>
        [.. Backticked().Matches(text).Select(m => m.Groups[1].Value).Where(n => !n.StartsWith('"')).Select(n => n.Split('(')[0])];

    private static List<string> Missing(IEnumerable<string> names, SourceIndex source)
    {
        var missing = new List<string>();
        foreach (var name in names.Distinct())
        {
            if (name.EndsWith(".cs", StringComparison.Ordinal) || name.EndsWith(".json", StringComparison.Ordinal))
            {
                if (!File.Exists(Path.Combine(Root, name)) && !File.Exists(Path.Combine(Root, "src", "Game", name)))
                    missing.Add($"{name}: no such file");
                continue;
            }

            if (name.Contains('/'))
            {
                if (!Directory.Exists(Path.Combine(Root, name)))
                    missing.Add($"{name}: no such folder");
                continue;
            }

            var parts = name.Split('.');
            if (!source.TypeFiles.TryGetValue(parts[0], out var files))
                missing.Add($"{name}: no type {parts[0]}");
            else if (parts.Length > 1 && !files.Any(f => source.Declares(f, parts[1])))
                missing.Add($"{name}: {parts[0]} has no {parts[1]}");
        }

        return missing;
    }

    // The source files of src/, and in which of them each type is declared (a partial class in several).
    private sealed partial class SourceIndex
    {
        private readonly Dictionary<string, string> texts = [];

        public SourceIndex(string root)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal))
                    continue;
                var text = File.ReadAllText(file);
                texts[relative] = text;
                foreach (Match m in TypeDeclaration().Matches(text))
                {
                    var type = m.Groups[1].Value;
                    if (!TypeFiles.TryGetValue(type, out var files))
                        TypeFiles[type] = files = [];
                    files.Add(relative);
                }
            }
        }

        public Dictionary<string, List<string>> TypeFiles { get; } = [];

        // A member declared in the file: a method, property, field, event or enum value of that name.
        public bool Declares(string file, string member) =>
            Regex.IsMatch(texts[file], $@"(\b(public|private|internal|protected)\b[^;={{}}()\n]*\b{member}\s*[({{;=]|\b{member}\s*=\s*\d+,|^\s*{member},?\s*$|\b(public|private|internal|protected)\b[^;={{}}()\n]*\b{member}\s*=>)", RegexOptions.Multiline);

        [GeneratedRegex(@"\b(?:class|record|struct|enum|interface)\s+([A-Z]\w*)")]
        private static partial Regex TypeDeclaration();
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();
}
