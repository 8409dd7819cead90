using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Rendering;

/// <summary>Hands the pictures a node tree shows to the renderer to prepare before the tree is first drawn.</summary>
public static class PicturePreparation
{
    /// <summary>
    /// Asks <paramref name="renderer"/> to prepare the sprite of every image in <paramref name="root"/>'s tree,
    /// the inactive parts included (they are shown later, and then at once). Meant for templates loaded ahead:
    /// their copies share the same sprites.
    /// </summary>
    public static void PrepareImages(IRenderer renderer, Node root)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(root);
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.Sprite is { } sprite)
                renderer.Prepare(sprite);
        }
    }
}
