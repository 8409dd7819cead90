using System.Numerics;

namespace FourSymbols.Engine.Animation;

/// <summary>
/// One slot of a skeleton: a place in the draw order, on a bone, that shows at most one of its attachments at a
/// time with a colour and alpha.
/// </summary>
public sealed class SlotData
{
    private readonly List<SpriteAttachment> attachments = [];

    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Position in the draw order: slot 0 is drawn first, at the back.</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    /// <summary>Setup colour (red, green, blue, alpha, each 0 to 1).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Name of the attachment shown in the setup pose, or null for none.</summary>
    public string? SetupAttachment { get; set; }

    public IReadOnlyList<SpriteAttachment> Attachments => attachments;

    /// <summary>Called while the skeleton is built: adds an attachment this slot can show.</summary>
    public void AddAttachment(SpriteAttachment attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        if (FindAttachmentIndex(attachment.Name) >= 0)
            throw new ArgumentException($"Slot \"{Name}\" already has an attachment \"{attachment.Name}\".", nameof(attachment));
        attachments.Add(attachment);
    }

    /// <summary>The index of the named attachment in <see cref="Attachments"/>, or -1.</summary>
    public int FindAttachmentIndex(string name)
    {
        for (int i = 0; i < attachments.Count; i++)
        {
            if (attachments[i].Name == name)
                return i;
        }

        return -1;
    }
}
