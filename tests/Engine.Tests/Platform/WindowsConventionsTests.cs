using FourSymbols.Engine.Platform;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Tests.Platform;

/// <summary>Where a Windows player's save is kept, the folder of earlier builds included.</summary>
public sealed class WindowsConventionsTests
{
    private const string LocalAppData = "/users/ana/AppData/Local";
    private const string Earlier = "/users/ana/.local/share/four-symbols";
    private static readonly string Current = Path.Combine(LocalAppData, WindowsConventions.FolderName);

    [Theory]
    [InlineData(false, false, "current")]   // a first start
    [InlineData(true, false, "current")]
    [InlineData(true, true, "current")]     // both: the Windows folder, which this build made
    [InlineData(false, true, "earlier")]    // only the earlier build's save: played on where it is
    public void The_save_goes_under_local_app_data_unless_only_an_earlier_build_s_save_exists(bool currentExists, bool earlierSaveExists, string expected)
    {
        string chosen = WindowsConventions.ChooseDataDirectory(
            LocalAppData,
            Earlier,
            folder => currentExists && folder == Current,
            file => earlierSaveExists && file == Path.Combine(Earlier, KeyValueStore.DefaultFileName));

        Assert.Equal(expected == "current" ? Current : Earlier, chosen);
    }

    [Fact]
    public void An_earlier_folder_without_a_save_in_it_is_not_followed()
    {
        string chosen = WindowsConventions.ChooseDataDirectory(LocalAppData, Earlier, folder => folder == Earlier, _ => false);

        Assert.Equal(Current, chosen);
    }

    [Fact]
    public void A_system_that_names_no_local_app_data_folder_keeps_the_earlier_place() =>
        Assert.Equal(Earlier, WindowsConventions.ChooseDataDirectory("", Earlier, _ => false, _ => false));
}
