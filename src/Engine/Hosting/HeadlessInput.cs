using FourSymbols.Engine.Input;

namespace FourSymbols.Engine.Hosting;

/// <summary>Pointer samples scripted by a test, handed to the next frame.</summary>
internal sealed class HeadlessInput
{
    private readonly List<PointerSample> queued = [];

    public void Enqueue(PointerSample sample) => queued.Add(sample);

    public void MoveTo(List<PointerSample> frameSamples)
    {
        frameSamples.AddRange(queued);
        queued.Clear();
    }
}
