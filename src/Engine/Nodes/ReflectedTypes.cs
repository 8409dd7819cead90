namespace FourSymbols.Engine.Nodes;

/// <summary>
/// Why templates may be read and nodes copied by reflection in a game compiled ahead of time to native
/// code, where the compiler keeps only what it sees used: every component, and every type a template fills
/// in, is a type of the game's own assemblies, and the published game keeps those assemblies whole (the
/// TrimmerRootAssembly items of the game's project), every constructor, field, property and method of them.
/// </summary>
public static class ReflectedTypes
{
    /// <summary>The justification of each reflection over such a type that the compiler cannot follow.</summary>
    public const string KeptWhole = "Components and template data are types of the game's own assemblies, which the published game keeps whole.";
}
