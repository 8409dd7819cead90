using System.Numerics;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Rendering;

/// <summary>
/// Records the resolution a canvas's layout is designed for. The hosts lay every canvas out on the fixed
/// reference canvas and letterbox that into the window, so this value is a setting that code may read and
/// write; changing it does not resize the canvas.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The resolution the layout is designed for, in layout units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(EngineInfo.ReferenceWidth, EngineInfo.ReferenceHeight);
}
