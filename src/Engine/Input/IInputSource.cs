namespace FourSymbols.Engine.Input;

/// <summary>The backend's input seam.</summary>
public interface IInputSource
{
    /// <summary>Called in frame step 1: append every pointer sample since the last call, oldest first.</summary>
    void Poll(List<PointerSample> samples);
}
