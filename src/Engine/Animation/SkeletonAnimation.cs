using System.Numerics;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Animation;

/// <summary>
/// Plays a skeleton on a UI node: the desk frames' win light and the symbols on winning cards. Its time moves with
/// the scaled frame time times <see cref="TimeScale"/>, so a global time scale of 0 freezes it; a hidden node is not
/// updated and not drawn, so it costs nothing. It draws in the node's layout space (skeleton origin at the node's
/// pivot, y up), under the node's world transform and alpha groups.
/// </summary>
public sealed class SkeletonAnimation : Component, ICustomDrawable
{
    private SkeletonData? skeletonData;
    private Skeleton? skeleton;
    private AnimationState? state;
    private SkeletonSprites.Entry?[][]? sprites;
    private float timeScale = 1f;

    /// <summary>The skeleton to play; set by the template (inline data or a file it names) or by code.</summary>
    public SkeletonData? SkeletonData
    {
        get => skeletonData;
        set
        {
            if (ReferenceEquals(value, skeletonData))
                return;
            skeletonData = value;
            skeleton = null;
            state = null;
            sprites = null;
        }
    }

    /// <summary>An animation to start with, played on track 0 when the component starts; none when empty.</summary>
    public string? AnimationName { get; set; }

    /// <summary>Whether <see cref="AnimationName"/> loops.</summary>
    public bool Loop { get; set; }

    /// <summary>Playback speed: 1 plays as authored, 2 twice as fast, 0 stands still.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            timeScale = value;
            if (state is not null)
                state.TimeScale = value;
        }
    }

    /// <summary>The pose being played, or null without data.</summary>
    public Skeleton? Skeleton => EnsureState() ? skeleton : null;

    /// <summary>What plays on the skeleton's tracks, or null without data.</summary>
    public AnimationState? AnimationState => EnsureState() ? state : null;

    /// <summary>
    /// Plays the animation named <paramref name="name"/> on a track from its start, replacing
    /// what played there. Returns the track entry, whose track time can be set; an unknown name is refused with a
    /// log line naming it, changes nothing and returns null.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string name, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!EnsureState())
        {
            Log.Error("SkeletonAnimation \"{0}\" has no skeleton data and cannot play \"{1}\"", Name, name);
            return null;
        }

        var entry = state!.SetAnimation(trackIndex, name, loop);
        if (entry is null)
            Log.Error("SkeletonAnimation \"{0}\": skeleton \"{1}\" has no animation \"{2}\"", Name, skeletonData!.Name, name);
        return entry;
    }

    /// <summary>
    /// Poses the skeleton for its tracks' current times and composes the bones. The renderer calls it before
    /// drawing; tests and code that read bones call it themselves, since a headless host draws nothing.
    /// </summary>
    public void UpdatePose()
    {
        if (!EnsureState())
            return;
        state!.Apply(skeleton!);
        skeleton!.UpdateWorldTransform();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (EnsureState())
            RequestSprites();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!string.IsNullOrEmpty(AnimationName) && state?.GetCurrent(0) is null)
            SetAnimation(0, AnimationName, Loop);
    }

    /// <inheritdoc/>
    protected override void Update(float deltaTime) => state?.Update(deltaTime);

    /// <summary>The visible parts in draw order, back to front, for the frame's drawing (step 7).</summary>
    public void CollectQuads(List<DrawQuad> quads)
    {
        ArgumentNullException.ThrowIfNull(quads);
        if (!EnsureState())
            return;
        if (sprites is null)
            RequestSprites();
        UpdatePose();
        Span<Vector2> corners = stackalloc Vector2[4];
        var slots = skeleton!.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var attachment = slot.Attachment;
            if (attachment is null)
                continue;
            var color = slot.DrawColor;
            if (color.W <= 0f)
                continue;
            var sprite = sprites?[i][slot.AttachmentIndex]?.Sprite;
            // Until its picture has loaded a part is left out rather than drawn as a flat rectangle.
            if (sprite is null || !slot.GetAttachmentCorners(corners))
                continue;
            quads.Add(new DrawQuad
            {
                Sprite = sprite,
                BottomLeft = corners[0],
                BottomRight = corners[1],
                TopRight = corners[2],
                TopLeft = corners[3],
                UvTopLeft = Vector2.Zero,
                UvBottomRight = Vector2.One,
                Color = new Color(color.X, color.Y, color.Z, color.W),
            });
        }
    }

    private bool EnsureState()
    {
        if (state is not null)
            return true;
        if (skeletonData is null)
            return false;
        skeleton = new Skeleton(skeletonData);
        state = new AnimationState(skeletonData) { TimeScale = timeScale };
        return true;
    }

    private void RequestSprites()
    {
        var store = HostOrNull?.Resources;
        if (store is null || skeletonData is null)
            return;
        var slots = skeletonData.Slots;
        var table = new SkeletonSprites.Entry?[slots.Count][];
        for (int s = 0; s < slots.Count; s++)
        {
            var attachments = slots[s].Attachments;
            table[s] = new SkeletonSprites.Entry?[attachments.Count];
            for (int a = 0; a < attachments.Count; a++)
                table[s][a] = SkeletonSprites.Get(store, attachments[a].Path);
        }

        sprites = table;
    }
}
