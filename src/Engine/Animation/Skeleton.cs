namespace FourSymbols.Engine.Animation;

/// <summary>
/// One playing instance of a <see cref="SkeletonData"/>: the current pose of its bones and slots. Posed by an
/// <see cref="AnimationState"/>, then <see cref="UpdateWorldTransform"/>, then drawn slot by slot.
/// </summary>
public sealed class Skeleton
{
    /// <summary>Called when a skeleton component gets its data.</summary>
    public Skeleton(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        BoneArray = new Bone[data.Bones.Count];
        for (int i = 0; i < BoneArray.Length; i++)
        {
            var boneData = data.Bones[i];
            BoneArray[i] = new Bone(boneData, boneData.Parent is null ? null : BoneArray[boneData.Parent.Index]);
        }

        SlotArray = new Slot[data.Slots.Count];
        for (int i = 0; i < SlotArray.Length; i++)
            SlotArray[i] = new Slot(data.Slots[i], BoneArray[data.Slots[i].Bone.Index]);
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    /// <summary>Bones in the data's order, parents first.</summary>
    public IReadOnlyList<Bone> Bones => BoneArray;

    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => SlotArray;

    internal Bone[] BoneArray { get; }

    internal Slot[] SlotArray { get; }

    public Bone? FindBone(string name)
    {
        foreach (var bone in BoneArray)
        {
            if (bone.Data.Name == name)
                return bone;
        }

        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var slot in SlotArray)
        {
            if (slot.Data.Name == name)
                return slot;
        }

        return null;
    }

    /// <summary>Called before an animation is applied, so that what it does not key stands as authored.</summary>
    public void SetToSetupPose()
    {
        foreach (var bone in BoneArray)
            bone.SetToSetupPose();
        foreach (var slot in SlotArray)
            slot.SetToSetupPose();
    }

    /// <summary>Called after posing and before drawing: composes every bone's transform with its parents'.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var bone in BoneArray)
            bone.UpdateWorldTransform();
    }
}
