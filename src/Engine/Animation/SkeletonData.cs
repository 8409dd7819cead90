namespace FourSymbols.Engine.Animation;

/// <summary>
/// A skeleton as authored: bones in a hierarchy, slots in draw order with their attachments, and named
/// animations. Shared by every <see cref="Skeleton"/> made from it and never changed while they play.
/// </summary>
public sealed class SkeletonData
{
    private readonly List<BoneData> bones = [];
    private readonly List<SlotData> slots = [];
    private readonly List<AnimationClip> animations = [];

    /// <summary>An empty skeleton to fill; <paramref name="name"/> is what error messages call it (its path).</summary>
    public SkeletonData(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Bones with every parent before its children.</summary>
    public IReadOnlyList<BoneData> Bones => bones;

    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots => slots;

    public IReadOnlyList<AnimationClip> Animations => animations;

    /// <summary>Called while the skeleton is built: adds a bone under <paramref name="parent"/> (null for a root).</summary>
    public BoneData AddBone(string name, BoneData? parent)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindBone(name) is not null)
            throw new ArgumentException($"Skeleton \"{Name}\" already has a bone \"{name}\".", nameof(name));
        if (parent is not null && (parent.Index >= bones.Count || bones[parent.Index] != parent))
            throw new ArgumentException($"Bone \"{parent.Name}\" does not belong to skeleton \"{Name}\".", nameof(parent));
        var bone = new BoneData(bones.Count, name, parent);
        bones.Add(bone);
        return bone;
    }

    /// <summary>Called while the skeleton is built: adds a slot on <paramref name="bone"/>, in front of the slots before it.</summary>
    public SlotData AddSlot(string name, BoneData bone)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(bone);
        if (FindSlot(name) is not null)
            throw new ArgumentException($"Skeleton \"{Name}\" already has a slot \"{name}\".", nameof(name));
        if (bone.Index >= bones.Count || bones[bone.Index] != bone)
            throw new ArgumentException($"Bone \"{bone.Name}\" does not belong to skeleton \"{Name}\".", nameof(bone));
        var slot = new SlotData(slots.Count, name, bone);
        slots.Add(slot);
        return slot;
    }

    /// <summary>Called while the skeleton is built.</summary>
    public void AddAnimation(AnimationClip animation)
    {
        ArgumentNullException.ThrowIfNull(animation);
        if (FindAnimation(animation.Name) is not null)
            throw new ArgumentException($"Skeleton \"{Name}\" already has an animation \"{animation.Name}\".", nameof(animation));
        animations.Add(animation);
    }

    public BoneData? FindBone(string name)
    {
        foreach (var bone in bones)
        {
            if (bone.Name == name)
                return bone;
        }

        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var slot in slots)
        {
            if (slot.Name == name)
                return slot;
        }

        return null;
    }

    /// <summary>The animation of that name, or null when the skeleton has none.</summary>
    public AnimationClip? FindAnimation(string name)
    {
        foreach (var animation in animations)
        {
            if (animation.Name == name)
                return animation;
        }

        return null;
    }
}
