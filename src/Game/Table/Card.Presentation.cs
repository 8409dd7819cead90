using System.Globalization;
using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Animation;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Threading;
using FourSymbols.Engine.Tweening;
using FourSymbols.Fx;
using FourSymbols.Language;
using FourSymbols.UI;

namespace FourSymbols.Table;

/// <summary>
/// One dealt card on the table: its rank and suit and, once an area card has turned, whether its area won, as
/// the round judged it. It builds the timelines the round strings together (the deal flight, the turn, the multiplier and the
/// result) and plays the area's symbol when the area wins. The parts are found by child position under the
/// card: 0 the face, 1 the multiplier holder (with its own alpha group) and its text, 2 the symbol skeleton,
/// 3 the result marks (win, lose).
/// </summary>
public partial class Card : BaseBehaviour
{
    /// <summary>Seconds of each half of the turn, and of the multiplier's and the mark's pops.</summary>
    public const float StepSeconds = 0.2f;

    /// <summary>Deal flight speed in world units per second (one world unit is 100 layout units).</summary>
    public const float DealSpeed = 5f;

    private const int FaceChild = 0;
    private const int MultiplierChild = 1;
    private const int AnimalChild = 2;
    private const int ResultChild = 3;

    // The symbol's sound and its shift from the template place, by card index (1 Dragon … 4 Tiger).
    private static readonly string[] AnimalSounds = ["", "qinglong", "fenghuang", "xuanwu", "baihu"];
    private static readonly Vector3[] AnimalShifts = [Vector3.Zero, new(15f, 0f, 0f), Vector3.Zero, new(21f, 0f, 0f), new(43.8f, 34.4f, 0f)];
    private static readonly string[] AnimalNames = ["", "animal1", "animal2", "animal3", "animal4"];

    private CardData? data;
    private Image? faceImage;
    private AlphaGroup? multiplierGroup;
    private Text? multiplierText;
    private SkeletonAnimation? animalAnim;
    private Node? resultMark;

    /// <summary>The card's rank, 1 to 13; also its area's multiplier.</summary>
    public int rank => Data.rank;

    /// <summary>The card's suit letter.</summary>
    public char suit => Data.suit;

    /// <summary>Whether this area card beats the reference card; false until judged, never set on the reference card.</summary>
    public bool isWin { get; private set; }

    /// <summary>The rank and suit as the rule book compares them.</summary>
    public CardData Data => data ?? throw new InvalidOperationException("The card has not been set up.");

    /// <summary>The face image (child 0); hidden until the card turns.</summary>
    public Image FaceImage => EnsureParts().faceImage!;

    /// <summary>The text that shows "X" and the rank.</summary>
    public Text MultiplierText => EnsureParts().multiplierText!;

    /// <summary>The alpha group of the multiplier holder.</summary>
    public AlphaGroup MultiplierGroup => EnsureParts().multiplierGroup!;

    /// <summary>The skeleton of the area's symbol; hidden until the area wins.</summary>
    public SkeletonAnimation AnimalAnim => EnsureParts().animalAnim!;

    /// <summary>The holder of the win mark (child 0) and the lose mark (child 1).</summary>
    public Node ResultMark => EnsureParts().resultMark!;

    /// <summary>
    /// Makes the card the given one: the face hidden, the multiplier text "X" + rank, and the face sprite
    /// "Textures/poke/{suit}/{rank}" asked for. Called right after the card is created.
    /// </summary>
    public void Setup(int rank, char suit)
    {
        EnsureParts();
        faceImage!.Node.SetActive(false);
        data = new CardData(rank, suit);
        multiplierText!.Localize(TextIds.CardMultiplier, rank);
        LoadSpriteAsync(FacePath(suit, rank), faceImage).Forget();
    }

    /// <summary>The path of a card face's sprite.</summary>
    public static string FacePath(char suit, int rank) => string.Format(CultureInfo.InvariantCulture, "Textures/poke/{0}/{1}", suit, rank);

