using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.UI;

/// <summary>
/// Owns the game scene's UI layers and is the only way views reach the screen: it swaps the full view, opens
/// popups and tips over their masks, shows the menu bar, shows text tips and covers template fetches with the
/// loading overlay. Placed in the game scene with its layer nodes wired there.
/// </summary>
public class UIManager : Component
{
    private const string TextTipPath = "Prefabs/Tips/TextTip";
    private const float TextTipHoldSeconds = 1.5f;
    private const float TextTipFadeSeconds = 0.5f;

    /// <summary>The manager of the running game scene, published when it is created.</summary>
    public static UIManager? inst { get; private set; }

    /// <summary>Seconds of mask fades, popup refreshes and panel fades.</summary>
    public float AnimTime = 0.3f;

    /// <summary>The alpha a mask fades to behind a view that is not transparent, and its image's alpha.</summary>
    public float maskAlpha = 0.8f;

    /// <summary>Holds the one full-screen view.</summary>
    public Node ViewLayer = null!;

    /// <summary>Holds the popups after its mask (child 0), newest last.</summary>
    public Node PopLayer = null!;

    /// <summary>The loading overlay; has a child "content".</summary>
    public Node LoadingLayer = null!;

    /// <summary>Holds the tips after its mask (child 0), newest last.</summary>
    public Node TipLayer = null!;

    /// <summary>Holds the persistent panels (the menu bar).</summary>
    public Node UILayer = null!;

    /// <summary>The pop layer's mask, with a "TouchLayer" child.</summary>
    public Node PopLayerMask = null!;

    /// <summary>The tip layer's mask, with a "TouchLayer" child.</summary>
    public Node TipLayerMask = null!;

    /// <summary>Outstanding requests for the loading overlay; never below 0.</summary>
    public int loadingCount { get; private set; }

    /// <summary>Publishes the manager as it is created and follows the top view from then on.</summary>
    protected override void Awake()
    {
        inst = this;
        HideLoading();
        EventCenter.AddListener(EventNames.TopView, RefreshPop, this, false);
    }

    /// <summary>Prepares both masks before the first frame, so the first popup finds them ready.</summary>
    protected override void Start()
    {
        InitMask(PopLayerMask, OnPopMaskTouch);
        InitMask(TipLayerMask, OnTipMaskTouch);
    }

    /// <summary>Shows the loading overlay, counting the request.</summary>
    public void ShowLoading()
    {
        loadingCount++;
        if (LoadingLayer.ActiveSelf)
        {
            return;
        }

        LoadingLayer.SetActive(true);
        LoadingLayer.Find("content")?.SetActive(true);
    }

    /// <summary>Ends one overlay request; the overlay goes when none is left.</summary>
    public void HideLoading()
    {
        loadingCount--;
        if (loadingCount <= 0)
        {
            loadingCount = 0;
            LoadingLayer.SetActive(false);
        }
    }

    /// <summary>
    /// Replaces the full-screen view with a new one from "Prefabs/Views/" + <paramref name="viewName"/>, closing
    /// every popup and tip. The template must already be cached.
    /// </summary>
    /// <returns>The new view's node, or null when the template is not cached (nothing then changes).</returns>
    public Node? EnterView(string viewName, object[] args)
    {
        ShowLoading();
        var path = "Prefabs/Views/" + viewName;
        var template = ResLoader.GetRes<Node>(path);
        HideLoading();
        if (template is null)
        {
            Log.Error("[Layer.enterGame] can not find game prefab:{0}", path);
            return null;
        }

        ClearLayer(ViewLayer);
        ClosePops("", false);
        CloseTips();

        var node = Node.Instantiate(template);
        node.Name = viewName;
        node.SetParent(ViewLayer, false);
        node.WorldPosition = ViewLayer.WorldPosition;
        node.GetComponent<BaseView>()?.Open(args);
        return node;
    }

