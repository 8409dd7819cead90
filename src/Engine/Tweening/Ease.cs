namespace FourSymbols.Engine.Tweening;

/// <summary>
/// The easing curves a tween can follow. Each maps the linear progress of a pass (0 to 1) to the
/// progress of the value; the back curves overshoot past 0 or 1 on the way.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InBack,
    OutBack,
    InOutBack,
}
