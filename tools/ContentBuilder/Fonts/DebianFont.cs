namespace FourSymbols.ContentBuilder;

/// <summary>
/// A freely licensed font file that a Debian package installs. The tool reads fonts from files (Skia has no
/// font configuration here); the package named here must be installed before the tool runs.
/// </summary>
internal sealed record DebianFont(string Package, string TtfPath, string LicencePath, string Family)
{
    /// <summary>Lato Bold: the game's text face.</summary>
    public static readonly DebianFont LatoBold = new(
        "fonts-lato", "/usr/share/fonts/truetype/lato/Lato-Bold.ttf", "/usr/share/doc/fonts-lato/copyright", "Lato");

    /// <summary>Lato Black: the heavy face baked into chips, area names and the logo.</summary>
    public static readonly DebianFont LatoBlack = new(
        "fonts-lato", "/usr/share/fonts/truetype/lato/Lato-Black.ttf", "/usr/share/doc/fonts-lato/copyright", "Lato");

    /// <summary>DejaVu Sans Bold: supplies the few symbols Lato lacks (the card suits).</summary>
    public static readonly DebianFont DejaVuBold = new(
        "fonts-dejavu-core", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/doc/fonts-dejavu-core/copyright", "DejaVu Sans");

    /// <summary>
    /// Noto Sans CJK Bold: the Chinese characters and full-width punctuation of the string tables. The file
    /// is a collection of faces; <see cref="FontBaker"/> takes the Simplified Chinese one from it.
    /// </summary>
    public static readonly DebianFont NotoCjkBold = new(
        "fonts-noto-cjk", "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
        "/usr/share/doc/fonts-noto-cjk/copyright", "Noto Sans CJK SC");

    /// <summary>
    /// Returns the TTF path. A font that is not installed stops the build with the package to install: a
    /// build tool leaves the machine's packages to whoever runs it (the CI script, or the developer).
    /// </summary>
    public string Require()
    {
        if (!File.Exists(TtfPath) || !File.Exists(LicencePath))
        {
            throw new ContentBuildException(
                $"font file {TtfPath} (or its licence {LicencePath}) is missing: install the Debian package " +
                $"'{Package}' (apt-get install {Package}) and run the tool again");
        }

        return TtfPath;
    }
}
