using System.Numerics;

namespace FourSymbols.Engine.Rendering;

/// <summary>A string drawn in the node's rectangle with the game's font.</summary>
public sealed class Text : Graphic
{
    /// <summary>Texts do not catch pointers unless a template asks for it, so labels never shadow their buttons.</summary>
    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The string shown; "\n" breaks lines.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>Font size in layout units (the em height).</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Whether long lines wrap at the rectangle's width; otherwise they overflow.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Draws an outline around the glyphs.</summary>
    public bool Outline { get; set; }

    /// <summary>Colour of the outline.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the outline in layout units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Draws a drop shadow under the glyphs.</summary>
    public bool Shadow { get; set; }

    /// <summary>Colour of the shadow.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the shadow in layout units (y up, so a shadow below has a negative y).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);
}
