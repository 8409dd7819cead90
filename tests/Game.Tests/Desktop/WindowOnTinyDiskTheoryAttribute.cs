using FourSymbols.Engine.Tests.Storage;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>A window theory whose save lives on a <see cref="TinyDisk"/>: skipped, saying why, when either cannot be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowOnTinyDiskTheoryAttribute : TheoryAttribute
{
    public WindowOnTinyDiskTheoryAttribute(params string[] programs)
    {
        Skip = TinyDisk.SkipReason ?? DesktopTools.SkipReason(programs);
    }
}
