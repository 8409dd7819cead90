namespace FourSymbols.Engine.Input;

/// <summary>
/// A thumbstick read as a d-pad: pushed past half way it presses the direction it leans to most, once, and
/// it must come back near the centre before it presses again, so a stick resting a little off centre or
/// wobbling at the threshold never repeats.
/// </summary>
public struct StickEdges
{
    /// <summary>How far the stick goes before it presses.</summary>
    public const float Press = 0.5f;

    /// <summary>How near the centre it must come back to press again.</summary>
    public const float Rest = 0.3f;

    private bool held;

    /// <summary>
    /// The stick's position this frame (x right, y down, each from -1 to 1): the direction pressed now, or null.
    /// </summary>
    public GamepadButton? Step(float x, float y)
    {
        var ax = Math.Abs(x);
        var ay = Math.Abs(y);
        var reach = Math.Max(ax, ay);
        if (held)
        {
            if (reach < Rest)
                held = false;
            return null;
        }

        if (reach < Press)
            return null;
        held = true;
        if (ax >= ay)
            return x > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft;
        return y > 0 ? GamepadButton.DpadDown : GamepadButton.DpadUp;
    }
}
