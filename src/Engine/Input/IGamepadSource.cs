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
}