    /// <summary>
    /// The deal flight to <paramref name="target"/>: a move in world space at <see cref="DealSpeed"/> world units
    /// a second, with the card fading in over the same time; with motion reduced the card is there at once and the
    /// timeline only waits as long. Returned unstarted.
    /// </summary>
    public Sequence MoveTo(Node target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Node.WorldPosition;
        var to = target.WorldPosition;
        var duration = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)) / DealSpeed;
        var group = Node.GetComponent<AlphaGroup>() ?? Node.AddComponent<AlphaGroup>();
        if (MotionSettings.Of(Host).Reduced)
        {
            // With motion reduced the card is in its place at once; the deal still takes the flight's time.
            Node.WorldPosition = to;
            group.Alpha = 1f;
            return Tweens.Sequence().AppendInterval(duration);
        }

        return Tweens.Sequence()
            .Append(Node.TweenMove(to, duration))
            .Join(group.TweenFade(1f, duration));
    }

    /// <summary>
    /// The turn and the result, returned unstarted. An area card takes the round's judgement of it,
    /// <paramref name="win"/>, now, while the caller builds its timeline; the reference card itself (no judgement)
    /// shows its multiplier. 0.6 s for the reference card, 0.8 s for an area card.
    /// </summary>
    public Sequence Reveal(bool? win)
    {
        var x0 = Node.LocalScale.X;
        var timeline = Tweens.Sequence()
            .Append(Node.TweenScaleX(0f, StepSeconds))
            .AppendCallback(ShowFace)
            .Append(Node.TweenScaleX(x0, StepSeconds));

        if (win is not bool judged)
        {
            timeline.Append(ShowRate());
        }
        else
        {
            isWin = judged;
            timeline.Append(ShowResult(judged));
        }

        return timeline;
    }

    /// <summary>Hides the symbol animation; the area's desk frame takes over the win.</summary>
    public void HideAnimal() => AnimalAnim.Node.SetActive(false);

    /// <summary>Shows the face.</summary>
    public void ShowFace() => FaceImage.Node.SetActive(true);

    /// <summary>The reference card's multiplier: shown at once and popped out horizontally in 0.2 s.</summary>
    public Sequence ShowRate()
    {
        var text = MultiplierText.Node;
        var s = text.LocalScale;
        text.LocalScale = new Vector3(0f, s.Y, s.Z);
        var group = MultiplierGroup;
        return Tweens.Sequence()
            .AppendCallback(() => group.Alpha = 1f)
            .Append(text.TweenScaleX(1f, StepSeconds));
    }

    /// <summary>
    /// An area card's multiplier fading in, the symbol when <paramref name="win"/>, and the win or lose mark
    /// popping out; the marks are chosen and squeezed to zero width now.
    /// </summary>
    public Sequence ShowResult(bool win)
    {
        var marks = ResultMark;
        var s = marks.LocalScale;
        marks.LocalScale = new Vector3(0f, s.Y, s.Z);
        var group = MultiplierGroup;
        group.Alpha = 0f;
        marks.GetChild(0).SetActive(win);
        marks.GetChild(1).SetActive(!win);

        var timeline = Tweens.Sequence().Append(group.TweenFade(1f, StepSeconds));
        if (win)
            timeline.AppendCallback(() => PlayAnimal(Node.SiblingIndex));
        return timeline.Append(marks.TweenScaleX(1f, StepSeconds));
    }

    /// <summary>
    /// Plays the symbol of the area card at <paramref name="index"/> (1 Dragon … 4 Tiger) once, with its sound,
    /// shifted from its place in the template as that symbol needs.
    /// </summary>
    public void PlayAnimal(int index)
    {
        if (index < 1 || index >= AnimalNames.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, "Only the four area cards, 1 to 4, have a symbol.");

        _ = PlaySfx(AnimalSounds[index], false);
        var anim = AnimalAnim;
        anim.Node.LocalPosition += AnimalShifts[index];
        anim.Node.SetActive(true);
        anim.TimeScale = 1f;
        anim.SetAnimation(0, AnimalNames[index], false);
    }

    /// <summary>
    /// Puts the sprite at <paramref name="path"/> on <paramref name="image"/> when it arrives. A sprite that
    /// cannot be loaded leaves the image as the template had it; nothing is reported.
    /// </summary>
    internal static async Task LoadSpriteAsync(string path, Image image)
    {
        try
        {
            var sprite = await ResLoader.LoadAsync<Sprite>(path);
            if (sprite is not null)
                image.Sprite = sprite;
        }
        catch (ResLoadException)
        {
            // The template's sprite stays.
        }
    }

    private Card EnsureParts()
    {
        if (resultMark is not null)
            return this;

        var root = Node;
        faceImage = root.GetChild(FaceChild).GetComponent<Image>();
        var holder = root.GetChild(MultiplierChild);
        multiplierGroup = holder.GetComponent<AlphaGroup>();
        multiplierText = holder.GetChild(0).GetComponent<Text>();
        animalAnim = root.GetChild(AnimalChild).GetComponent<SkeletonAnimation>();
        resultMark = root.GetChild(ResultChild);
        if (faceImage is null || multiplierGroup is null || multiplierText is null || animalAnim is null)
            throw new InvalidOperationException("The card template needs a face image, a multiplier holder with an alpha group and a text, a symbol skeleton and the result marks, in that child order.");
        return this;
    }
}
