namespace FourSymbols.Engine.Input;

/// <summary>A component that takes pointer click events for its node (and for descendants without a handler of their own).</summary>
public interface IPointerClickHandler
{
    /// <summary>Called in frame step 1 when the pointer event reaches the component's node.</summary>
    void OnPointerClick(PointerEventData eventData);
}
