using FourSymbols.Engine.Resources;

namespace FourSymbols.Boot;

/// <summary>One path the loading scene loads before the game scene, with the kind it is loaded as.</summary>
/// <param name="Path">The resource path, as the preload lists give it.</param>
/// <param name="Kind">What the path is loaded as.</param>
public readonly record struct PreloadEntry(string Path, ResourceKind Kind);
