using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Fx;

/// <summary>The decorative effects' side of <see cref="MotionSettings"/>: their picture is drawn only while motion is allowed.</summary>
public static class MotionAllowed
{
    /// <summary>
    /// Shows or hides the picture on <paramref name="effect"/>'s node as the motion setting says (hidden, it
    /// costs no fill), and returns whether the effect may move this frame.
    /// </summary>
    public static bool Follow(Component effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var allowed = !MotionSettings.Of(effect.Host).Reduced;
        if (effect.Node.GetComponent<Image>() is { } image && image.Enabled != allowed)
            image.Enabled = allowed;
        return allowed;
    }
}
