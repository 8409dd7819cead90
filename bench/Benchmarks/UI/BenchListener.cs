using FourSymbols.Core;
using FourSymbols.UI;

namespace FourSymbols.Benchmarks.UI;

/// <summary>A component with one handler under two events, as the menu bar's handlers are.</summary>
public class BenchListener : EventBehaviour
{
    private int heard;

    [PreloadEvent("BenchAlpha")]
    [PreloadEvent("BenchBeta")]
    private void OnHeard(object[] args) => heard++;
}
