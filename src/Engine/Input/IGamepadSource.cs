namespace FourSymbols.Engine.Input;

/// <summary>The backend's gamepad seam.</summary>
public interface IGamepadSource
{
    /// <summary>
    /// Called in frame step 1: append every gamepad button pressed since the last call, oldest first, from
    /// whichever pads are connected now (a pad plugged in or out is simply there or not on the next call).
    /// A button held down counts once, when it went down.
    /// </summary>
    void Poll(List<GamepadButton> presses);

    /// <summary>
    /// The name the pad pressed last gives itself ("Xbox 360 Controller", "Wireless Controller", "Pro
    /// Controller"), by which the game shows its buttons as they are printed on it; null before any press or
    /// where the backend cannot tell. The same string until another pad is pressed.
    /// </summary>
    string? PadName => null;
}
