namespace FourSymbols.Engine;

/// <summary>Facts about the platform layer that the hosts and the game share.</summary>
public static class EngineInfo
{
    /// <summary>Width of the landscape reference canvas, in layout units.</summary>
    public const float ReferenceWidth = 1920f;

    /// <summary>Height of the landscape reference canvas, in layout units.</summary>
    public const float ReferenceHeight = 1080f;

    /// <summary>Layout units spanned by one world unit.</summary>
    public const float LayoutUnitsPerWorldUnit = 100f;
}
