using System.Numerics;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Fx;

/// <summary>
/// Settings and the two steps for deriving a canvas reference resolution from a camera's pixel size: each
/// side is either the camera's or a fixed value, then scaled by a percentage. It does nothing by itself; the
/// steps run only when called.
/// </summary>
public sealed class ScreenAdapter : Component
{
    /// <summary>The camera whose pixel size is read; set in the scene.</summary>
    public Camera? targetCamera;

    /// <summary>Receives the reference resolution; set in the scene.</summary>
    public CanvasScaler? canvasScaler;

    /// <summary>The computed reference resolution.</summary>
    public Vector2 resolution;

    /// <summary>Use <see cref="fixedWidth"/> instead of the camera's pixel width.</summary>
    public bool isFixWidth;

    /// <summary>The width taken when <see cref="isFixWidth"/> is set.</summary>
    public float fixedWidth = 1125f;

    /// <summary>Use <see cref="fixedHeight"/> instead of the camera's pixel height.</summary>
    public bool isFixHeight = true;

    /// <summary>The height taken when <see cref="isFixHeight"/> is set.</summary>
    public float fixedHeight = 2436f;

    /// <summary>Scale the width by <see cref="percentWidthValue"/> percent.</summary>
    public bool percentWidth = true;

    /// <summary>The width's percentage.</summary>
    public float percentWidthValue = 100f;

    /// <summary>Scale the height by <see cref="percentHeightValue"/> percent.</summary>
    public bool percentHeight = true;

    /// <summary>The height's percentage.</summary>
    public float percentHeightValue = 100f;

    /// <summary>Sets <see cref="resolution"/> from the camera and the settings. A side read from a missing camera is 0.</summary>
    public void ComputeResolution()
    {
        var w = isFixWidth ? fixedWidth : targetCamera?.PixelWidth ?? 0;
        var h = isFixHeight ? fixedHeight : targetCamera?.PixelHeight ?? 0;
        if (percentWidth)
            w = w / 100f * percentWidthValue;
        if (percentHeight)
            h = h / 100f * percentHeightValue;
        resolution = new Vector2(w, h);
        Log.Info("resolution:{0}", resolution);
    }

    /// <summary>Gives <see cref="resolution"/> to the canvas scaler as its reference resolution.</summary>
    public void ApplyResolution()
    {
        if (canvasScaler != null)
            canvasScaler.ReferenceResolution = resolution;
    }
}
