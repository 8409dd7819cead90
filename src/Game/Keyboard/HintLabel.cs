using System.Numerics;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Localization;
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

    // The keycap's end pieces are this share of its height wide (their pictures are 14 × 40).
    private const float EndShare = 14f / 40f;

    /// <summary>The keys' text ("Q", "F1", "Esc"), made for the host's keyboard layout and language ("Space").</summary>
    [NotSerialized]
    public Func<GameHost, string> keyLabel = _ => "";

    /// <summary>The pad button that presses it, shown as the pad last used names it ("A", "✕"), or null when none does.</summary>
    public GamepadButton? padButton;

    private Action<InputDevice>? onDevice;
    private Action<string>? onLanguage;
    private float appliedGrowth;
    private string? appliedLabel;
    private string? appliedPad;
    private int appliedKeys = -1;

    /// <summary>How much hints grow in a window whose canvas shows <paramref name="pixelsPerUnit"/> window pixels per layout unit: 1 where they are legible as they are.</summary>
    public static float Growth(float pixelsPerUnit) =>
        pixelsPerUnit <= 0f ? 1f : Math.Max(1f, MinimumPixels / (FontSize * pixelsPerUnit));

    /// <summary>The hint follows the device from now on.</summary>
    protected override void OnEnable()
    {
        onDevice ??= _ => Apply();
        onLanguage ??= _ => Apply();
        Host.LastDeviceChanged += onDevice;
        Host.Texts.Changed += onLanguage;
        Apply();
    }

    /// <summary>The hint stops following the device.</summary>
    protected override void OnDisable()
    {
        if (onDevice is not null)
            Host.LastDeviceChanged -= onDevice;
        if (onLanguage is not null)
            Host.Texts.Changed -= onLanguage;
    }

    /// <summary>Follows the window's size (resized by the player, or fullscreen).</summary>
    protected override void Update(float deltaTime)
    {
        // Another pad picked up shows its own buttons' names (the pad's name is the same string until then).
        // A key moved on the Keys page shows at once too.
        if (Growth(PixelsPerUnit()) != appliedGrowth || !ReferenceEquals(Host.GamepadSource?.PadName, appliedPad) || KeyMap.Of(Host).Version != appliedKeys)
            Apply();
    }

    /// <summary>Shows the text of the device used last at a size legible in this window.</summary>
    public void Apply()
    {
        if (Node.GetComponent<Text>() is not { } text)
            return;
        var pad = Host.LastDevice == InputDevice.Gamepad;
        appliedPad = Host.GamepadSource?.PadName;
        appliedKeys = KeyMap.Of(Host).Version;
        var label = pad && padButton is { } button ? PadButtons.Label(button, PadButtons.FamilyOf(appliedPad)) : keyLabel(Host);
        var growth = Growth(PixelsPerUnit());
        text.Enabled = !pad || padButton is not null;
        var cap = Keycap();
        if (cap is not null && cap.ActiveSelf != text.Enabled)
            cap.SetActive(text.Enabled);
        if (label == appliedLabel && growth == appliedGrowth)
            return;
        if (label != appliedLabel && label.Length > 0)
            Log.Info("KeyHint {0}: {1}", Node.Parent?.Name ?? "", label);
        appliedLabel = label;
        appliedGrowth = growth;
        text.Value = label;
        text.FontSize = FontSize * growth;
        // A Chinese key name ("空格") is a little wider a character than a Latin one.
        float characters = label.Sum(c => LineBreaking.IsWide(c) ? 1.1f : 1f);
        Node.SizeDelta = new Vector2(Math.Max(MinimumWidth, WidthPerCharacter * characters), Height) * growth;
        if (cap is null)
            return;
        cap.SizeDelta = Node.SizeDelta;
        // The keycap's ends keep their picture's shape at the keycap's height; the middle fills between them.
        var end = Height * growth * EndShare;
        cap.GetChild(0).SizeDelta = new Vector2(end, 0f);
        cap.GetChild(1).SizeDelta = new Vector2(-2f * end, 0f);
        cap.GetChild(2).SizeDelta = new Vector2(end, 0f);
    }

    // The keycap drawn under this text: the node just before it, of the same name (see KeyHint).
    private Node? Keycap()
    {
        if (Node.Parent is not { } button || Node.SiblingIndex == 0)
            return null;
        var before = button.GetChild(Node.SiblingIndex - 1);
        return before.Name == Node.Name && before.ChildCount == 3 ? before : null;
    }

    // Window pixels per layout unit: the canvas fills the window, so either axis gives it.
    private float PixelsPerUnit()
    {
        var screen = Host.Screen;
        var canvas = screen.CanvasSize;
        return canvas.X <= 0f ? 1f : screen.Width / canvas.X;
    }
}
