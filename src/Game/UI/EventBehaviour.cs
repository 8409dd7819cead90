namespace FourSymbols.UI;

/// <summary>
/// A component whose tagged handlers listen exactly while it is enabled. Declares none of its own.
/// </summary>
public class EventBehaviour : BaseBehaviour
{
    /// <summary>Called by the engine when the component is enabled: connects the handlers.</summary>
    protected override void OnEnable() => RegisterEvents();

    /// <summary>Called by the engine when the component is disabled: disconnects them.</summary>
    protected override void OnDisable() => UnregisterEvents();
}
