namespace FourSymbols.UI;

/// <summary>
/// A component whose tagged handlers listen exactly while it is enabled. Declares none of its own.
/// </summary>
public class EventBehaviour : BaseBehaviour
{
    /// <summary>The handlers are connected while the component is enabled.</summary>
    protected override void OnEnable() => RegisterEvents();

    /// <summary>A disabled component hears no event.</summary>
    protected override void OnDisable() => UnregisterEvents();
}
