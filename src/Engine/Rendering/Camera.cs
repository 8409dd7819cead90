using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Rendering;

/// <summary>The view the canvas is drawn through; it spans the whole drawing surface, so its pixel size is the screen's.</summary>
public sealed class Camera : Component
{
    /// <summary>Width of what the camera draws into, in pixels.</summary>
    public int PixelWidth => Host.Screen.Width;

    /// <summary>Height of what the camera draws into, in pixels.</summary>
    public int PixelHeight => Host.Screen.Height;
}
