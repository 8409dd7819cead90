namespace FourSymbols.Engine.Input;

/// <summary>The backend's keyboard seam.</summary>
public interface IKeyboardSource
{
    /// <summary>
    /// Called in frame step 1: append every key pressed since the last call, oldest first. A key pressed and
    /// released between two frames still counts once; a key held down counts once, when it went down.
    /// </summary>
    void Poll(List<Key> presses);
}
