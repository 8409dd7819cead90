using System.Globalization;
using System.Text.RegularExpressions;

namespace FourSymbols.Game.Tests.Simulation;

/// <summary>The balances a simulation run with --print-gold writes: "gold 4980", or "gold 4980 unsaved" when the disk refused it.</summary>
internal static partial class PrintedGold
{
    [GeneratedRegex(@"^gold (\d+)( unsaved)?$")]
    private static partial Regex Line();

    public static bool IsBalance(string line) => Line().IsMatch(line.Trim());

    public static bool IsUnsaved(string line) => Line().Match(line.Trim()).Groups[2].Success;

    public static int Balance(string line) =>
        int.Parse(Line().Match(line.Trim()).Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture);
}
