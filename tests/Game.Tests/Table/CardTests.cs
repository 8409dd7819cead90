/*
 * Each round test starts the game, stacks the deck for a known deal, then runs frames until
 * betting closes. At that moment the five cards are dealt and already judged, so wins can be read
 * at once, while the turn, marks and symbols need further frames. Index 0 of the dealt cards is
 * the reference and 1 to 4 are the areas. The set-up and flight tests skip the round and make a
 * single card with DealOne.
 */
using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>The dealt cards of real rounds: their set-up, turn, multiplier, result marks and symbols.</summary>
public sealed class CardTests : IDisposable
{
    /// <summary>
    /// Serves only as a set for picking symbol sounds out of the scene's play list, so other sounds
    /// of the round don't upset the checks.
    /// </summary>
    private static readonly string[] SymbolSounds = ["qinglong", "fenghuang", "xuanwu", "baihu"];

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no cards, sounds or clock carry
    /// over from one test to the next.
    /// </summary>
    private readonly TableScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_card_set_up_as_12_of_hearts_shows_X12_and_gets_the_face_whose_path_has_H_and_12()
    {
        // Left without a set-up so that the Setup call below is the only source of the rank and
        // suit checked.
        var card = DealOne(setUp: false);

        card.Setup(12, 'H');

        Assert.Equal("X12", card.MultiplierText.Value);
        Assert.False(card.FaceImage.Node.ActiveSelf);
        // The sprite is checked only after this load; its path is the suit and then the rank, so
        // 12 of hearts ends in H/12.
        scene.LoadSprites();
        Assert.Equal("Textures/poke/H/12", card.FaceImage.Sprite!.Path);
        Assert.Equal(12, card.rank);
        Assert.Equal('H', card.suit);
    }

    [Fact]
    public void Until_its_turn_an_area_card_shows_no_multiplier_and_a_result_mark_of_zero_width()
    {
        var t = scene.Table;
        scene.StartGame();
        scene.RunUntil(() => !t.isBetting);
        // Long enough after the close for the cards to be dealt, yet before the first area card
        // turns. The deck isn't stacked, so the checks hold for whatever cards come up.
        scene.Run(0.3);

        foreach (var card in t.dealtCards.Skip(1))
        {
            Assert.Equal(0f, card.MultiplierGroup.Alpha);
            Assert.Equal(0f, card.ResultMark.LocalScale.X);
            Assert.False(card.FaceImage.Node.ActiveSelf);
        }
    }

    [Fact]
    public void The_reference_card_is_never_judged_plays_no_symbol_and_pops_its_multiplier_in_0_2_s()
    {
        var t = scene.Table;
        // Deals.Stack asserts that the round has no stakes yet, so it has to follow the start
        // directly, before frames run and bets come in.
        scene.StartGame();
        // Every area card beats the reference 1D, so every area wins.
        Deals.Stack(t, "1D", "5S", "6H", "7C", "8D");
        scene.RunUntil(() => !t.isBetting);
        var reference = t.dealtCards[0];
        Assert.All(t.dealtCards.Skip(1), c => Assert.True(c.isWin));
        Assert.False(reference.isWin);
        Assert.Equal(0f, reference.MultiplierText.Node.LocalScale.X);

        // The group turning fully opaque marks the start of the pop. The scale under 0.2 confirms
        // that growth has only just begun, so the time taken here is a fair starting point.
        scene.RunUntil(() => reference.MultiplierGroup.Alpha == 1f);
        var shown = scene.Time;
        Assert.True(reference.MultiplierText.Node.LocalScale.X < 0.2f);
        scene.RunUntil(() => reference.MultiplierText.Node.LocalScale.X >= 1f);

        // RunUntil sees a change only at the end of a frame, so the start and the end may each be
        // noticed up to a frame late; hence the tolerance of two frames.
        Assert.Equal(shown + 0.2f, scene.Time, 2f * TableScene.Frame);
        Assert.False(reference.AnimalAnim.Node.ActiveSelf);
        Assert.Equal(0f, reference.ResultMark.LocalScale.X);
        Assert.Equal("X1", reference.MultiplierText.Value);
    }

    [Fact]
    public void A_losing_card_shows_its_lose_mark_and_multiplier_and_plays_no_sound_and_no_symbol()
    {
        var t = scene.Table;
        scene.StartGame();
        // 13S beats everything, so every area loses.
        Deals.Stack(t, "13S", "13H", "2C", "12D", "13D");
        scene.RunUntil(() => !t.isBetting);
        // Sounds up to the close are counted here and skipped later, leaving only those of the
        // reveal.
        var before = scene.Played.Count;

        // The last area's mark is the one to wait for: once it has full size, the loop below
        // expects the marks of all four areas to be settled.
        scene.RunUntil(() => t.dealtCards[4].ResultMark.LocalScale.X >= 1f);

        foreach (var card in t.dealtCards.Skip(1))
        {
            Assert.False(card.isWin);
            // Child 0 of the mark is shown for a win and child 1 for a loss, so exactly one of
            // them is active on a turned area card.
            Assert.False(card.ResultMark.GetChild(0).ActiveSelf);
            Assert.True(card.ResultMark.GetChild(1).ActiveSelf);
            Assert.Equal(1f, card.MultiplierGroup.Alpha);
            Assert.False(card.AnimalAnim.Node.ActiveSelf);
        }

        Assert.Empty(scene.Played.Skip(before).Intersect(SymbolSounds));
        // Gives the desk frames time to appear, so that finding none active means no area won
        // rather than that it is too early.
        scene.Run(1);
        Assert.All(t.deskLayer.Children, f => Assert.False(f.GetChild(0).ActiveSelf));
    }

