using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Game.Tests.Boot;

/// <summary>
/// Every template and scene the game ships, not only the preloaded ones: a template opened by path later in
/// play (the details popup) must not be the first place a broken reference or a missing sprite shows up.
/// </summary>
public sealed class ShippedTemplatesTests
{
    public static TheoryData<string, ResourceKind> ShippedFiles()
    {
        var data = new TheoryData<string, ResourceKind>();
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var (folder, kind) in new[] { ("Prefabs", ResourceKind.Template), ("Scenes", ResourceKind.Scene) })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var path = Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/');
                data.Add(path, kind);
            }
        }
        return data;
    }

    [Fact]
    public void The_game_ships_every_template_it_preloads_and_opens_by_path()
    {
        var paths = ShippedFiles().Select(row => (string)row[0]).ToHashSet(StringComparer.Ordinal);

        Assert.Contains("Prefabs/Pops/DetailsPop", paths);
        Assert.Contains("Scenes/Loading", paths);
        Assert.Contains("Scenes/Game", paths);
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_file_loads_with_every_sprite_clip_and_reference_it_names(string path, ResourceKind kind)
    {
        using var host = new HeadlessHost();
        var asset = host.Resources.LoadNow(path, kind);

        Assert.NotNull(asset);
        Assert.Empty(host.Warnings);
        Assert.Empty(host.Errors);
    }
}
