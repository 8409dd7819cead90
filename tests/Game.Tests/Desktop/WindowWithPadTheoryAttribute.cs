/*
 * Sets the skip reason on construction: a missing pad is reported first, and programs are checked
 * only when there is none.
 */
namespace FourSymbols.Game.Tests.Desktop;

/// <summary>The theory form of <see cref="WindowWithPadFactAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowWithPadTheoryAttribute : TheoryAttribute
{
    public WindowWithPadTheoryAttribute(params string[] programs)
    {
        Skip = FakePad.SkipReason ?? DesktopTools.SkipReason(programs);
    }
}
