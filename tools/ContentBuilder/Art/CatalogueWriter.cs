/*
 * Turns one list of sprite definitions into two listings, so that both describe the same sprites.
 * Write is the entry point: it serialises the whole list to JSON under the output directory, then
 * searches upward from the program's own folder for the repository and, if it is found, overwrites
 * the Markdown page there. The Markdown is joined from fixed texts and two tables of path
 * prefixes, which decide the section a sprite lands in. A sprite that matches no prefix still
 * reaches the JSON but gets no Markdown row. Within a section, rows keep the order of the list.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace FourSymbols.ContentBuilder;

/// <summary>
/// Writes the sprite catalogue twice from the same list the tool draws: content/Textures/catalogue.json for code,
/// and tools/ContentBuilder/CATALOGUE.md for the people writing templates and skeletons.
/// </summary>
internal static class CatalogueWriter
{
    /// <summary>
    /// Sections are printed in this order. Each prefix ends in a slash, so a folder whose name
    /// merely begins the same way is not caught. A new texture folder needs an entry here before
    /// its sprites show up in the Markdown.
    /// </summary>
    private static readonly (string Prefix, string Title)[] Groups =
    [
        ("Textures/poke/", "Cards — `Textures/poke`"),
        ("Textures/chips/", "Chips — `Textures/chips`"),
        ("Textures/table/", "Table — `Textures/table`"),
        ("Textures/loading/", "Loading scene — `Textures/loading`"),
        ("Textures/home/", "Home view — `Textures/home`"),
        ("Textures/ui/", "Menu bar, buttons, popups and tips — `Textures/ui`"),
        ("Textures/fx/", "Effects — `Textures/fx`"),
        ("Textures/app/", "Application icon — `Textures/app`"),
    ];

    /// <summary>
    /// The prefix is also cut off each path to leave the bare part name, so it has to run through
    /// the last slash. The first four must agree with the names in Creatures.Animals, from which
    /// the part paths are built.
    /// </summary>
    private static readonly (string Prefix, string Title, string Note)[] SkeletonGroups =
    [
        ("Textures/spine/dragon/", "Dragon (azure) — `Textures/spine/dragon/*`", "Faces left; a long body in an S, head at the left, tail rising at the right."),
        ("Textures/spine/finch/", "Finch (vermilion bird) — `Textures/spine/finch/*`", "Faces the viewer with its head turned left, wings spread, tail fanned below."),
        ("Textures/spine/tortoise/", "Tortoise (black, with its snake) — `Textures/spine/tortoise/*`", "Faces right; the snake coils over the shell."),
        ("Textures/spine/tiger/", "Tiger (white) — `Textures/spine/tiger/*`", "Faces left, crouching; the tail curls up over the back."),
        ("Textures/spine/frame/", "Desk frame glow — `Textures/spine/frame/*`", "For \"kuang1\" … \"kuang4\" on a frame of 420 × 360 layout units; origin at the frame centre, y up."),
    ];

    /// <summary>
    /// Both files are replaced whole on each call. The JSON is written first and does not depend on
    /// the repository being found.
    /// </summary>
    public static void Write(IReadOnlyList<SpriteDefinition> sprites, string outDir)
    {
        var jsonPath = Path.Combine(outDir, "Textures", "catalogue.json");
        // File.WriteAllText does not create folders, so the Textures folder has to exist first;
        // creating one that is already there does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(jsonPath)!);
        File.WriteAllText(jsonPath, Json(sprites));

        // Without a repository above the program, as when the tool runs from a copied build
        // folder, the Markdown is skipped silently.
        var repo = FindRepositoryRoot();
        if (repo is not null)
        {
            File.WriteAllText(Path.Combine(repo, "tools", "ContentBuilder", "CATALOGUE.md"), Markdown(sprites));
        }
    }

    /// <summary>
    /// Climbs from the folder of the running program, not from the current directory, so the result
    /// does not depend on where the tool is started. The nearest folder holding the solution file
    /// wins; past the drive's root Parent is null and the loop ends.
    /// </summary>
    private static string? FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "FourSymbols.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives up to three decimals with a point whatever the machine's language, and drops trailing
    /// zeros: 240 becomes "240", 64.5 becomes "64.5" and 0.0667 becomes "0.067".
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the document in memory. Optional facts are left out rather than written as null, so a
    /// reader must test whether a key is present.
    /// </summary>
    private static string Json(IReadOnlyList<SpriteDefinition> sprites)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, and disposing it flushes the rest into the stream. That
        // is why this block has to close before the stream is read below.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("pixelsPerLayoutUnit", SpriteDefinition.Density);
            json.WriteStartArray("sprites");
            foreach (var s in sprites)
            {
                json.WriteStartObject();
                json.WriteString("path", s.Path);
                json.WriteNumber("width", s.PixelWidth);
                json.WriteNumber("height", s.PixelHeight);
                // Textures sampled by UV have no layout size, so they get neither the two layout
                // keys nor a density of their own.
                if (!s.IsTexture)
                {
                    json.WriteNumber("layoutWidth", s.LayoutWidth);
                    json.WriteNumber("layoutHeight", s.LayoutHeight);
                    // Only a sprite drawn at a density of its own says so; the rest take the catalogue's.
                    if (s.PixelsPerUnit is { } own)
                        json.WriteNumber("pixelsPerLayoutUnit", own);
                }

                var pivot = s.UiPivot;
                // Four decimals keep the file free of long float tails. The dragon's tail, with
                // its joint 6 above the bottom of a 90 high box, gets 6 / 90 = 0.0667.
                json.WriteNumber("pivotX", MathF.Round(pivot.X, 4));
                json.WriteNumber("pivotY", MathF.Round(pivot.Y, 4));
                // The four widths are told apart by position alone: left, top, right, bottom. A
                // sprite that is not sliced has no such key.
                if (s.Border is { } b)
                {
                    json.WriteStartArray("border");
                    json.WriteNumberValue(b.Left);
                    json.WriteNumberValue(b.Top);
                    json.WriteNumberValue(b.Right);
                    json.WriteNumberValue(b.Bottom);
                    json.WriteEndArray();
                }

                // An array of [x, y] pairs, one for each place the part is used. The dragon's claw
                // gives [-42, -48] and [42, -48].
                if (s.Rest is { } rest)
                {
                    json.WriteStartArray("rest");
                    foreach (var p in rest)
                    {
                        json.WriteStartArray();
                        json.WriteNumberValue(p.X);
                        json.WriteNumberValue(p.Y);
                        json.WriteEndArray();
                    }

                    json.WriteEndArray();
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        // The JSON writer ends without a line break, so one is added to finish the text file
        // properly.
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// A missing pivot means the centre. Otherwise the same point is given twice, in pixels and as
    /// a fraction of the sprite, to three decimals.
    /// </summary>
    private static string Pivot(SpriteDefinition s) => s.PivotPixels is { } p
        ? $"px ({F(p.X)}, {F(p.Y)}), UI ({F(MathF.Round(s.UiPivot.X, 3))}, {F(MathF.Round(s.UiPivot.Y, 3))})"
        : "centre";

    /// <summary>
    /// Joins the fixed header, the ordinary sections, the skeleton sections and the footer. Each
    /// section begins with its own line break, which sets its heading apart from whatever comes
    /// before.
    /// </summary>
    private static string Markdown(IReadOnlyList<SpriteDefinition> sprites)
    {
        var md = new StringBuilder();
        md.Append(Header);
        foreach (var (prefix, title) in Groups)
        {
            // Collapse sees only this section's sprites, so its shared rows cannot mix sections.
            var rows = Collapse(sprites.Where(s => s.Path.StartsWith(prefix, StringComparison.Ordinal)).ToList());
            // A section with no rows is left out together with its heading and table head.
            if (rows.Count == 0)
            {
                continue;
            }

            md.Append(CultureInfo.InvariantCulture, $"\n## {title}\n\n| Path | Layout | Pixels | Pivot | 9-slice (px) | Purpose |\n|---|---|---|---|---|---|\n");
            foreach (var (path, s) in rows)
            {
                // The size of a texture sampled by UV would mean nothing in layout units, so a
                // dash stands in the column.
                var layout = s.IsTexture ? "—" : $"{F(s.LayoutWidth)} × {F(s.LayoutHeight)}";
                var border = s.Border is { } b ? $"{b.Left}, {b.Top}, {b.Right}, {b.Bottom}" : "";
                md.Append(CultureInfo.InvariantCulture, $"| `{path}` | {layout} | {s.PixelWidth} × {s.PixelHeight} | {Pivot(s)} | {border} | {s.Purpose} |\n");
            }
        }

        md.Append(SkeletonHeader);
        // Unlike the sections above, these print their heading and note even when no sprite
        // matches.
        foreach (var (prefix, title, note) in SkeletonGroups)
        {
            md.Append(CultureInfo.InvariantCulture, $"\n### {title}\n\n{note}\n\n| Part | Layout | Pixels | Pivot | Rest | Moves as |\n|---|---|---|---|---|---|\n");
            // Where keeps the list's order, and the fixed text above promises that row order is
            // draw order, so parts must arrive back to front.
            foreach (var s in sprites.Where(s => s.Path.StartsWith(prefix, StringComparison.Ordinal)))
            {
                // Two rest points read as "(-42, -48) and (42, -48)"; a sprite without rest points
                // leaves the cell empty.
                var rest = s.Rest is { } r ? string.Join(" and ", r.Select(p => $"({F(p.X)}, {F(p.Y)})")) : "";
                // Slicing off the prefix turns "Textures/spine/dragon/tail" into "tail".
                md.Append(CultureInfo.InvariantCulture, $"| `{s.Path[prefix.Length..]}` | {F(s.LayoutWidth)} × {F(s.LayoutHeight)} | {s.PixelWidth} × {s.PixelHeight} | {Pivot(s)} | {rest} | {s.Moves} |\n");
            }
        }

        md.Append(Footer);
        return md.ToString();
    }

    /// <summary>The 52 faces share one row; everything else has its own.</summary>
    private static List<(string Path, SpriteDefinition Sprite)> Collapse(List<SpriteDefinition> group)
    {
        var rows = new List<(string, SpriteDefinition)>();
        var facesDone = false;
        foreach (var s in group)
        {
            // Three slashes mark a face, which sits one folder deeper than the other card art:
            // Textures/poke/S/1 counts three, while a sprite directly in Textures/poke counts two
            // and keeps a row of its own.
            if (s.Path.Count(ch => ch == '/') == 3 && s.Path.StartsWith("Textures/poke/", StringComparison.Ordinal))
            {
                if (!facesDone)
                {
                    facesDone = true;
                    // The first face met lends its size and pivot to the whole row, which holds
                    // only while all faces share them. The with expression changes the purpose on
                    // a copy, so the list's own entry stays as it was.
                    rows.Add(("Textures/poke/{S,H,D,C}/{1..13}", s with
                    {
                        Purpose = "The 52 card faces: S spades (black), H hearts (red), D diamonds (blue), C clubs (green); 1 = A, 11 = J, 12 = Q, 13 = K. Corner indices, pips for 2–10, a gold-ringed ace, court designs for J Q K. Rounded corners, transparent outside.",
                    }));
                }

                continue;
            }

            if (s.Path.StartsWith("Textures/fx/noise_", StringComparison.Ordinal))
            {
                // Frame 0 stands for the whole series and the other frames are dropped. The
                // underscore matters: "noise_10" ends in 0 but not in "_0". Without a frame 0 the
                // series would have no row.
                if (s.Path.EndsWith("_0", StringComparison.Ordinal))
                {
                    rows.Add(($"Textures/fx/noise_0 … noise_{FxArt.NoiseFrames - 1}", s));
                }

                continue;
            }

            rows.Add((s.Path, s));
        }

        return rows;
    }

    /// <summary>
    /// Plain fixed text: no figure in it is computed from the sprites, so a change of units or
    /// sizes has to be carried over by hand. The indentation of the closing quotes is stripped from
    /// each line.
    /// </summary>
    private const string Header =
        """
        # Sprite catalogue

        Every sprite that `tools/ContentBuilder` draws (this file is written by the tool from the list it draws). The
        path is what the game loads; the file is `content/<path>.png`. This list is the contract for templates,
        scenes and skeletons: names and sizes do not change without a note here.

        ## Units

        - **Layout size** is the size in canvas layout units (the 1920 × 1080 reference canvas). Set a node's
          `SizeDelta` to it (or to any size for a 9-slice panel).
        - **Pixel size** is the PNG size. Every sprite is drawn at **its layout size** (one pixel per layout
          unit), as many pixels as the 1920 × 1080 canvas shows of it: a window of that size draws it texel for
          texel, a smaller one samples it down, and no texture holds more texels than the canvas can show.
          Textures sampled by UV (noise, icons) have no layout size. A soft
          picture that loses nothing at a lower density (the rays) is drawn at a density of its own, given in
          its catalogue entry as `pixelsPerLayoutUnit`, so it costs fewer texels each frame.
        - **Pivot**: centred unless given. A pivot is written twice: in pixels from the PNG's top-left corner
          (x right, y down) and as a normalised UI pivot (x from the left, y from the bottom, 0..1).
        - **9-slice**: border widths in pixels (left, top, right, bottom) for panels that are stretched.
        - Art is drawn in full colour with straight alpha; buttons are saturated enough that the grey material
          ("Material/UIImageGrey") reads clearly as "disabled".
        - Texts (balances, totals, countdown, multipliers, button labels, popup texts) are game texts drawn with
          the font in `content/Fonts/`; only chip values and the logo are baked into sprites (area names and START are game texts, in the language spoken).

        A machine-readable copy (path, pixel size, layout size, UI pivot, 9-slice border, rest positions of
        skeleton parts) is written to `content/Textures/catalogue.json`.

        """;

    /// <summary>
    /// The blank line at the start ends the table before it. The upward y axis described here is
    /// the one Creatures.Emblem assumes when it places parts.
    /// </summary>
    private const string SkeletonHeader =
        """

        ## Skeleton parts — `Textures/spine`

        The symbol animations ("animal1" … "animal4") are built in an emblem box of **240 × 240 layout units**
        (320 × 320 px), origin at the box centre, x right, **y up**. "Rest" is where the part's pivot sits in that
        box in the rest pose (layout units): the parts assembled at rest give the very picture of the emblem on the
        betting area (the tool composes the area emblems from these parts). Draw order is the order of the rows
        (first row at the back); a part listed with two rest positions is used twice.

        """;

    /// <summary>
    /// Also fixed text, appended after the last skeleton table, with a leading blank line for the
    /// same reason.
    /// </summary>
    private const string Footer =
        """

        ## Suggested table layout (layout units, canvas centre = (0, 0), y up)

        A starting point the sizes above were chosen for: the menu bar along the top edge (96 high); the deck at
        (-600, 300), the reference card's slot at (0, 300) and the countdown disc at (240, 300); the robot's avatar
        at (-810, 300); the four areas in a row at x = -675, -225, 225, 675 and y = -30 (each 420 × 360, an area
        card resting at the area's centre); the chip tray at (0, -435) with the four chips 140 apart; the player's
        avatar at (-810, -435).

        ## Changes since the first catalogue

        To keep every part inside the 240 × 240 emblem box: the dragon's tail is 60 × 90 and rises from its base
        (was 90 × 60), its head rests at (-36, 30) and its tail at (66, -24); the finch's wings rest at (±9, 18)
        and its tail is 90 × 72 resting at (0, -48); the tortoise's head rests at (66, -6); the tiger's head rests
        at (-45, 24) and its tail's pivot is at its lower right, px (104, 88). The start button has its word
        baked in.

        """;
}
