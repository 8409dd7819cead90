using System.Globalization;
using System.Numerics;
using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Animation;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Tweening;
using FourSymbols.Screens;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Benchmarks.Table;

/// <summary>
/// The busiest moment the table can show, on the shipped game scene with the game view open: 60 chips in
/// flight, the five cards turning together, the four desk frames lit and one symbol playing. A real round
/// never has all of these at once (the cards turn one after another, the frames light after the turns), so
/// the moment is put together from the table's own parts: its card and chip templates, their components and
/// the frames' and symbols' skeletons. The countdown is not fed meanwhile, so no robot burst adds chips.
/// </summary>
public sealed class TableMoment
{
    /// <summary>Chips flying at once.</summary>
    public const int Chips = 60;

    // Longer than any measured stretch of frames, so every chip is still on its way when the last is measured.
    private const float ChipFlightSeconds = 1.5f;

    // Reference 1D, then a card for each area: every area beats it, so every area card wins.
    private static readonly (int Rank, char Suit)[] Deal = [(1, 'D'), (5, 'S'), (6, 'H'), (7, 'C'), (8, 'D')];
    private static readonly string[] DeskAnimations = ["kuang1", "kuang2", "kuang3", "kuang4"];

    private readonly Node chipTemplate;
    private readonly Node cardTemplate;
    private Sequence? turns;

    private TableMoment(GameManager table)
    {
        Table = table;
        chipTemplate = ResLoader.GetRes<Node>(GameManager.ChipPath)!;
        cardTemplate = ResLoader.GetRes<Node>(GameManager.CardPath)!;
    }

    /// <summary>The table controller of the open game view.</summary>
    public GameManager Table { get; }

    /// <summary>
    /// Caches everything the loading scene preloads, loads the game scene on <paramref name="host"/>, enters the
    /// game view as the start button does, and stops the countdown's feed. <paramref name="step"/> runs one frame.
    /// </summary>
    public static TableMoment Open(GameHost host, Action step)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(step);
        // As in the game after its loading scene: the lines are issued but not written out.
        Log.Enabled = false;
        ResLoader.ClearCache();
        foreach (var entry in LoadingScene.AllPreloadEntries())
            ResLoader.AddRes(entry.Path, host.Resources.LoadNow(entry.Path, entry.Kind)!);
        GameData.Instance.SetState(GameState.None);
        host.Scenes.LoadScene(LoadingScene.GameSceneName);
        step();
        var manager = UIManager.inst!;
        manager.EnterView("GameView", []);
        GameManager? table = null;
        for (var i = 0; i < 600 && table is null; i++)
        {
            step();
            var view = manager.ViewLayer.ChildCount > 0 ? manager.ViewLayer.GetChild(manager.ViewLayer.ChildCount - 1) : null;
            table = view?.GetComponent<GameView>()?.gameManager;
        }

        if (table is null)
            throw new InvalidOperationException("The game view never opened.");
        // Let it finish opening (which starts the first round), then take the feed away.
        for (var i = 0; i < 120; i++)
            step();
        GameData.Instance.state = GameState.Pause;
        return new TableMoment(table);
    }

    /// <summary>
    /// Clears the table and sets the moment up; <paramref name="step"/> runs one frame, which tears down what
    /// the last moment left. The moment begins with the next frame.
    /// </summary>
    public void Build(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var t = Table;
        // The turns run on as the table is cleared under them, as the deal's would without the round's kill.
        turns?.Kill();
        t.StartRound();
        t.isBetting = false;
        step();

        var reference = MakeCard(0);
        turns = t.Host.Tweens.Sequence().Append(reference.Reveal(null));
        for (var i = 1; i < Deal.Length; i++)
            turns.Join(MakeCard(i).Reveal(true)); // every card beats the ace of diamonds
        t.dealtCards[^1].PlayAnimal(Deal.Length - 1);

        for (var a = 0; a < DeskAnimations.Length; a++)
        {
            var frame = t.deskLayer.GetChild(a).GetChild(0);
            frame.SetActive(true);
            var entry = frame.GetComponent<SkeletonAnimation>()!.SetAnimation(0, DeskAnimations[a], true)
                ?? throw new InvalidOperationException("The desk frame has no animation " + DeskAnimations[a] + ".");
            entry.TrackTime = 0f;
        }

        var values = t.chipValues;
        var from = t.chipLayer.WorldToLocal(t.robot.WorldPosition);
        for (var i = 0; i < Chips; i++)
        {
            var chip = Node.Instantiate(chipTemplate, t.chipLayer);
            var path = string.Format(CultureInfo.InvariantCulture, "Textures/chips/{0}", values[i % values.Length]);
            chip.GetComponent<Image>()!.Sprite = ResLoader.GetRes<Sprite>(path);
            chip.LocalPosition = from;
            chip.LocalScale = new Vector3(0.3f, 0.3f, 0f);
            var area = t.GetAreaNode((BetArea)(i % 4));
            var target = area.LocalPosition + new Vector3((i % 7 * 30) - 90, (i % 5 * 30) - 60, 0f);
            chip.GetComponent<ChipFlight>()!.FlyTo(target, ChipFlightSeconds, 0.5f, null);
        }
    }

    // One card as the round deals it, already at its place, faced down, in the card layer.
    private Card MakeCard(int i)
    {
        var t = Table;
        if (i == 0)
            t.dealtCards = new Card[Deal.Length];
        var node = Node.Instantiate(cardTemplate, t.cardLayer);
        node.AddComponent<AlphaGroup>().Alpha = 1f;
        var card = node.AddComponent<Card>();
        card.Setup(Deal[i].Rank, Deal[i].Suit);
        node.LocalPosition = t.cardLayer.WorldToLocal(t.pokerEndLayer.GetChild(i).WorldPosition);
        t.dealtCards[i] = card;
        return card;
    }
}
