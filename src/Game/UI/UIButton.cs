using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Timing;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.UI;

/// <summary>
/// Turns a node into a button: callbacks per <see cref="UIButtonEvent"/>, press feedback by scale, a long
/// press reported by a one-shot system timer, and a non-interactable state that greys the node.
/// </summary>
public class UIButton : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IPointerMoveHandler
{
    private const float PressedScale = 0.8f;
    private const float ScaleSeconds = 0.1f;

    /// <summary>While false, every pointer callback is ignored.</summary>
    public bool interactable = true;

    /// <summary>Seconds from pointer down to <see cref="UIButtonEvent.PRESS"/>.</summary>
    public float pressTime = 0.6f;

    /// <summary>The press feedback.</summary>
    public BtnTransition transition = BtnTransition.SCALE;

    /// <summary>The timer started by the last pointer down, until the next pointer up or exit.</summary>
    public SystemTimer? pressTimer;

    /// <summary>Callbacks of <see cref="UIButtonEvent.CLICK"/>.</summary>
    public readonly List<Action<UIButton>> onClick = [];

    /// <summary>Callbacks of <see cref="UIButtonEvent.DOWN"/>.</summary>
    public readonly List<Action<UIButton>> onDown = [];

    /// <summary>Callbacks of <see cref="UIButtonEvent.Move"/>.</summary>
    public readonly List<Action<UIButton>> onMove = [];

    /// <summary>Callbacks of <see cref="UIButtonEvent.UP"/>.</summary>
    public readonly List<Action<UIButton>> onUp = [];

    /// <summary>Callbacks of <see cref="UIButtonEvent.EXIT"/>.</summary>
    public readonly List<Action<UIButton>> onExit = [];

    /// <summary>
    /// Callbacks of <see cref="UIButtonEvent.PRESS"/>. They run on the press timer's worker thread, so they
    /// must not touch nodes or components.
    /// </summary>
    public readonly List<Action<UIButton>> onPress = [];

    /// <summary>Appends <paramref name="callback"/> to the list of <paramref name="buttonEvent"/>; an unknown event is ignored.</summary>
    public void AddCallback(Action<UIButton> callback, UIButtonEvent buttonEvent)
    {
        var list = buttonEvent switch
        {
            UIButtonEvent.CLICK => onClick,
            UIButtonEvent.DOWN => onDown,
            UIButtonEvent.Move => onMove,
            UIButtonEvent.UP => onUp,
            UIButtonEvent.EXIT => onExit,
            UIButtonEvent.PRESS => onPress,
            _ => null,
        };
        list?.Add(callback);
    }

    /// <summary>Switches the button on or off; off greys the node and its direct children.</summary>
    public void SetInteractable(bool flag)
    {
        interactable = flag;
        UiUtils.SetGrayWithChildren(Node, !flag);
    }

    /// <summary>Whether the button reacts to the pointer.</summary>
    public bool IsInteractable() => interactable;

    /// <summary>Sets the press feedback.</summary>
    public void SetTransition(BtnTransition value) => transition = value;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable)
        {
            return;
        }

        // A timer from an earlier press (a second finger) is let go without stopping: it still fires.
        pressTimer = SystemTimer.Once(PressMilliseconds(pressTime), OnPressTimer);

        if (transition == BtnTransition.SCALE)
        {
            Node.Pivot = new Vector2(0.5f, 0.5f);
            Tweens.KillByTarget(Node);
            Node.TweenScale(new Vector3(PressedScale, PressedScale, PressedScale), ScaleSeconds);
        }

        Raise(onDown);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => Release(onUp);

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData) => Release(onExit);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable)
        {
            Raise(onClick);
        }
    }

    /// <inheritdoc />
    public void OnPointerMove(PointerEventData eventData)
    {
        if (interactable)
        {
            Raise(onMove);
        }
    }

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData eventData)
    {
    }

    /// <summary>When the button goes its scale tweens stop; a running press timer does not.</summary>
    protected override void OnDestroy() => Tweens.KillByTarget(Node);

    /// <summary>The press time in whole milliseconds, ties going to the even neighbour (0.6 s is 600 ms).</summary>
    internal static int PressMilliseconds(float seconds) => (int)MathF.Round(seconds * 1000f, MidpointRounding.ToEven);

    private void Release(List<Action<UIButton>> callbacks)
    {
        if (!interactable)
        {
            return;
        }

        if (pressTimer is not null)
        {
            pressTimer.Stop();
            pressTimer.Dispose();
            pressTimer = null;
        }

        if (transition == BtnTransition.SCALE)
        {
            Tweens.KillByTarget(Node);
            Node.TweenScale(Vector3.One, ScaleSeconds);
        }

        Raise(callbacks);
    }

    // Runs on the timer's worker thread.
    private void OnPressTimer() => Raise(onPress);

    private void Raise(List<Action<UIButton>> callbacks)
    {
        for (var i = 0; i < callbacks.Count; i++)
        {
            callbacks[i](this);
        }
    }
}
