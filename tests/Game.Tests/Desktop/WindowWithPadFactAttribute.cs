namespace FourSymbols.Game.Tests.Desktop;

/// <summary>A window test with a <see cref="FakePad"/>: skipped, saying why, when the pad or a program cannot be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowWithPadFactAttribute : FactAttribute
{
    public WindowWithPadFactAttribute(params string[] programs)
    {
        Skip = FakePad.SkipReason ?? DesktopTools.SkipReason(programs);
    }
}
