namespace FourSymbols.Engine.Input;

/// <summary>A component that takes pointer move events for its node (and for descendants without a handler of their own).</summary>
public interface IPointerMoveHandler
{
    /// <summary>Called in frame step 1 when the pointer event reaches the component's node.</summary>
    void OnPointerMove(PointerEventData eventData);
}
