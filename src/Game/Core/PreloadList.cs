namespace FourSymbols.Core;

/// <summary>
/// The paths the loading scene loads, list by list in the order templates, sprites, audio clips,
/// skeleton data, before the game scene starts: everything play takes synchronously from the cache
/// (cards, chips, coins, text tips, views opened by name, the music at audio start-up).
/// </summary>
public static class PreloadList
{
    /// <summary>View and entity templates.</summary>
    public static IReadOnlyList<string> templateList { get; } =
    [
        "Prefabs/Views/HomeView",
        "Prefabs/Views/GameView",
        "Prefabs/Pops/GetGoldPop",
        "Prefabs/Pops/SettlementPop",
        "Prefabs/Pops/SettingPop",
        "Prefabs/Tips/GoldTip",
        "Prefabs/Tips/TextTip",
        "Prefabs/UI/MenuUI",
        "Prefabs/Entity/Gold",
        "Prefabs/Entity/Card",
        "Prefabs/Entity/Chip",
    ];

    /// <summary>Sprites; the chip and card faces are loaded as they are shown, so none are preloaded.</summary>
    public static IReadOnlyList<string> spriteList { get; } = [];

    /// <summary>Audio clips: the music and the two most frequent effects.</summary>
    public static IReadOnlyList<string> audioList { get; } =
    [
        "Audios/bgm",
        "Audios/click",
        "Audios/gold",
    ];

    /// <summary>Skeleton data; the skeletons reach the game inside their templates, so none are preloaded.</summary>
    public static IReadOnlyList<string> skeletonList { get; } = [];
}