    [Fact]
    public void A_winning_tiger_plays_baihu_and_animal4_shifted_and_a_winning_finch_fenghuang_and_animal2_in_place()
    {
        var t = scene.Table;
        // Child 2 of the card template is the symbol. Its place is read from the template, so the
        // expected positions follow if the template is edited.
        var template = ResLoaderCard().GetChild(2).LocalPosition;
        scene.StartGame();
        // Against 2D the aces 1D and 1C lose on rank, while 12H wins for Finch and 13S for Tiger,
        // giving winners and losers in one deal.
        Deals.Stack(t, "2D", "1D", "12H", "1C", "13S");
        scene.RunUntil(() => !t.isBetting);
        var before = scene.Played.Count;
        var finch = t.dealtCards[2];
        var tiger = t.dealtCards[4];

        scene.RunUntil(() => tiger.ResultMark.LocalScale.X >= 1f);

        // The list is compared in order: Finch sounds before Tiger, each once, and the two losing
        // areas add nothing between them.
        Assert.Equal(["fenghuang", "baihu"], scene.Played.Skip(before).Where(SymbolSounds.Contains));
        AssertPlays(finch, "animal2", template);
        AssertPlays(tiger, "animal4", template + new Vector3(43.8f, 34.4f, 0f));
        Assert.False(t.dealtCards[1].AnimalAnim.Node.ActiveSelf);
        Assert.False(t.dealtCards[3].AnimalAnim.Node.ActiveSelf);
        Assert.True(finch.ResultMark.GetChild(0).ActiveSelf);
        Assert.False(finch.ResultMark.GetChild(1).ActiveSelf);

        // The desk frames take over: the symbols hide and the winners' frames play their animations, looping.
        scene.RunUntil(() => t.deskLayer.GetChild(3).GetChild(0).ActiveSelf);
        Assert.False(tiger.AnimalAnim.Node.ActiveSelf);
        // Desk children count the areas from 0 while dealt cards keep 0 for the reference, so
        // Tiger is card 4 but desk child 3, and Finch is card 2 but desk child 1.
        var frame = t.deskLayer.GetChild(3).GetChild(0).GetComponent<FourSymbols.Engine.Animation.SkeletonAnimation>()!;
        var entry = frame.AnimationState!.GetCurrent(0)!;
        Assert.Equal("kuang4", entry.Animation.Name);
        Assert.True(entry.Loop);
        Assert.Equal("kuang2", t.deskLayer.GetChild(1).GetChild(0).GetComponent<FourSymbols.Engine.Animation.SkeletonAnimation>()!.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.False(t.deskLayer.GetChild(0).GetChild(0).ActiveSelf);
    }

    [Fact]
    public void A_card_500_layout_units_from_its_place_flies_there_in_1_s()
    {
        var card = DealOne();
        var target = new Node("Target");
        target.SetParent(scene.Table.cardLayer.Parent);
        // The offset is a 3-4-5 triangle: the root of 300² + 400² is 500 units, which gives the
        // flight of 1 s expected below.
        target.LocalPosition = card.Node.LocalPosition + new Vector3(300f, -400f, 0f);

        var move = card.MoveTo(target);

        Assert.Equal(1f, move.Duration, 0.0001f);
        // Slightly more than the flight's 1 s, so that the frame which completes the move has run.
        scene.Run(1.02);
        Assert.Equal(target.WorldPosition.X, card.Node.WorldPosition.X, 0.0001f);
        // DealOne starts the card at alpha 0, so a value of 1 shows that the flight also fades it
        // in.
        Assert.Equal(1f, card.Node.GetComponent<FourSymbols.Engine.Rendering.AlphaGroup>()!.Alpha);
    }

    /// <summary>
    /// Must be called while the symbol is still showing, since it reads the current entry of track
    /// 0. The place is in the card's own space, like the template's position, and the entry must
    /// play once rather than loop.
    /// </summary>
    private static void AssertPlays(Card card, string animation, Vector3 place)
    {
        var anim = card.AnimalAnim;
        Assert.True(anim.Node.ActiveSelf);
        Assert.Equal(1f, anim.TimeScale);
        var entry = anim.AnimationState!.GetCurrent(0)!;
        Assert.Equal(animation, entry.Animation.Name);
        Assert.False(entry.Loop);
        Assert.Equal(place.X, anim.Node.LocalPosition.X, 0.001f);
        Assert.Equal(place.Y, anim.Node.LocalPosition.Y, 0.001f);
    }

    private static Node ResLoaderCard() => FourSymbols.Core.ResLoader.GetRes<Node>(GameManager.CardPath)!;

    // One card made as the round makes its cards, from the template under the card layer, faded out.
    private Card DealOne(bool setUp = true)
    {
        var node = Node.Instantiate(ResLoaderCard(), scene.Table.cardLayer);
        node.AddComponent<FourSymbols.Engine.Rendering.AlphaGroup>().Alpha = 0f;
        var card = node.AddComponent<Card>();
        if (setUp)
            card.Setup(3, 'S');
        return card;
    }
}
