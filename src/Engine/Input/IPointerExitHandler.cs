namespace FourSymbols.Engine.Input;

/// <summary>A component that takes pointer exit events for its node (and for descendants without a handler of their own).</summary>
public interface IPointerExitHandler
{
    /// <summary>Called in frame step 1 when the pointer event reaches the component's node.</summary>
    void OnPointerExit(PointerEventData eventData);
}
