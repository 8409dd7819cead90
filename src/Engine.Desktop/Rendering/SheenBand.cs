using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Where a sheen can show. The sheen shader (Shaders/UI/ClipShine.fs) lights a leaning, frayed band across its
/// picture around "_Clip" and leaves every other pixel of its rectangle fully transparent, which blends to
/// exactly what was under it: drawing only the columns the band can reach gives the same pixels and spares the
/// rest of the rectangle's fill, and a sheen resting off its picture between sweeps is not drawn at all.
/// </summary>
internal static class SheenBand
{
    /// <summary>The sheen shader's name.</summary>
    public const string ShaderName = "UI/ClipShine";

    /// <summary>
    /// How far across the picture (in widths) the band reaches from "_Clip" on either side: its soft edge (0.08),
    /// its lean over the picture's height (0.1) and the noise's fraying (0.03), as the shader has them, and a
    /// little to spare. Changing the shader's band means changing this.
    /// </summary>
    public const float Reach = 0.22f;

    /// <summary>
    /// The texture columns (from <paramref name="from"/> to <paramref name="to"/>) the band of
    /// <paramref name="material"/> can light on a sprite spanning <paramref name="spriteU0"/> to
    /// <paramref name="spriteU1"/>; false for a material that is not a sheen.
    /// </summary>
    public static bool TrySpan(Material material, float spriteU0, float spriteU1, out float from, out float to)
    {
        ArgumentNullException.ThrowIfNull(material);
        from = to = 0f;
        if (material.ShaderName != ShaderName)
            return false;
        float clip = material.GetFloat("_Clip"), width = spriteU1 - spriteU0;
        from = spriteU0 + ((clip - Reach) * width);
        to = spriteU0 + ((clip + Reach) * width);
        return true;
    }

    /// <summary>
    /// The part of <paramref name="part"/> between the texture columns <paramref name="from"/> and
    /// <paramref name="to"/>, its corners moved along with its texture coordinates; false when none of it is.
    /// </summary>
    public static bool Crop(in TexturedRect part, float from, float to, out TexturedRect cropped)
    {
        cropped = part;
        float du = part.U1 - part.U0;
        if (du <= 0f)
            return from < part.U1 && to > part.U0;
        float lo = MathF.Max(from, part.U0), hi = MathF.Min(to, part.U1);
        if (hi <= lo)
            return false;
        float width = part.X1 - part.X0;
        cropped = part with
        {
            X0 = part.X0 + (width * ((lo - part.U0) / du)),
            X1 = part.X0 + (width * ((hi - part.U0) / du)),
            U0 = lo,
            U1 = hi,
        };
        return true;
    }
}
