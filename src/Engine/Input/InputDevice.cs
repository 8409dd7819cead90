namespace FourSymbols.Engine.Input;

/// <summary>The device the player pressed something on last, which the on-screen hints follow.</summary>
public enum InputDevice
{
    /// <summary>The keyboard (also before anything was pressed).</summary>
    Keyboard,

    /// <summary>A gamepad.</summary>
    Gamepad,
}
