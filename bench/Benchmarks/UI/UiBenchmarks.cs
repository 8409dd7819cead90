using System.Numerics;
using BenchmarkDotNet.Attributes;
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.UI;

namespace FourSymbols.Benchmarks.UI;

/// <summary>
/// What the UI framework costs the game: a component with tagged handlers switched off and on (the menu bar
/// and the game view do so as views come and go), and a cached popup opened over its mask and closed again.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost host = null!;
    private BenchListener listener = null!;
    private UIManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        // As in the game after its loading scene: the lines are issued but not written out.
        Log.Enabled = false;
        host = new HeadlessHost();
        var canvas = host.CreateCanvas();
        listener = Child(canvas, "Listener").AddComponent<BenchListener>();

        var root = Child(canvas, "UIRoot");
        root.SetActive(false);
        manager = root.AddComponent<UIManager>();
        manager.ViewLayer = Child(root, "ViewLayer");
        manager.PopLayer = Child(root, "PopLayer");
        manager.PopLayerMask = Mask(manager.PopLayer, "PopLayerMask");
        manager.LoadingLayer = Child(root, "LoadingLayer");
        Child(manager.LoadingLayer, "content");
        manager.TipLayer = Child(root, "TipLayer");
        manager.TipLayerMask = Mask(manager.TipLayer, "TipLayerMask");
        manager.UILayer = Child(root, "UILayer");
        root.SetActive(true);

        var popup = new Node("BenchPop");
        popup.AddComponent<BaseView>().viewType = VIEWTYPE.Pop;
        ResLoader.AddRes("Prefabs/Pops/BenchPop", popup);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        listener.Enabled = false;
        EventCenter.RemoveListener("TopView", manager.RefreshPop, manager);
        host.Dispose();
    }

    /// <summary>Unregisters and registers again the two handlers of a component.</summary>
    [Benchmark]
    public bool DisableAndEnableHandlers()
    {
        listener.Enabled = false;
        listener.Enabled = true;
        return listener.Enabled;
    }

    /// <summary>Opens a cached popup, closes it at once and runs the frame that tears it down.</summary>
    [Benchmark]
    public int OpenAndClosePopup()
    {
        manager.OpenDialog("BenchPop", VIEWTYPE.Pop, []);
        var popup = manager.PopLayer.GetChild(manager.PopLayer.ChildCount - 1).GetComponent<BaseView>()!;
        popup.Close();
        host.Step();
        return manager.PopLayer.ChildCount;
    }

    private static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent);
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.SizeDelta = Vector2.Zero;
        return node;
    }

    private static Node Mask(Node layer, string name)
    {
        var mask = Child(layer, name);
        mask.AddComponent<Image>();
        Child(mask, "TouchLayer").AddComponent<Image>();
        return mask;
    }
}
