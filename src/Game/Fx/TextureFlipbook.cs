using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Fx;

/// <summary>
/// Shows the next of its textures as the "_NoiseTex" property of the material of the image on its node,
/// every 0.1 s of game time, round and round: a noise flipbook that makes a clip sweep's edge shimmer.
/// </summary>
public sealed class TextureFlipbook : Component
{
    /// <summary>The material property the flipbook sets.</summary>
    public const string TextureProperty = "_NoiseTex";

    /// <summary>Seconds of game time each texture is shown.</summary>
    public const float FrameSeconds = 0.1f;

    /// <summary>The frames, set in the template; at least one.</summary>
    public Sprite[] textures = [];

    /// <summary>The material of the image on this node, taken at start (the shared object).</summary>
    [NotSerialized]
    public Material? flipMaterial { get; private set; }

    /// <summary>The frame shown next.</summary>
    [NotSerialized]
    public int textureIndex { get; private set; }

    // Each index boxed once, as the log line's argument: the flipbook logs ten times a second for as long as
    // it lives, and a line nobody reads then costs nothing.
    private object[][] indexArguments = [];

    /// <inheritdoc/>
    protected override void Start()
    {
        flipMaterial = Node.GetComponent<Image>()?.Material;
        // Without a material or a frame every call would fail; one message instead, and no flipping.
        if (flipMaterial is null || textures is not { Length: > 0 })
        {
            Log.Warning("TextureFlipbook on {0} needs an image with a material and at least one texture", Node.GetPath());
            return;
        }

        indexArguments = new object[textures.Length][];
        for (var i = 0; i < textures.Length; i++)
            indexArguments[i] = [i];
        InvokeRepeating(nameof(ChangeTexture), 0f, FrameSeconds);
    }

    /// <summary>Shows the next frame; runs every <see cref="FrameSeconds"/>.</summary>
    public void ChangeTexture()
    {
        // With motion reduced the flipbook's picture is not drawn and its frames stand still.
        if (!MotionAllowed.Follow(this))
            return;
        object[] index = textureIndex < indexArguments.Length ? indexArguments[textureIndex] : [textureIndex];
        Log.Info("index:{0}", index);
        flipMaterial?.SetTexture(TextureProperty, textures[textureIndex]);
        textureIndex = (textureIndex + 1) % textures.Length;
    }
}
