namespace FourSymbols.Engine.Animation;

/// <summary>Swaps what a slot shows: each key names one of the slot's attachments, or none. Always stepped.</summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly int[] attachments;

    /// <summary>Called while an animation is built.</summary>
    public AttachmentTimeline(SlotData slot, int frameCount)
        : base(frameCount)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Slot = slot;
        attachments = new int[frameCount];
    }

    public SlotData Slot { get; }

    /// <summary>
    /// Called while an animation is built: from <paramref name="time"/> seconds the slot shows the attachment named
    /// <paramref name="attachmentName"/>, or nothing when it is null.
    /// </summary>
    public void SetFrame(int frame, float time, string? attachmentName)
    {
        int index = -1;
        if (attachmentName is not null)
        {
            index = Slot.FindAttachmentIndex(attachmentName);
            if (index < 0)
                throw new ArgumentException($"Slot \"{Slot.Name}\" has no attachment \"{attachmentName}\".", nameof(attachmentName));
        }

        SetTime(frame, time);
        attachments[frame] = index;
    }

    /// <summary>The attachment name of a key, or null for none.</summary>
    public string? GetAttachmentName(int frame) => attachments[frame] < 0 ? null : Slot.Attachments[attachments[frame]].Name;

    internal override void Apply(Skeleton skeleton, float time)
    {
        int key = FindKey(time);
        if (key < 0)
            key = 0;
        skeleton.SlotArray[Slot.Index].SetAttachment(attachments[key]);
    }
}
