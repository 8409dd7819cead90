using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Resources;

/// <summary>A scene file as loaded: its name and its (inert) root nodes, instantiated when the scene is activated.</summary>
public sealed class SceneData
{
    internal SceneData(string name, IReadOnlyList<Node> roots)
    {
        Name = name;
        Roots = roots;
    }

    /// <summary>The scene's name (the file name without folder and extension).</summary>
    public string Name { get; }

    /// <summary>The root templates, in order.</summary>
    public IReadOnlyList<Node> Roots { get; }
}