    /// <summary>
    /// Opens the popup or tip "Prefabs/" + folder of <paramref name="viewType"/> + "/" + <paramref name="prefabName"/>
    /// on the layer its template names, loading the template if needed. Callers start it and never wait for it.
    /// </summary>
    public async Task OpenDialogAsync(string prefabName, VIEWTYPE viewType, object[] args)
    {
        ShowLoading();
        var path = DialogPath(viewType, prefabName);
        Node? template;
        try
        {
            template = await ResLoader.LoadAsync<Node>(path);
        }
        finally
        {
            HideLoading();
        }

        AddDialog(template ?? throw new InvalidOperationException("Failed to load resource at " + path), prefabName, path, args);
    }

    /// <summary>
    /// As <see cref="OpenDialogAsync"/>, unless a popup from the same template is already open. Only the pop
    /// layer is searched, so tips open every time.
    /// </summary>
    public async Task OpenUniDialogAsync(string resPath, VIEWTYPE viewType, object[] args)
    {
        if (FindPop(DialogPath(viewType, resPath)) is not null)
        {
            return;
        }

        await OpenDialogAsync(resPath, viewType, args);
    }

    /// <summary>The synchronous <see cref="OpenDialogAsync"/>; the template must already be cached.</summary>
    public void OpenDialog(string prefabName, VIEWTYPE viewType, object[] args)
    {
        ShowLoading();
        var path = DialogPath(viewType, prefabName);
        var template = ResLoader.GetRes<Node>(path);
        HideLoading();
        AddDialog(template ?? throw new InvalidOperationException("Template not loaded: " + path), prefabName, path, args);
    }

    /// <summary>
    /// Shows or hides the panel "Prefabs/UI/" + <paramref name="uiName"/>, creating it the first time. A hidden
    /// panel stays active at alpha 0; its <see cref="BaseView.OnOpen"/> never runs.
    /// </summary>
    public void ShowUI(string uiName, bool show)
    {
        var path = "Prefabs/UI/" + uiName;
        var view = FindUI(path);
        if (view is null)
        {
            var template = ResLoader.GetRes<Node>(path) ?? throw new InvalidOperationException("Template not loaded: " + path);
            var node = Node.Instantiate(template);
            view = node.GetComponent<BaseView>()!;
            node.SetParent(GetLayer(view.viewType), false);
            PlaceOnViewLayer(node);
            GroupOf(node).Alpha = 0f;
            view.templatePath = path;
        }

        view.AutoAlign();

        var group = GroupOf(view.Node);
        var target = show ? 1f : 0f;
        // A hidden panel stays active at alpha 0; it must not catch the taps meant for what lies under it.
        group.BlocksRaycasts = show;
        if (group.Alpha != target)
        {
            Tweens.KillByTarget(group);
            group.TweenFade(target, AnimTime).SetEase(show ? Ease.OutBack : Ease.InBack);
        }
    }

    /// <summary>
    /// Shows <paramref name="text"/> on the tip layer for 1.5 s, fades it out over 0.5 s and removes it. Several
    /// can stand at once; no mask and no overlay are involved.
    /// </summary>
    public void ShowTextTip(string text)
    {
        var template = ResLoader.GetRes<Node>(TextTipPath) ?? throw new InvalidOperationException("Template not loaded: " + TextTipPath);
        var node = Node.Instantiate(template);
        node.SetParent(TipLayer, false);
        node.WorldPosition = ViewLayer.WorldPosition;
        node.GetComponent<TextTip>()?.SetText(text);
        GroupOf(node).TweenFade(0f, TextTipFadeSeconds).SetDelay(TextTipHoldSeconds).OnComplete(() => Node.Destroy(node));
    }

