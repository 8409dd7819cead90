namespace FourSymbols.Engine.Input;

/// <summary>A component that takes pointer up events for its node (and for descendants without a handler of their own).</summary>
public interface IPointerUpHandler
{
    /// <summary>Called in frame step 1 when the pointer event reaches the component's node.</summary>
    void OnPointerUp(PointerEventData eventData);
}
