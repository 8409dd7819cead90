namespace FourSymbols.ContentBuilder;

internal static class SoundBuilder
{
    public static void Build(string outDir) => _ = outDir;
}
