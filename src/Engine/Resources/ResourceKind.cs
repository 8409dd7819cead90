namespace FourSymbols.Engine.Resources;

/// <summary>What a resource path is asked for; the kind decides the file extension and how the file is read.</summary>
public enum ResourceKind
{
    /// <summary>A node tree from a ".json" file, handed out as its (inert) root <see cref="Nodes.Node"/>.</summary>
    Template = 0,

    /// <summary>A scene from a ".json" file under Scenes/, handed out as a <see cref="SceneData"/>.</summary>
    Scene = 1,

    /// <summary>A ".png" picture, handed out as a <see cref="Rendering.Sprite"/>.</summary>
    Sprite = 2,

    /// <summary>A ".wav" or ".ogg" sound, handed out as an <see cref="Audio.AudioClip"/>.</summary>
    AudioClip = 3,

    /// <summary>A ".json" material description, handed out as a <see cref="Rendering.Material"/>.</summary>
    Material = 4,

    /// <summary>A ".json" skeleton, read by the parser the animation runtime registers.</summary>
    SkeletonData = 5,

    /// <summary>A ".json" string table under Text/, handed out as a <see cref="Localization.StringTable"/>.</summary>
    StringTable = 6,
}
