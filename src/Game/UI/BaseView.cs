using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.UI;

/// <summary>
/// Base of every view the UI manager puts on a layer: full views, popups, tips, the menu bar and the test panel.
/// Lives on the root of its template, whose settings say where it goes and how it opens and closes.
/// </summary>
public class BaseView : BaseBehaviour
{
    /// <summary>Seconds the open and close animations take.</summary>
    public float AnimTime = 0.3f;

    /// <summary>The view's main panel; given an invisible image on opening so it catches touches.</summary>
    public Node? Main;

    /// <summary>The layer the view is attached to.</summary>
    public VIEWTYPE viewType = VIEWTYPE.View;

    /// <summary>While the view is on top of its layer, the layer mask catches touches.</summary>
    public bool isBlocker;

    /// <summary>While the view is on top of its layer, a touch on the mask closes it.</summary>
    public bool isTouchClose;

    /// <summary>The mask behind the view stays clear.</summary>
    public bool isTransparent;

    /// <summary>A popup, tip or panel is stretched over its layer on opening; full views always are.</summary>
    public bool isAutoAlign;

    /// <summary>Opens and closes with a fade and a scale; the template root then carries an alpha group.</summary>
    public bool isAnim;

    /// <summary>The template path the UI manager opened the view from; "" for full views.</summary>
    public string templatePath = "";

    /// <summary>
    /// Opens the view once its node is attached and placed: announces it, aligns it, plays the
    /// open animation and then calls <see cref="OnOpen"/> with <paramref name="args"/>.
    /// </summary>
    public void Open(object[] args)
    {
        if (Main is not null && Main.GetComponent<Image>() is null)
        {
            // Clear, so the main panel swallows touches without drawing anything.
            Main.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        }

        if (viewType is VIEWTYPE.View or VIEWTYPE.Pop)
        {
            NotifyTopView(true);
        }

        if (viewType == VIEWTYPE.View || isAutoAlign)
        {
            AutoAlign();
        }

        if (!isAnim)
        {
            OnOpen(args);
            return;
        }

        var group = Node.GetComponent<AlphaGroup>()!;
        group.Alpha = 0f;
        Node.LocalScale = Vector3.Zero;
        Tweens.KillByTarget(group);
        Tweens.KillByTarget(Node);
        group.TweenFade(1f, AnimTime);
        Node.TweenScale(Vector3.One, AnimTime).OnComplete(() => OnOpen(args));
    }

    /// <summary>
    /// Called once the view is fully open (at once when it opens without animation) with the opening arguments.
    /// </summary>
    public virtual void OnOpen(object[] args)
    {
    }

    /// <summary>
    /// Closes the view with its close animation, from wherever the open animation stands. Bound to close buttons;
    /// a touch on the mask behind the view does the same.
    /// </summary>
    public void PlayClose()
    {
        if (!isAnim)
        {
            Close();
            return;
        }

        var group = Node.GetComponent<AlphaGroup>()!;
        Tweens.KillByTarget(group);
        Tweens.KillByTarget(Node);
        group.TweenFade(0f, AnimTime);
        Node.TweenScale(Vector3.Zero, AnimTime).OnComplete(Close);
    }

    /// <summary>
    /// Closes the view at once: the mask is refreshed while the view still stands in its layer, then the node is
    /// detached and destroyed and the new top view announced. Its open or close animation is killed first, so the
    /// close animation's completion (a second close) never runs; a view already closed stays closed.
    /// </summary>
    public void Close()
    {
        if (Node.IsDestroying || Node.IsDestroyed)
            return;
        if (Node.GetComponent<AlphaGroup>() is { } group)
            Tweens.KillByTarget(group);
        Tweens.KillByTarget(Node);
        UIManager.inst!.RefreshMask(this, true);
        Node.SetParent(null);
        Node.Destroy(Node);
        if (viewType is VIEWTYPE.View or VIEWTYPE.Pop)
        {
            NotifyTopView(false);
        }
    }

    /// <summary>Stretches the view's rectangle over its parent exactly.</summary>
    public void AutoAlign()
    {
        Node.AnchorMin = Vector2.Zero;
        Node.AnchorMax = Vector2.One;
        Node.SizeDelta = Vector2.Zero;
        Node.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Dispatches "TopView" with the node now on top: this view's own with <paramref name="useSelf"/>, else the
    /// newest popup, else the full view; nothing when neither is left.
    /// </summary>
    public void NotifyTopView(bool useSelf)
    {
        Node top;
        if (useSelf)
        {
            top = Node;
        }
        else
        {
            var manager = UIManager.inst!;
            if (manager.PopLayer.ChildCount >= 2)
            {
                top = manager.PopLayer.GetChild(manager.PopLayer.ChildCount - 1);
            }
            else if (manager.ViewLayer.ChildCount > 0)
            {
                top = manager.ViewLayer.GetChild(manager.ViewLayer.ChildCount - 1);
            }
            else
            {
                return;
            }
        }

        Log.Info("TopView: " + top.Name);
        GameEvents.SendTopView(top);
    }
}
