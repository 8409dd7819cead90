namespace FourSymbols.Engine.Input;

/// <summary>The backend's keyboard seam.</summary>
public interface IKeyboardSource
{
    /// <summary>
    /// Called in frame step 1: append every key pressed since the last call, oldest first. A key pressed and
    /// released between two frames still counts once; a key held down counts once, when it went down.
    /// </summary>
    void Poll(List<Key> presses);

    /// <summary>
    /// What is printed on <paramref name="key"/> on the player's keyboard layout ("a" for the key right of Tab
    /// on a French keyboard, where an American one has "q"), or null for a key that prints nothing (Enter, F1,
    /// the arrows) or a backend that cannot tell.
    /// </summary>
    string? KeyName(Key key) => null;
}
