using System.Numerics;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tweening;

/// <summary>Shorthand for the running game's tween engine, <see cref="TweenEngine.Current"/>.</summary>
public static class Tweens
{
    /// <summary>The running game's engine; fails when no host has published one.</summary>
    public static TweenEngine Engine =>
        TweenEngine.Current ?? throw new InvalidOperationException("No tween engine is running: the host sets TweenEngine.Current.");

    /// <summary>The ease of tweens that name none.</summary>
    public static Ease DefaultEase
    {
        get => Engine.DefaultEase;
        set => Engine.DefaultEase = value;
    }

    /// <summary>Reserves room for live tweens and timelines; see <see cref="TweenEngine.SetCapacity"/>.</summary>
    public static void SetCapacity(int tweeners, int sequences) => Engine.SetCapacity(tweeners, sequences);

    /// <summary>Makes an empty timeline that starts on the next update unless nested first.</summary>
    public static Sequence Sequence() => Engine.Sequence();

    /// <summary>Tweens a float through a getter and a setter.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration) => Engine.To(getter, setter, end, duration);

    /// <summary>Tweens an integer through a getter and a setter.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int end, float duration) => Engine.To(getter, setter, end, duration);

    /// <summary>Tweens a 2D vector through a getter and a setter.</summary>
    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Engine.To(getter, setter, end, duration);

    /// <summary>Tweens a 3D vector through a getter and a setter.</summary>
    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Engine.To(getter, setter, end, duration);

    /// <summary>Tweens a 4D vector through a getter and a setter.</summary>
    public static Tweener To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) => Engine.To(getter, setter, end, duration);

    /// <summary>Tweens a colour through a getter and a setter.</summary>
    public static Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Engine.To(getter, setter, end, duration);

    /// <summary>Kills every tween with this id.</summary>
    public static int Kill(object id, bool complete = false) => Engine.KillById(id, complete);

    /// <summary>Kills every tween animating this target.</summary>
    public static int KillTarget(object target, bool complete = false) => Engine.KillByTarget(target, complete);

    /// <summary>Kills every tween and timeline.</summary>
    public static int KillAll(bool complete = false) => Engine.KillAll(complete);

    /// <summary>Whether any live tween has this id or target.</summary>
    public static bool IsTweening(object idOrTarget) => Engine.IsTweening(idOrTarget);
}
