/*
 * Turns the command line into a choice of parts, then runs the font, sprite and sound builders one
 * after another on the same output directory. Arguments are checked in full before anything is
 * created, so a bad option leaves the disk untouched. The exit code tells the caller what
 * happened: 0 for success or help, 1 when a builder reports a ContentBuildException, 2 for a bad
 * command line.
 */
namespace FourSymbols.ContentBuilder;

/// <summary>Draws the game's art, bakes its font and synthesises its sounds into content/.</summary>
internal static class Program
{
    private const string Usage =
        "usage: ContentBuilder [--out DIR] [--sheet FILE.png] [--only sprites|font|sounds|catalogue]...\n" +
        "  --out DIR       where content goes (default: content)\n" +
        "  --sheet FILE    also write a contact sheet of every sprite to FILE (PNG)\n" +
        "  --only PART     build only that part; may be given more than once";

    /// <summary>Called once by the runtime when the tool starts.</summary>
    public static int Main(string[] args)
    {
        var outDir = "content";
        string? sheet = null;
        var only = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg is "-h" or "--help")
            {
                Console.WriteLine(Usage);
                return 0;
            }

            // Past help, each option needs a value, so a trailing "--out" fails here. This check
            // also lets the switch below treat its default case as "--only".
            if (i + 1 >= args.Length || arg is not ("--out" or "--sheet" or "--only"))
            {
                Console.Error.WriteLine($"unknown or incomplete option '{arg}'\n{Usage}");
                return 2;
            }

            // Steps past the value so the loop doesn't read it as an option; "--only font --only
            // sounds" takes two rounds and collects both.
            var value = args[++i];
            switch (arg)
            {
                case "--out":
                    outDir = value;
                    break;
                case "--sheet":
                    sheet = value;
                    break;
                default:
                    if (value is not ("sprites" or "font" or "sounds" or "catalogue"))
                    {
                        Console.Error.WriteLine($"unknown part '{value}' for --only\n{Usage}");
                        return 2;
                    }

                    only.Add(value);
                    break;
            }
        }

        // An empty set means no "--only" was given, which selects every part.
        bool Wanted(string part) => only.Count == 0 || only.Contains(part);

        // Only ContentBuildException, alone or as the sole kind inside an AggregateException,
        // becomes a short message; anything else escapes with its stack trace.
        try
        {
            Directory.CreateDirectory(outDir);
            if (Wanted("font"))
            {
                FontBaker.Build(outDir);
            }

            if (Wanted("sprites") || Wanted("catalogue"))
            {
                // Runs for "catalogue" alone too, with writePngs false; the contact sheet path
                // goes nowhere else, so "--only font" ignores it.
                SpriteBuilder.Build(outDir, writePngs: Wanted("sprites"), sheet);
            }

            if (Wanted("sounds"))
            {
                SoundBuilder.Build(outDir);
            }
        }
        catch (ContentBuildException e)
        {
            Console.Error.WriteLine("ContentBuilder: " + e.Message);
            return 1;
        }
        catch (AggregateException e) when (e.Flatten().InnerExceptions.All(inner => inner is ContentBuildException))
        {
            // Sprites are drawn in parallel: the same missing font stops every worker, so say it once.
            foreach (var message in e.Flatten().InnerExceptions.Select(inner => inner.Message).Distinct(StringComparer.Ordinal))
            {
                Console.Error.WriteLine("ContentBuilder: " + message);
            }

            return 1;
        }

        return 0;
    }
}