    /// <summary>
    /// Fades the mask of <paramref name="view"/>'s layer to what the layer's top view asks, and sets its touch
    /// area and blocking from the view's flags. Called after a popup or tip opens and when a view closes.
    /// </summary>
    public void RefreshMask(BaseView view, bool closing)
    {
        ArgumentNullException.ThrowIfNull(view);
        var mask = view.viewType switch
        {
            VIEWTYPE.Pop => PopLayerMask,
            VIEWTYPE.Tip => TipLayerMask,
            _ => null,
        };
        if (mask is null)
        {
            return;
        }

        var layer = view.Node.Parent!;
        var index = view.Node.SiblingIndex;
        var target = closing || view.isTransparent ? 0f : maskAlpha;
        if (index != layer.ChildCount - 1)
        {
            // Only the top view of a layer drives its mask.
            return;
        }

        if (closing && index >= 2)
        {
            // The view below becomes the top; a text tip there is no view and leaves the mask clear.
            var below = layer.GetChild(index - 1).GetComponent<BaseView>();
            target = below is not null && !below.isTransparent ? maskAlpha : 0f;
        }

        mask.Find("TouchLayer")?.SetActive(view.isTouchClose);
        var image = mask.GetComponent<Image>();
        if (image is not null)
        {
            image.RaycastTarget = view.isBlocker;
        }

        var group = GroupOf(mask);
        var current = group.Alpha;
        if (!mask.ActiveSelf)
        {
            mask.SetActive(true);
        }

        var emptied = closing && index <= 1;
        if (target != current)
        {
            Tweens.KillByTarget(group);
            var fade = group.TweenFade(target, AnimTime).SetEase(closing ? Ease.OutBack : Ease.InBack);
            if (emptied)
            {
                fade.OnComplete(() => mask.SetActive(false));
            }
        }
        else if (emptied)
        {
            mask.SetActive(false);
        }
    }

    /// <summary>Closes the popups opened from <paramref name="templatePath"/>, or every popup for "".</summary>
    public void ClosePops(string templatePath, bool animated)
    {
        for (var i = PopLayer.ChildCount - 1; i >= 1; i--)
        {
            if (i >= PopLayer.ChildCount)
            {
                continue;
            }

            var view = PopLayer.GetChild(i).GetComponent<BaseView>();
            if (view is null || (templatePath.Length != 0 && templatePath != view.templatePath))
            {
                continue;
            }

            if (animated)
            {
                view.PlayClose();
            }
            else
            {
                view.Close();
            }
        }
    }

    /// <summary>Closes every tip: views with their animation, text tips at once; then hides the tip mask.</summary>
    public void CloseTips()
    {
        for (var i = TipLayer.ChildCount - 1; i >= 1; i--)
        {
            if (i >= TipLayer.ChildCount)
            {
                continue;
            }

            var child = TipLayer.GetChild(i);
            var view = child.GetComponent<BaseView>();
            if (view is not null)
            {
                view.PlayClose();
            }
            else
            {
                child.SetParent(null);
                Node.Destroy(child);
            }
        }

        TipLayerMask.SetActive(false);
    }

    /// <summary>Detaches and destroys every child of <paramref name="layer"/>.</summary>
    public static void ClearLayer(Node layer) => UiUtils.ClearChildren(layer);

