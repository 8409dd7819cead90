/*
 * Pins the exact contents of four PreloadList lists: templates and audio by path and order,
 * sprites and skeletons as empty. Adding, dropping or moving a preloaded path therefore means
 * changing the expected list here too.
 */
using FourSymbols.Core;

namespace FourSymbols.Game.Tests.Core;

public class PreloadListTests
{
    [Fact]
    public void Templates_are_the_eleven_the_game_takes_from_the_cache_in_order()
    {
        Assert.Equal(
            [
                "Prefabs/Views/HomeView", "Prefabs/Views/GameView", "Prefabs/Pops/GetGoldPop", "Prefabs/Pops/SettlementPop",
                "Prefabs/Pops/SettingPop", "Prefabs/Tips/GoldTip", "Prefabs/Tips/TextTip", "Prefabs/UI/MenuUI",
                "Prefabs/Entity/Gold", "Prefabs/Entity/Card", "Prefabs/Entity/Chip",
            ],
            PreloadList.templateList);
        // The details popup is left to load on its first opening.
        Assert.DoesNotContain("Prefabs/Pops/DetailsPop", PreloadList.templateList);
    }

    [Fact]
    public void Audio_is_the_music_and_the_two_frequent_effects_and_the_other_lists_are_empty()
    {
        Assert.Equal(["Audios/bgm", "Audios/click", "Audios/gold"], PreloadList.audioList);
        Assert.Empty(PreloadList.spriteList);
        Assert.Empty(PreloadList.skeletonList);
    }

    [Fact]
    public void The_lists_cannot_be_changed_through_their_interface()
    {
        // The list can be cast to ICollection, which has an Add method, so being read-only has to
        // be enforced at run time: Add throws and the count stays at three.
        var list = Assert.IsAssignableFrom<ICollection<string>>(PreloadList.audioList);
        Assert.True(list.IsReadOnly);
        Assert.Throws<NotSupportedException>(() => list.Add("Audios/getmoney"));
        Assert.Equal(3, PreloadList.audioList.Count);
    }
}
