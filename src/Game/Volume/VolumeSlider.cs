using System.Globalization;
using System.Numerics;
using FourSymbols.Audio;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.UI;

namespace FourSymbols.Volume;

/// <summary>
/// A volume slider of the settings popup, 0 to 100 %, for the music or the effects. Dragging applies the
/// volume to its player at once and stores it under "BgmVolume" or "SfxVolume" when the button is released;
/// a step from the keyboard applies and stores at once. What is stored is what the audio manager reads at the
/// next start (1 when nothing is stored).
/// </summary>
public sealed class VolumeSlider : BaseBehaviour, IPointerDownHandler, IPointerMoveHandler, IPointerUpHandler
{
    /// <summary>The store key of the music volume.</summary>
    public const string BgmVolumeKey = "BgmVolume";

    /// <summary>The store key of the effects volume.</summary>
    public const string SfxVolumeKey = "SfxVolume";

    /// <summary>One keyboard step.</summary>
    public const float Step = 0.05f;

    private float value = 1f;
    private bool dragging;

    /// <summary>"BgmVolume" or "SfxVolume"; set in the template.</summary>
    public string storeKey = BgmVolumeKey;

    /// <summary>The fill, anchored at the track's left end; its width follows the volume.</summary>
    public Node fill = null!;

    /// <summary>The knob, at the end of the fill.</summary>
    public Node knob = null!;

    /// <summary>The volume in per cent.</summary>
    public Text valueText = null!;

    /// <summary>The volume shown, 0 to 1.</summary>
    public float Value => value;

    /// <summary>True while the slider is the one the arrow keys move (the settings popup marks it).</summary>
    public bool IsSelected { get; private set; }

    /// <summary>When the slider is created: it shows the stored volume.</summary>
    protected override void Awake() => Show(Stored());

    /// <summary>The stored volume of this slider, clamped to [0, 1]; 1 when nothing is stored.</summary>
    public float Stored() => Math.Clamp(Host.Store?.GetFloat(storeKey, 1f) ?? 1f, 0f, 1f);

    /// <summary>Moves the volume by <paramref name="steps"/> keyboard steps, applies it and stores it.</summary>
    public void Nudge(int steps) => Set(value + (steps * Step), store: true);

    /// <summary>Marks the slider as the one the arrow keys move.</summary>
    public void Select(bool selected)
    {
        IsSelected = selected;
        valueText.Color = selected ? new Color(1f, 0.957f, 0.812f, 1f) : new Color(0.98f, 0.92f, 0.71f, 0.6f);
    }

    /// <summary>Sets the volume (rounded to whole per cent), shows it, applies it to its player, and stores it when asked.</summary>
    public void Set(float volume, bool store)
    {
        Show(volume);
        if (storeKey == SfxVolumeKey)
            AudioManager.SetSfxVolume(value);
        else
            AudioManager.SetBgmVolume(value);
        if (store)
            Host.Store?.SetFloat(storeKey, value);
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        dragging = true;
        Set(At(eventData.Position), store: false);
    }

    /// <inheritdoc />
    public void OnPointerMove(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (dragging && eventData.IsPressed)
            Set(At(eventData.Position), store: false);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!dragging)
            return;
        dragging = false;
        Set(At(eventData.Position), store: true);
    }

    // The volume under a world point: 0 at the left end of the slider's rectangle, 1 at its right end.
    private float At(Vector2 worldPoint)
    {
        var local = Node.WorldToLocal(worldPoint);
        var rect = Node.Rect;
        return rect.Width <= 0f ? value : (local.X - rect.X) / rect.Width;
    }

    private void Show(float volume)
    {
        value = MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f) / 100f;
        var width = Node.Rect.Width;
        fill.SizeDelta = new Vector2(width * value, fill.SizeDelta.Y);
        var knobPosition = knob.AnchoredPosition;
        knob.AnchoredPosition = new Vector2(Node.Rect.X + (width * value), knobPosition.Y);
        valueText.Value = (value * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
    }
}
