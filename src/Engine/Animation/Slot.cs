using System.Numerics;

namespace FourSymbols.Engine.Animation;

/// <summary>A slot of a playing skeleton: its current colour and the attachment it shows.</summary>
public sealed class Slot
{
    private int attachmentIndex = -1;

    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        SetToSetupPose();
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    /// <summary>Red, green, blue and alpha, each 0 to 1.</summary>
    public Vector4 Color { get; set; }

    /// <summary>The attachment shown now, or null when the slot shows nothing.</summary>
    public SpriteAttachment? Attachment => attachmentIndex < 0 ? null : Data.Attachments[attachmentIndex];

    /// <summary>The colour the attachment is drawn with: the slot's colour times the attachment's tint.</summary>
    public Vector4 DrawColor => Attachment is { } attachment ? Color * attachment.Color : Color;

    /// <summary>
    /// Called while drawing, after the skeleton's world transforms are updated: the four corners of the attachment in
    /// skeleton space, written to <paramref name="corners"/> in the order bottom-left, bottom-right, top-right,
    /// top-left of the sprite (its top row of pixels runs from corner 3 to corner 2). False when nothing is shown.
    /// </summary>
    public bool GetAttachmentCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var attachment = Attachment;
        if (attachment is null)
            return false;

        var transform = attachment.LocalTransform * Bone.World;
        float left = -attachment.Pivot.X * attachment.Width;
        float bottom = -attachment.Pivot.Y * attachment.Height;
        float right = left + attachment.Width;
        float top = bottom + attachment.Height;
        corners[0] = Vector2.Transform(new Vector2(left, bottom), transform);
        corners[1] = Vector2.Transform(new Vector2(right, bottom), transform);
        corners[2] = Vector2.Transform(new Vector2(right, top), transform);
        corners[3] = Vector2.Transform(new Vector2(left, top), transform);
        return true;
    }

    /// <summary>Shows the slot's attachment of that name, or nothing for null.</summary>
    public void SetAttachment(string? name)
    {
        if (name is null)
        {
            attachmentIndex = -1;
            return;
        }

        int index = Data.FindAttachmentIndex(name);
        if (index < 0)
            throw new ArgumentException($"Slot \"{Data.Name}\" has no attachment \"{name}\".", nameof(name));
        attachmentIndex = index;
    }

    internal void SetAttachment(int index) => attachmentIndex = index;

    /// <summary>Index of the shown attachment in the slot's list, or -1.</summary>
    internal int AttachmentIndex => attachmentIndex;

    internal void SetToSetupPose()
    {
        Color = Data.Color;
        attachmentIndex = Data.SetupAttachment is null ? -1 : Data.FindAttachmentIndex(Data.SetupAttachment);
    }
}
