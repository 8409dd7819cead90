using System.Numerics;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Keyboard;

/// <summary>
/// A hint's text: its key, or its gamepad button while the pad is the device used last (a hint without a pad
/// button is hidden then), and never drawn smaller than <see cref="MinimumPixels"/> in window pixels, however
/// small the window: below the size where it is that large, the hint and its box grow by the same factor.
/// </summary>
public sealed class HintLabel : Component
{
    /// <summary>The hint's font size at the reference canvas, in layout units.</summary>
    public const float FontSize = 24f;

    /// <summary>
    /// The smallest font size a hint is drawn at, in window pixels: the game's font has capitals about 11 px
    /// tall at that size, about the smallest a player reads at a glance.
    /// </summary>
    public const float MinimumPixels = 15f;

    private const float Height = 34f;
    private const float WidthPerCharacter = 22f;
    private const float MinimumWidth = 44f;

    /// <summary>The keys' text ("Q", "F1", "Esc").</summary>
    public string keyLabel = "";

    /// <summary>The pad button's text ("A", "LB"), or null when no pad button presses it.</summary>
    public string? padLabel;

    private Action<InputDevice>? onDevice;
    private float appliedGrowth;
    private string? appliedLabel;

    /// <summary>How much hints grow in a window whose canvas shows <paramref name="pixelsPerUnit"/> window pixels per layout unit: 1 where they are legible as they are.</summary>
    public static float Growth(float pixelsPerUnit) =>
        pixelsPerUnit <= 0f ? 1f : Math.Max(1f, MinimumPixels / (FontSize * pixelsPerUnit));

    /// <summary>The hint follows the device from now on.</summary>
    protected override void OnEnable()
    {
        onDevice ??= _ => Apply();
        Host.LastDeviceChanged += onDevice;
        Apply();
    }

    /// <summary>The hint stops following the device.</summary>
    protected override void OnDisable()
    {
        if (onDevice is not null)
            Host.LastDeviceChanged -= onDevice;
    }

    /// <summary>Follows the window's size (resized by the player, or fullscreen).</summary>
    protected override void Update(float deltaTime)
    {
        if (Growth(PixelsPerUnit()) != appliedGrowth)
            Apply();
    }

    /// <summary>Shows the text of the device used last at a size legible in this window.</summary>
    public void Apply()
    {
        if (Node.GetComponent<Text>() is not { } text)
            return;
        var pad = Host.LastDevice == InputDevice.Gamepad;
        var label = pad ? padLabel ?? keyLabel : keyLabel;
        var growth = Growth(PixelsPerUnit());
        text.Enabled = !pad || padLabel is not null;
        if (label == appliedLabel && growth == appliedGrowth)
            return;
        appliedLabel = label;
        appliedGrowth = growth;
        text.Value = label;
        text.FontSize = FontSize * growth;
        Node.SizeDelta = new Vector2(Math.Max(MinimumWidth, WidthPerCharacter * label.Length), Height) * growth;
    }

    // Window pixels per layout unit: the canvas fills the window, so either axis gives it.
    private float PixelsPerUnit()
    {
        var screen = Host.Screen;
        var canvas = screen.CanvasSize;
        return canvas.X <= 0f ? 1f : screen.Width / canvas.X;
    }
}
