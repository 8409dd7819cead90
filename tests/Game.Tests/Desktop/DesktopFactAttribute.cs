using System.Runtime.CompilerServices;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// A test that needs programs from outside .NET (a virtual screen, a sound server). Each is given as
/// "program:debian-package". Where one is not installed the test is skipped with a message naming the
/// package, except under CI=true, where it runs and fails, since CI installs them.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute(params string[] programs)
    {
        Skip = DesktopTools.SkipReason(programs);
    }
}

/// <summary>The theory form of <see cref="DesktopFactAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute(params string[] programs)
    {
        Skip = DesktopTools.SkipReason(programs);
    }
}

/// <summary>Finding the outside programs the desktop tests use.</summary>
public static class DesktopTools
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The skip message for the missing programs, or null when all are there (or under CI).</summary>
    public static string? SkipReason(string[] programs)
    {
        if (!OperatingSystem.IsLinux())
            return "needs a Linux desktop";
        var missing = programs.Select(p => p.Split(':')).Where(p => Find(p[0]) is null).Select(p => $"{p[0]} (Debian package {p[1]})").ToList();
        if (missing.Count == 0 || IsCi)
            return null;
        return "not installed: " + string.Join(", ", missing);
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Find(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
                return candidate;
        }

        return null;
    }

    /// <summary>The path of a program that must be there (under CI a missing one fails the test here, by name).</summary>
    public static string Require(string program, string package) =>
        Find(program) ?? throw new InvalidOperationException($"{program} is not installed: install the Debian package {package}.");

    /// <summary>A fresh empty folder for one test's files.</summary>
    public static string TempFolder([CallerMemberName] string name = "")
    {
        string folder = Path.Combine(Path.GetTempPath(), "four-symbols-tests", name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