    /// <summary>The newest open popup opened from <paramref name="templatePath"/>, or null.</summary>
    public BaseView? FindPop(string templatePath)
    {
        for (var i = PopLayer.ChildCount - 1; i >= 1; i--)
        {
            var view = PopLayer.GetChild(i).GetComponent<BaseView>();
            if (view is null)
            {
                continue;
            }

            Log.Info("prefabUrl:{0}", view.templatePath);
            if (view.templatePath == templatePath)
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>The panel on the UI layer shown from <paramref name="templatePath"/>, or null.</summary>
    public BaseView? FindUI(string templatePath)
    {
        for (var i = UILayer.ChildCount - 1; i >= 0; i--)
        {
            var view = UILayer.GetChild(i).GetComponent<BaseView>();
            if (view is not null && view.templatePath == templatePath)
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>The layer node of <paramref name="viewType"/>.</summary>
    public Node GetLayer(VIEWTYPE viewType) => viewType switch
    {
        VIEWTYPE.View => ViewLayer,
        VIEWTYPE.Pop => PopLayer,
        VIEWTYPE.Tip => TipLayer,
        VIEWTYPE.UI => UILayer,
        _ => throw new ArgumentOutOfRangeException(nameof(viewType), viewType, "no such layer"),
    };

    /// <summary>The template folder of <paramref name="viewType"/>: "Views", "Pops", "Tips", or "" for panels.</summary>
    public static string GetViewFolder(VIEWTYPE viewType) => viewType switch
    {
        VIEWTYPE.View => "Views",
        VIEWTYPE.Pop => "Pops",
        VIEWTYPE.Tip => "Tips",
        _ => "",
    };

    /// <summary>A touch on the pop mask closes the top popup if it allows it.</summary>
    internal void OnPopMaskTouch(UIButton button) => CloseTopOnTouch(PopLayer);

    /// <summary>A touch on the tip mask closes the top tip if it allows it.</summary>
    internal void OnTipMaskTouch(UIButton button) => CloseTopOnTouch(TipLayer);

    /// <summary>
    /// The "TopView" handler: shows the announced popup and hides every other one, animating those that open
    /// and close with animation.
    /// </summary>
    internal void RefreshPop(object[] args)
    {
        if (GameEvents.ReadTopView(args) is not { } top)
            return;
        var view = top.GetComponent<BaseView>();
        var name = top.Name;
        if (view is null || view.viewType != VIEWTYPE.Pop)
        {
            return;
        }

        for (var i = PopLayer.ChildCount - 1; i >= 1; i--)
        {
            var child = PopLayer.GetChild(i);
            // Popups are told apart by name, which is their template's name.
            var isTop = child.Name == name;
            var group = GroupOf(child);
            child.SetActive(isTop);

            var childView = child.GetComponent<BaseView>();
            if (childView is null || !childView.isAnim)
            {
                continue;
            }

            var target = isTop ? 1f : 0f;
            if (group.Alpha == target)
            {
                continue;
            }

            Tweens.KillByTarget(group);
            Tweens.KillByTarget(child);
            group.TweenFade(target, AnimTime).SetEase(Ease.InBack);
            child.TweenScale(isTop ? Vector3.One : Vector3.Zero, AnimTime).SetEase(Ease.InBack).OnComplete(() =>
            {
                if (!isTop)
                {
                    child.SetActive(false);
                }
            });
        }

        Log.Info("RefreshPop: {0}", name);
    }

    private void InitMask(Node mask, Action<UIButton> onTouch)
    {
        var image = mask.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = new Color(0f, 0f, 0f, maskAlpha);
        }

        mask.SetActive(false);
        GroupOf(mask).Alpha = 0f;
        var touch = mask.Find("TouchLayer")!.AddComponent<UIButton>();
        // No click sound on the mask: the callback goes straight on the button, not through BindButton.
        touch.AddCallback(onTouch, UIButtonEvent.CLICK);
        touch.SetTransition(BtnTransition.NONE);
    }

    private static void CloseTopOnTouch(Node layer)
    {
        if (layer.ChildCount < 2)
        {
            return;
        }

        var view = layer.GetChild(layer.ChildCount - 1).GetComponent<BaseView>();
        if (view is not null && view.isTouchClose)
        {
            view.PlayClose();
        }
    }

    private void AddDialog(Node template, string prefabName, string path, object[] args)
    {
        var node = Node.Instantiate(template);
        node.Name = prefabName;
        var view = node.GetComponent<BaseView>()!;
        node.SetParent(GetLayer(view.viewType), false);
        PlaceOnViewLayer(node);
        view.templatePath = path;
        view.Open(args);
        RefreshMask(view, false);
    }

    private void PlaceOnViewLayer(Node node)
    {
        var position = ViewLayer.WorldPosition;
        Log.Info("Pos:{0}", position);
        node.WorldPosition = position;
    }

    // Panels (UI) have no folder, so their path keeps the double slash after "Prefabs".
    private static string DialogPath(VIEWTYPE viewType, string name) => "Prefabs/" + GetViewFolder(viewType) + "/" + name;

    private static AlphaGroup GroupOf(Node node) => node.GetComponent<AlphaGroup>() ?? node.AddComponent<AlphaGroup>();
}
