using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Language;

/// <summary>
/// A picture baked once per language (the game's title): its node's image, and the images beneath it that draw
/// the same picture (the sheen that uses it as its mask), show the version of the language spoken, and change
/// with it when the player switches.
/// </summary>
public sealed class LanguagePicture : Component
{
    /// <summary>The English picture; set in the template.</summary>
    public Sprite? english;

    /// <summary>The Chinese picture; set in the template.</summary>
    public Sprite? chinese;

    // The text catalogue's version last shown, so a switch is seen once and nothing is done between switches.
    private int shownVersion = -1;

    /// <inheritdoc/>
    protected override void Awake() => Follow();

    /// <inheritdoc/>
    protected override void Update(float deltaTime) => Follow();

    /// <summary>The picture for <paramref name="language"/>: the Chinese one in Chinese, the English one otherwise.</summary>
    public Sprite? For(string language) => language == GameLanguage.Chinese ? chinese ?? english : english;

    private void Follow()
    {
        var texts = Host.Texts;
        if (texts.Version == shownVersion)
            return;
        shownVersion = texts.Version;
        var shown = For(texts.Language);
        foreach (var image in Node.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.Sprite is { } sprite && (sprite.Path == english?.Path || sprite.Path == chinese?.Path))
                image.Sprite = shown;
        }
    }
}
