using System.Numerics;
using FourSymbols.Audio;
using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.UI;

/// <summary>
/// A small game scene built in code: the canvas with the UI manager and its layers, masks with touch areas,
/// the loading overlay, the two audio players, and a fresh resource cache. Templates are registered by the
/// tests themselves.
/// </summary>
internal sealed class UiScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiScene(bool withAudio = true, string? contentRoot = null)
    {
        ResLoader.ClearCache();
        AudioManager.Reset();
        Host = new HeadlessHost(contentRoot);
        GameServices.Attach(Host);
        Log = new LogRecorder();
        Canvas = Host.CreateCanvas();

        // Built inactive so the manager's creation callback finds its layers already wired, as in a loaded scene.
        var managerNode = new Node("UIRoot");
        managerNode.SetActive(false);
        managerNode.SetParent(Canvas);
        Stretch(managerNode);

        ViewLayer = Layer(managerNode, "ViewLayer");
        PopLayer = Layer(managerNode, "PopLayer");
        PopMask = Mask(PopLayer, "PopLayerMask");
        LoadingLayer = Layer(managerNode, "LoadingLayer");
        LoadingContent = Layer(LoadingLayer, "content");
        LoadingContent.SetActive(false);
        TipLayer = Layer(managerNode, "TipLayer");
        TipMask = Mask(TipLayer, "TipLayerMask");
        UILayer = Layer(managerNode, "UILayer");

        Manager = managerNode.AddComponent<UIManager>();
        Manager.ViewLayer = ViewLayer;
        Manager.PopLayer = PopLayer;
        Manager.LoadingLayer = LoadingLayer;
        Manager.TipLayer = TipLayer;
        Manager.UILayer = UILayer;
        Manager.PopLayerMask = PopMask;
        Manager.TipLayerMask = TipMask;
        managerNode.SetActive(true);

        if (withAudio)
        {
            BgmPlayer = Canvas.Scene!.CreateRoot("bgmCom").AddComponent<AudioPlayer>();
            SfxPlayer = Canvas.Scene!.CreateRoot("sfxCom").AddComponent<AudioPlayer>();
        }

        // The manager's start callback (the masks) runs in the first frame.
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; }

    public LogRecorder Log { get; }

    public Node Canvas { get; }

    public UIManager Manager { get; }

    public Node ViewLayer { get; }

    public Node PopLayer { get; }

    public Node PopMask { get; }

    public Node PopTouch => PopMask.Find("TouchLayer")!;

    public Node LoadingLayer { get; }

    public Node LoadingContent { get; }

    public Node TipLayer { get; }

    public Node TipMask { get; }

    public Node TipTouch => TipMask.Find("TouchLayer")!;

    public Node UILayer { get; }

    public AudioPlayer? BgmPlayer { get; }

    public AudioPlayer? SfxPlayer { get; }

    public RecordingAudioBackend Audio => Host.Recorder;

    /// <summary>Caches a clip under "Audios/" + name, as the loading scene's preload would.</summary>
    public static AudioClip CacheClip(string name)
    {
        var clip = new AudioClip("Audios/" + name, 1f);
        ResLoader.AddRes("Audios/" + name, clip);
        return clip;
    }

    /// <summary>
    /// Caches a view template under <paramref name="path"/>: a root node named after the last path part with
    /// a <typeparamref name="TView"/> (and an alpha group when it animates), and a "Main" child.
    /// </summary>
    public static Node CacheView<TView>(string path, Action<TView>? configure = null)
        where TView : BaseView, new()
    {
        var root = new Node(path[(path.LastIndexOf('/') + 1)..]);
        root.SizeDelta = new Vector2(600f, 400f);
        var main = new Node("Main");
        main.SetParent(root);
        main.SizeDelta = new Vector2(500f, 300f);
        var view = root.AddComponent<TView>();
        view.Main = main;
        configure?.Invoke(view);
        if (view.isAnim)
        {
            root.AddComponent<AlphaGroup>();
        }

        ResLoader.AddRes(path, root);
        return root;
    }

    /// <summary>Caches the text tip template: a root with an alpha group, a <see cref="TextTip"/> and its label.</summary>
    public static void CacheTextTip()
    {
        var root = new Node("TextTip");
        root.AddComponent<AlphaGroup>();
        var label = new Node("Label");
        label.SetParent(root);
        root.AddComponent<TextTip>().textLabel = label.AddComponent<Text>();
        ResLoader.AddRes("Prefabs/Tips/TextTip", root);
    }

    public void Run(double seconds) => Host.Run(seconds, Frame);

    /// <summary>Runs whole frames; a tween started before them has then run for frames × <see cref="Frame"/>.</summary>
    public void Frames(int count) => Host.StepFrames(count, Frame);

    /// <summary>The popups (or tips) on a masked layer, oldest first, without the mask.</summary>
    public static List<Node> Above(Node layer) => [.. layer.Children.Skip(1)];

    public void Dispose()
    {
        EventCenter.RemoveListener("TopView", Manager.RefreshPop, Manager);
        Log.Dispose();
        Host.Dispose();
        ResLoader.ClearCache();
        AudioManager.Reset();
    }

    private static Node Layer(Node parent, string name)
    {
        var layer = new Node(name);
        layer.SetParent(parent);
        Stretch(layer);
        return layer;
    }

    private static Node Mask(Node layer, string name)
    {
        var mask = Layer(layer, name);
        mask.AddComponent<Image>();
        var touch = Layer(mask, "TouchLayer");
        touch.AddComponent<Image>();
        return mask;
    }

    private static void Stretch(Node node)
    {
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.SizeDelta = Vector2.Zero;
    }
}
