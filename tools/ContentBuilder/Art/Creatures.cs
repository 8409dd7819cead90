/*
 * Builds each animal from a list of parts, and that list feeds two uses: Sprites turns every part
 * into its own catalogue entry, and Emblem paints the parts together at rest. A part's drawing
 * method works in its own box with y down, while rest points are measured from the emblem's centre
 * with y up, and Emblem converts between the two. The list order is the layer order, back to
 * front. The Draw delegates, boxes, pivots and rest points depend on each other, so moving a joint
 * in a drawing means changing its entry in Parts as well.
 */
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>
/// The four symbols drawn as movable parts. Each part is drawn in its own box (layout units, y down) around
/// its joint; placed at its rest points in a 240 × 240 emblem box they make the whole emblem, which the betting
/// areas show and the skeletal animations move.
/// </summary>
internal static class Creatures
{
    /// <summary>
    /// Side of the emblem box. Half of it is the shift from the centred rest coordinates to a
    /// canvas whose origin is the top-left corner.
    /// </summary>
    public const float Box = 240f;

    /// <summary>One movable part: its box, its joint (pivot, layout units from the top-left), and where it rests.</summary>
    internal sealed record Part(string Animal, string Name, float W, float H, float PivotX, float PivotY, SKPoint[] Rest, string Moves, Action<SKCanvas> Draw);

    /// <summary>
    /// The order sets the order of the part sprites, and the names go into their paths, which
    /// CatalogueWriter matches by prefix.
    /// </summary>
    public static readonly string[] Animals = ["dragon", "finch", "tortoise", "tiger"];

    /// <summary>
    /// The last arm answers for the tiger and for any name not listed, just as in Parts.
    /// </summary>
    public static SKColor GlowColor(string animal) => animal switch
    {
        "dragon" => Palette.AzureLight,
        "finch" => Palette.VermilionLight,
        "tortoise" => new SKColor(0x7F, 0xE8, 0xD8),
        _ => new SKColor(0xE8, 0xF0, 0xFF),
    };

    /// <summary>
    /// Gives the parts back to front, so a later one hides the joint of an earlier one: the
    /// dragon's body, for example, covers the roots of its tail and claws. Each entry holds box
    /// size, pivot in that box (y down) and rest points in the emblem (y up). A part with two rest
    /// points is drawn twice from the same art. An unknown name yields the tiger, and each call
    /// builds a new list.
    /// </summary>
    public static IReadOnlyList<Part> Parts(string animal) => animal switch
    {
        "dragon" =>
        [
            new("dragon", "glow", 240, 240, 120, 120, [new(0, 0)], "pulses and fades behind the dragon", c => Shapes.GlowDisc(c, 120, 120, 118, GlowColor("dragon"))),
            new("dragon", "tail", 60, 90, 6, 84, [new(66, -24)], "swings about its base", DragonTail),
            new("dragon", "claw", 45, 54, 22.5f, 6, [new(-42, -48), new(42, -48)], "limbs rock at the shoulder", DragonClaw),
            new("dragon", "body", 192, 120, 96, 60, [new(0, -12)], "root; breathes (scale)", DragonBody),
            new("dragon", "head", 99, 84, 84, 60, [new(-36, 30)], "nods and roars about the neck", DragonHead),
        ],
        "finch" =>
        [
            new("finch", "glow", 240, 240, 120, 120, [new(0, 0)], "pulses and fades behind the bird", c => Shapes.GlowDisc(c, 120, 120, 118, GlowColor("finch"))),
            new("finch", "tail", 90, 72, 45, 6, [new(0, -48)], "fans about its top", FinchTail),
            new("finch", "wing_l", 117, 105, 111, 75, [new(-9, 18)], "flaps about the shoulder (the wing points up-left)", c => FinchWing(c, false)),
            new("finch", "wing_r", 117, 105, 6, 75, [new(9, 18)], "flaps (mirror of wing_l)", c => FinchWing(c, true)),
            new("finch", "body", 84, 129, 42, 64.5f, [new(0, -6)], "root", FinchBody),
            new("finch", "head", 60, 66, 30, 60, [new(0, 48)], "turns and calls about the neck", FinchHead),
        ],
        "tortoise" =>
        [
            new("tortoise", "glow", 240, 240, 120, 120, [new(0, 0)], "pulses and fades behind the tortoise", c => Shapes.GlowDisc(c, 120, 120, 118, GlowColor("tortoise"))),
            new("tortoise", "tail", 36, 24, 33, 12, [new(-84, -18)], "wags", TortoiseTail),
            new("tortoise", "leg", 42, 45, 21, 6, [new(-51, -48), new(51, -48)], "steps at the hip", TortoiseLeg),
            new("tortoise", "head", 60, 48, 6, 27, [new(66, -6)], "stretches out of the shell", TortoiseHead),
            new("tortoise", "shell", 165, 120, 82.5f, 60, [new(0, -6)], "root", TortoiseShell),
            new("tortoise", "snake", 150, 84, 75, 42, [new(0, 48)], "coils over the shell (rotate, scale)", TortoiseSnake),
        ],
        _ =>
        [
            new("tiger", "glow", 240, 240, 120, 120, [new(0, 0)], "pulses and fades behind the tiger", c => Shapes.GlowDisc(c, 120, 120, 118, GlowColor("tiger"))),
            new("tiger", "tail", 84, 72, 78, 66, [new(84, -6)], "curls about its base (the tail rises up-left over the back)", TigerTail),
            new("tiger", "leg", 39, 60, 19.5f, 6, [new(-48, -48), new(54, -48)], "paws at the hip", TigerLeg),
            new("tiger", "body", 174, 96, 87, 48, [new(6, -18)], "root", TigerBody),
            new("tiger", "head", 93, 90, 75, 63, [new(-45, 24)], "roars about the neck", TigerHead),
        ],
    };

    /// <summary>The part sprites, in the catalogue's order.</summary>
    public static IEnumerable<SpriteDefinition> Sprites()
    {
        // Walking the animals and then their parts keeps the sprites in layer order, which the
        // catalogue's tables rely on.
        foreach (var animal in Animals)
        {
            foreach (var part in Parts(animal))
            {
                var p = part;
                // A pivot in the middle is left null, the form the catalogue prints as "centre".
                // The dragon's body, with 96, 60 in a 192 × 120 box, counts as centred; its tail,
                // with 6, 84 in 60 × 90, does not. The small tolerance absorbs float error.
                var centred = MathF.Abs(p.PivotX - (p.W / 2)) < 0.01f && MathF.Abs(p.PivotY - (p.H / 2)) < 0.01f;
                // Only the pivot is scaled from layout units to pixels here; box size and rest
                // points stay in layout units.
                yield return new SpriteDefinition($"Textures/spine/{animal}/{p.Name}", p.W, p.H, $"{animal} {p.Name}", p.Draw)
                {
                    PivotPixels = centred ? null : new SKPoint(p.PivotX * SpriteDefinition.Density, p.PivotY * SpriteDefinition.Density),
                    Rest = p.Rest,
                    Moves = p.Moves,
                };
            }
        }
    }

    /// <summary>Draws the assembled emblem (all parts at rest) into a 240 × 240 box whose top-left is the origin.</summary>
    public static void Emblem(SKCanvas c, string animal, bool withGlow)
    {
        foreach (var part in Parts(animal))
        {
            // The glow is told apart by its name alone, so renaming that part would make it show
            // up even when it is not wanted.
            if (part.Name == "glow" && !withGlow)
            {
                continue;
            }

            foreach (var rest in part.Rest)
            {
                c.Save();
                // Moves the part's box so that its pivot lands on the rest point, and flips y on
                // the way. The dragon's tail gets x = 120 + 66 - 6 = 180 and y = 120 + 24 - 84 =
                // 60, so its 60 × 90 box covers 180 to 240 across and 60 to 150 down.
                c.Translate((Box / 2) + rest.X - part.PivotX, (Box / 2) - rest.Y - part.PivotY);
                part.Draw(c);
                c.Restore();
            }
        }
    }

    // ---- Dragon (azure) ----

    private static readonly SKColor DragonOutline = new(0x06, 0x1C, 0x40);

    /// <summary>
    /// Paints the lit tube first, then scales, belly and fins, all derived from the same spine
    /// points, so a change to the spine carries the details with it.
    /// </summary>
    private static void DragonBody(SKCanvas c)
    {
        // The ends of the spine meet the neighbouring joints. In the emblem this box starts at
        // (24, 72), so the first point falls at (84, 88) beside the head's pivot at (84, 90), and
        // the last at (188, 142) beside the tail's at (186, 144).
        SKPoint[] spine = [new(60, 16), new(40, 34), new(28, 64), new(44, 94), new(80, 104), new(108, 82), new(124, 52), new(144, 36), new(162, 46), new(164, 70)];
        using var tube = Shapes.Taper(spine, 36, 28);
        Shapes.Lit(c, tube, Palette.AzureLight, Palette.Azure, Palette.AzureDeep, DragonOutline, 2f);

        // Scales: small arcs stamped along the body.
        using (var scale = new SKPath())
        {
            // One small arc around the origin. The path effect below stamps it every 6 units along
            // a line and turns it to follow the direction.
            scale.MoveTo(-3, -4);
            scale.QuadTo(3, 0, -3, 4);
            using var scales = Kit.Stroke(Palette.AzureLight.WithAlpha(0.55f), 1.1f);
            scales.PathEffect = SKPathEffect.Create1DPath(scale, 6, 0, SKPath1DPathEffectStyle.Rotate);
            c.Save();
            // Keeps the outer rows of scales from spilling over the edge of the body.
            c.ClipPath(tube, SKClipOperation.Intersect, true);
            using var line = Kit.Smooth(spine);
            // The three rows are the same line moved straight up and down by 7, not offset across
            // the body, so they draw together where the body runs steeply.
            foreach (var off in new[] { -7f, 0f, 7f })
            {
                c.Save();
                c.Translate(0, off);
                c.DrawPath(line, scales);
                c.Restore();
            }

            c.Restore();
        }

        // Belly: pale plates along the middle of the tube.
        var curve = Shapes.Curve(spine, 60);
        // Sits 3 units lower than the spine, which leaves more of the blue back showing above the
        // pale belly.
        var bellyLine = spine.Select(p => new SKPoint(p.X, p.Y + 3)).ToArray();
        // The profile makes the belly vanish at both ends and swell to 11 at the middle; a sixth
        // of the way along it is 11 × √0.5, about 7.8. In floats the sine of pi comes out slightly
        // below zero, and the Max keeps the square root from returning NaN there.
        using (var belly = Shapes.Taper(bellyLine, 0, 0, profile: t => 11f * MathF.Sqrt(MathF.Max(0f, MathF.Sin(MathF.PI * t)))))
        {
            using var pale = Kit.Fill(Kit.Linear(0, 0, 0, 120, [new SKColor(0xF6, 0xEC, 0xC0), new SKColor(0xD8, 0xC0, 0x78)]));
            c.DrawPath(belly, pale);
            c.Save();
            c.ClipPath(belly, SKClipOperation.Intersect, true);
            using var plates = Kit.Stroke(new SKColor(0x9A, 0x80, 0x40).WithAlpha(0.4f), 14);
            // With a stroke this wide, dashes of 0.9 become thin bars across the belly, one every
            // 4.5 units. The clip cuts them to its outline.
            plates.PathEffect = SKPathEffect.CreateDash([0.9f, 3.6f], 0);
            using var mid = Kit.Smooth(bellyLine);
            c.DrawPath(mid, plates);
            c.Restore();
        }

        // Dorsal fins along the upper side, gold-edged.
        using var finFill = Kit.Fill(Kit.Linear(0, 0, 0, 120, [Palette.AzureLight, Palette.Azure]));
        using var finEdge = Kit.Stroke(Palette.GoldLight, 1.2f);
        // Starts and stops four points from the ends, which keeps fins off the joints and makes
        // the neighbours i - 1 and i + 1 valid indices.
        for (var i = 4; i < curve.Count - 4; i += 5)
        {
            var a = curve[i - 1];
            var b = curve[i + 1];
            // The line between the two neighbours approximates the direction of the curve; turning
            // it a quarter gives the normal on which the fin stands.
            var nx = -(b.Y - a.Y);
            var ny = b.X - a.X;
            // The floor avoids a division by zero if the two neighbours coincide.
            var len = MathF.Max(MathF.Sqrt((nx * nx) + (ny * ny)), 1e-3f);
            nx /= len;
            ny /= len;
            // With y pointing down, a positive ny points to the lower side, so the normal is
            // flipped to keep the fins on the upper side.
            if (ny > 0)
            {
                nx = -nx;
                ny = -ny;
            }

            // The unit tangent reversed, pointing back toward the first spine point. The fin's tip
            // leans 6 units that way.
            var tx = (b.X - a.X) / len * -1;
            var ty = (b.Y - a.Y) / len * -1;
            // The fin's base lies 15 units out from the centre line; its foot is 8 units long and
            // its tip rises 9 further.
            var basePt = new SKPoint(curve[i].X + (nx * 15), curve[i].Y + (ny * 15));
            using var fin = new SKPath();
            fin.MoveTo(basePt.X - (tx * 4), basePt.Y - (ty * 4));
            fin.QuadTo(basePt.X + (nx * 6), basePt.Y + (ny * 6), basePt.X + (nx * 9) + (tx * 6), basePt.Y + (ny * 9) + (ty * 6));
            fin.LineTo(basePt.X + (tx * 4), basePt.Y + (ty * 4));
            fin.Close();
            c.DrawPath(fin, finFill);
            c.DrawPath(fin, finEdge);
        }
    }

    /// <summary>
    /// The first point of the line is the pivot (6, 84), so the tail turns about its thick end.
    /// </summary>
    private static void DragonTail(SKCanvas c)
    {
        SKPoint[] line = [new(6, 84), new(14, 62), new(30, 44), new(40, 26), new(34, 12)];
        using var tail = Shapes.Taper(line, 24, 6);
        Shapes.Lit(c, tail, Palette.AzureLight, Palette.Azure, Palette.AzureDeep, DragonOutline, 2f);

        // A flame-like tuft at the tip.
        using var tuft = new SKPath();
        // Drawn after the tail and begun beside its last point (34, 12), so the tuft hides the
        // blunt tip.
        tuft.MoveTo(32, 16);
        tuft.CubicTo(20, 10, 26, 2, 34, 2);
        tuft.CubicTo(40, 0, 52, 4, 56, 12);
        tuft.CubicTo(50, 10, 48, 14, 54, 22);
        tuft.CubicTo(46, 20, 42, 24, 44, 30);
        tuft.CubicTo(38, 26, 36, 20, 32, 16);
        tuft.Close();
        Shapes.Lit(c, tuft, Palette.GoldPale, Palette.GoldLight, Palette.Gold, Palette.GoldDeep, 1.4f, bevel: false);
    }

    /// <summary>
    /// One drawing serves both limbs. The leg begins just above the pivot (22.5, 6), where the body
    /// covers it in the emblem.
    /// </summary>
    private static void DragonClaw(SKCanvas c)
    {
        using var leg = Shapes.Taper([new(22.5f, 4), new(30, 18), new(24, 30), new(22, 38)], 16, 11);
        Shapes.Lit(c, leg, Palette.AzureLight, Palette.Azure, Palette.AzureDeep, DragonOutline, 1.8f);
        using var talon = Kit.Fill(Kit.Linear(0, 36, 0, 54, [Palette.GoldPale, Palette.Gold, Palette.GoldDark]));
        using var edge = Kit.Stroke(Palette.GoldDeep, 1.1f);
        // Each pair holds the talon's root offset from x = 22 and the x of its tip. The first has
        // its root from 11 to 19 at y 38 and its tip at (4, 52), so the three spread outward.
        foreach (var (dx, tipX) in new[] { (-7f, 4f), (0f, 22f), (7f, 40f) })
        {
            using var t = new SKPath();
            t.MoveTo(22 + dx - 4, 38);
            // The first side bends through a point 60 % of the way to the tip: for the first talon
            // 15 + (4 - 15) × 0.6 = 8.4.
            t.QuadTo(22 + dx + ((tipX - 22 - dx) * 0.6f), 46, tipX, 52);
            t.QuadTo(22 + dx + 2, 46, 22 + dx + 4, 38);
            t.Close();
            c.DrawPath(t, talon);
            c.DrawPath(t, edge);
        }
    }

    /// <summary>
    /// Layers run from back to front: mane, horns, mouth, jaw, skull, then teeth and face. The neck
    /// joint is at (84, 60) near the right edge, and the snout points left.
    /// </summary>
    private static void DragonHead(SKCanvas c)
    {
        // Mane: flame tufts behind the head.
        using var mane = Kit.Fill(Kit.Linear(70, 20, 99, 84, [Palette.AzureLight, Palette.Azure]));
        using var maneEdge = Kit.Stroke(DragonOutline, 1.4f);
        // Each tuple is a root and the offset to its tip. The root is pulled 8 units left to lie
        // under the skull: the first tuft runs from (70, 30) to (98, 22), just inside the 99 wide
        // box.
        foreach (var (x, y, dx, dy) in new[] { (78f, 30f, 20f, -8f), (82f, 44f, 16f, 4f), (80f, 58f, 16f, 16f), (72f, 66f, 8f, 16f) })
        {
            using var f = Shapes.Leaf(new SKPoint(x - 8, y), new SKPoint(x + dx, y + dy), 12);
            c.DrawPath(f, mane);
            c.DrawPath(f, maneEdge);
        }

        // Horns sweep back from the brow.
        using (var horn = Shapes.Taper([new(58, 26), new(72, 14), new(90, 8), new(97, 2)], 7, 1.5f))
        {
            Shapes.Lit(c, horn, Palette.GoldPale, Palette.GoldLight, Palette.GoldDark, Palette.GoldDeep, 1.2f, bevel: false);
        }

        // Both horns start inside the outline of the skull, which is painted later and hides their
        // roots.
        using (var horn2 = Shapes.Taper([new(48, 24), new(58, 12), new(72, 4), new(80, 1)], 6, 1.5f))
        {
            Shapes.Lit(c, horn2, Palette.GoldPale, Palette.GoldLight, Palette.GoldDark, Palette.GoldDeep, 1.2f, bevel: false);
        }

        // Lower jaw, open.
        using var jaw = new SKPath();
        jaw.MoveTo(70, 56);
        jaw.CubicTo(52, 60, 30, 60, 12, 64);
        jaw.CubicTo(6, 66, 8, 74, 16, 74);
        jaw.CubicTo(36, 76, 60, 74, 86, 66);
        jaw.Close();
        // The dark inside goes down before jaw and skull, so their edges frame it and only the gap
        // between them shows red.
        using (var mouth = Kit.Fill(new SKColor(0x70, 0x10, 0x18)))
        {
            using var inside = new SKPath();
            inside.MoveTo(76, 50);
            inside.LineTo(12, 54);
            inside.LineTo(14, 66);
            inside.LineTo(76, 62);
            inside.Close();
            c.DrawPath(inside, mouth);
        }

        Shapes.Lit(c, jaw, Palette.AzureLight, Palette.Azure, Palette.AzureDeep, DragonOutline, 1.8f);

        // Skull and upper jaw.
        using var skull = new SKPath();
        // The outline ends where it began, at (88, 60), close to the pivot, so a nod moves the
        // back of the skull very little.
        skull.MoveTo(88, 60);
        skull.CubicTo(92, 40, 80, 22, 62, 20);
        skull.CubicTo(48, 18, 40, 22, 30, 26);
        skull.CubicTo(20, 28, 10, 30, 5, 38);
        skull.CubicTo(1, 44, 4, 52, 10, 53);
        skull.CubicTo(30, 54, 50, 52, 74, 50);
        skull.CubicTo(80, 52, 84, 58, 88, 60);
        skull.Close();
        Shapes.Lit(c, skull, Palette.AzureLight, Palette.Azure, Palette.AzureDeep, DragonOutline, 2f);

        // Teeth.
        using (var teeth = Kit.Fill(SKColors.White))
        {
            // The teeth hang from y 52, near the skull's lower edge, to y 58 over the open mouth.
            // They come after the skull, which would otherwise cover their upper ends.
            foreach (var x in new[] { 16f, 26f, 36f, 46f })
            {
                using var t = new SKPath();
                t.MoveTo(x - 2.5f, 52);
                t.LineTo(x, 58);
                t.LineTo(x + 2.5f, 52);
                t.Close();
                c.DrawPath(t, teeth);
            }
        }

        // Brow ridge, eye, nostril.
        using (var brow = Kit.Stroke(Palette.GoldLight, 2.2f))
        {
            using var b = new SKPath();
            b.MoveTo(34, 30);
            b.QuadTo(46, 22, 58, 30);
            c.DrawPath(b, brow);
        }

        // Painted after the brow ridge, so the eye lies on top where the two come close.
        Shapes.Eye(c, 46, 35, 5.5f, new SKColor(0xFF, 0xD0, 0x30));
        using (var nostril = Kit.Fill(DragonOutline))
        {
            c.DrawOval(10, 40, 2.4f, 1.6f, nostril);
        }

        // Whiskers curl away from the snout.
        using var whisker = Kit.Stroke(Palette.GoldLight, 1.6f);
        // The upper whisker starts at the snout and curls back at its top; the second one hangs
        // from the lower jaw.
        using (var w1 = new SKPath())
        {
            w1.MoveTo(12, 42);
            w1.CubicTo(10, 28, 2, 22, 6, 12);
            w1.CubicTo(8, 8, 14, 8, 14, 14);
            c.DrawPath(w1, whisker);
        }

        using var w2 = new SKPath();
        w2.MoveTo(30, 66);
        w2.CubicTo(26, 78, 14, 80, 6, 76);
        c.DrawPath(w2, whisker);
    }

    // ---- Finch (vermilion bird) ----

    private static readonly SKColor FinchOutline = new(0x5A, 0x0A, 0x04);

    /// <summary>
    /// The outline mirrors itself about x = 42, the middle of the 84 wide box, so the bird faces
    /// the viewer squarely.
    /// </summary>
    private static void FinchBody(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(42, 4);
        body.CubicTo(62, 6, 82, 40, 80, 76);
        body.CubicTo(78, 108, 62, 126, 42, 126);
        body.CubicTo(22, 126, 6, 108, 4, 76);
        body.CubicTo(2, 40, 22, 6, 42, 4);
        body.Close();
        Shapes.Lit(c, body, Palette.VermilionLight, Palette.Vermilion, Palette.VermilionDeep, FinchOutline, 2f);

        // Breast feathers: rows of golden scallops.
        c.Save();
        // The scallops are laid out as a plain grid larger than the breast, and this clip gives
        // them the body's shape.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var scallop = Kit.Stroke(Palette.GoldLight.WithAlpha(0.85f), 1.4f);
        for (var row = 0; row < 7; row++)
        {
            var y = 34 + (row * 12);
            // Starting one column early, at x = -6, fills the left edge also in the rows that are
            // shifted right.
            for (var col = -1; col < 7; col++)
            {
                // Odd rows move right by 6, half a scallop, so the arcs interlock like roof tiles.
                var x = 6 + (col * 12) + (row % 2 * 6);
                using var s = new SKPath();
                s.MoveTo(x, y);
                s.QuadTo(x + 6, y + 8, x + 12, y);
                c.DrawPath(s, scallop);
            }
        }

        c.Restore();
        // The white has faded to nothing at radius 30, the same radius as the circle drawn, so the
        // highlight shows no edge.
        using var chest = Kit.Fill(Kit.Radial(42, 60, 30, [SKColors.White.WithAlpha(0.35f), SKColors.White.WithAlpha(0f)]));
        c.DrawCircle(42, 60, 30, chest);
    }

    /// <summary>
    /// Plumes and neck go down before the round head, which hides their roots; beak, cheek mark and
    /// eye follow on top.
    /// </summary>
    private static void FinchHead(SKCanvas c)
    {
        // Crest plumes.
        using var plume = Kit.Fill(Kit.Linear(0, 0, 0, 30, [Palette.GoldPale, Palette.VermilionLight, Palette.Vermilion]));
        using var plumeEdge = Kit.Stroke(FinchOutline, 1.2f);
        // The plumes share the root (34, 22), which lies inside the head's circle, and only their
        // tips differ.
        foreach (var (tx, ty) in new[] { (58f, 2f), (48f, 0f), (36f, 2f) })
        {
            using var p = Shapes.Leaf(new SKPoint(34, 22), new SKPoint(tx, ty), 8);
            c.DrawPath(p, plume);
            c.DrawPath(p, plumeEdge);
        }

        // Begins 2 units below the pivot (30, 60). At rest that joint lies at (120, 72) in the
        // emblem, 6.5 units below the top of the body, so no gap opens at the neck.
        using var neck = Shapes.Taper([new(30, 62), new(31, 48), new(32, 36)], 20, 24);
        Shapes.Lit(c, neck, Palette.VermilionLight, Palette.Vermilion, Palette.VermilionDeep, FinchOutline, 1.8f);
        using var head = Kit.Circle(32, 32, 16);
        Shapes.Rounded(c, head, 26, 22, Palette.VermilionLight, Palette.Vermilion, Palette.VermilionDeep, FinchOutline, 1.8f);

        // Hooked golden beak, pointing left.
        using var beak = new SKPath();
        // The root at x = 20 overlaps the head, whose circle reaches left to 16.
        beak.MoveTo(20, 26);
        beak.CubicTo(12, 26, 4, 30, 2, 38);
        beak.CubicTo(8, 36, 14, 37, 20, 38);
        beak.Close();
        Shapes.Lit(c, beak, Palette.GoldPale, Palette.GoldLight, Palette.GoldDark, Palette.GoldDeep, 1.2f, bevel: false);

        // Gold cheek mark and the eye.
        using (var mark = Kit.Stroke(Palette.GoldLight, 1.6f))
        {
            using var m = new SKPath();
            m.MoveTo(24, 36);
            m.QuadTo(32, 44, 44, 38);
            c.DrawPath(m, mark);
        }

        // This is the only eye drawn with the slit turned off.
        Shapes.Eye(c, 28, 29, 4.2f, new SKColor(0xFF, 0xE0, 0x40), slit: false);
    }

    /// <summary>
    /// Draws the left wing; the right one is the same drawing seen through a mirror, so the two
    /// cannot drift apart.
    /// </summary>
    private static void FinchWing(SKCanvas c, bool mirrored)
    {
        c.Save();
        if (mirrored)
        {
            // Together these map x to 117 - x. The shoulder at 111 lands on 6, the pivot that
            // Parts gives wing_r, so the box width here and both pivots have to change together.
            c.Translate(117, 0);
            c.Scale(-1, 1);
        }

        // Primary feathers fan from the shoulder (111, 75) up and out to the left.
        SKPoint[] tips = [new(4, 10), new(6, 30), new(14, 50), new(28, 68), new(46, 84), new(68, 98)];
        for (var i = 0; i < tips.Length; i++)
        {
            // Runs from 0 for the top feather to 1 for the lowest. The roots slide from (104, 62)
            // to (94, 80) and the width drops from 18 to 15; each feather overlaps the one before
            // it.
            var t = (float)i / (tips.Length - 1);
            var from = new SKPoint(104 - (t * 10), 62 + (t * 18));
            using var feather = Shapes.Leaf(from, tips[i], 18 - (t * 3));
            var b = feather.Bounds;
            // The gradient follows the feather from root to tip, so each one turns gold at its end
            // whatever its angle.
            using (var fill = Kit.Fill(Kit.Linear(from.X, from.Y, tips[i].X, tips[i].Y, [Palette.Vermilion, Palette.VermilionLight, Palette.GoldLight], [0f, 0.6f, 1f])))
            {
                c.DrawPath(feather, fill);
            }

            using (var quill = Kit.Stroke(Palette.GoldPale.WithAlpha(0.7f), 1f))
            {
                c.DrawLine(from, tips[i], quill);
            }

            using var edge = Kit.Stroke(FinchOutline, 1.4f);
            c.DrawPath(feather, edge);
            _ = b;
        }

        // Coverts over the feather roots, scalloped.
        using var covert = new SKPath();
        // Covers the feather roots. The lower edge is a chain of short curves, each ending further
        // right and, from the second on, lower, which gives the scalloped line.
        covert.MoveTo(112, 78);
        covert.CubicTo(104, 44, 70, 24, 40, 24);
        covert.QuadTo(44, 34, 40, 42);
        covert.QuadTo(52, 44, 52, 54);
        covert.QuadTo(64, 54, 66, 64);
        covert.QuadTo(78, 64, 82, 76);
        covert.QuadTo(96, 76, 100, 88);
        covert.CubicTo(106, 88, 112, 84, 112, 78);
        covert.Close();
        Shapes.Lit(c, covert, Palette.VermilionLight, Palette.Vermilion, Palette.VermilionDeep, FinchOutline, 1.8f);
        using (var eyespots = Kit.Fill(Palette.GoldLight))
        {
            c.DrawCircle(66, 46, 3, eyespots);
            c.DrawCircle(84, 58, 3, eyespots);
        }

        // Undoes the mirroring, so that nothing drawn afterwards comes out reversed.
        c.Restore();
    }

    /// <summary>
    /// All plumes spring from the pivot (45, 6), so turning or scaling the part about it opens the
    /// fan without moving the root.
    /// </summary>
    private static void FinchTail(SKCanvas c)
    {
        SKPoint[] tips = [new(8, 58), new(24, 68), new(45, 71), new(66, 68), new(82, 58)];
        // Painted from left to right, so each plume overlaps its left neighbour.
        foreach (var tip in tips)
        {
            var from = new SKPoint(45, 6);
            using var plume = Shapes.Leaf(from, tip, 16);
            using (var fill = Kit.Fill(Kit.Linear(from.X, from.Y, tip.X, tip.Y, [Palette.VermilionDeep, Palette.Vermilion, Palette.VermilionLight], [0f, 0.5f, 1f])))
            {
                c.DrawPath(plume, fill);
            }

            using (var edge = Kit.Stroke(FinchOutline, 1.4f))
            {
                c.DrawPath(plume, edge);
            }

            // A gold eye near each plume's tip.
            var ex = from.X + ((tip.X - from.X) * 0.78f);
            // The gold eye sits 78 % of the way from root to tip; for the middle plume that is y =
            // 6 + 65 × 0.78, about 56.7.
            var ey = from.Y + ((tip.Y - from.Y) * 0.78f);
            using var eye = Kit.Fill(Kit.Radial(ex, ey, 5, [Palette.AzureLight, Palette.GoldLight, Palette.Gold], [0f, 0.4f, 1f]));
            c.DrawCircle(ex, ey, 4.5f, eye);
        }
    }

    // ---- Tortoise (black, with its snake) ----

    private static readonly SKColor TortoiseOutline = new(0x02, 0x06, 0x0A);
    /// <summary>
    /// Skin colours shared by head, legs and tail, kept apart from the shell's own shades so that
    /// the limbs stand out from it.
    /// </summary>
    private static readonly SKColor TortoiseSkin = new(0x3C, 0x5A, 0x5E);
    private static readonly SKColor TortoiseSkinLight = new(0x7E, 0xB0, 0xA8);

    /// <summary>
    /// The shell is the root part and is listed after tail, legs and head, so at rest it covers the
    /// places where they join.
    /// </summary>
    private static void TortoiseShell(SKCanvas c)
    {
        using var rim = new SKPath();
        rim.MoveTo(4, 92);
        rim.CubicTo(8, 16, 157, 16, 161, 92);
        rim.QuadTo(162, 104, 150, 106);
        rim.QuadTo(82, 118, 15, 106);
        rim.QuadTo(3, 104, 4, 92);
        rim.Close();
        Shapes.Lit(c, rim, Palette.TortoiseLight, Palette.Tortoise, Palette.TortoiseDeep, TortoiseOutline, 2f);

        // The dome's plates: a hexagon in the middle, its neighbours around it, gold seams.
        c.Save();
        // The plates need this clip: the dome peaks at y = 35, while the two upper hexagons reach
        // up to 36 - 14 × sin 60°, about 24.
        c.ClipPath(rim, SKClipOperation.Intersect, true);
        using var seam = Kit.Stroke(Palette.Gold, 2f);
        using var plateLight = Kit.Fill(Palette.TortoiseLight.WithAlpha(0.25f));
        // Corner i lies at i × 60 degrees, starting on the right, so the hexagons have flat tops.
        // Corner 0 of the middle plate is (102.5, 56).
        SKPoint Hex(float cx, float cy, float r, int i) => new(cx + (r * MathF.Cos(i * MathF.PI / 3)), cy + (r * MathF.Sin(i * MathF.PI / 3)));
        foreach (var (hx, hy, hr) in new[] { (82.5f, 56f, 20f), (46f, 70f, 17f), (119f, 70f, 17f), (64f, 36f, 14f), (101f, 36f, 14f), (82.5f, 92f, 16f), (20f, 88f, 14f), (145f, 88f, 14f) })
        {
            using var hex = new SKPath();
            hex.MoveTo(Hex(hx, hy, hr, 0));
            // Corner 0 was set by MoveTo, so the loop adds the other five and Close draws the last
            // side.
            for (var i = 1; i < 6; i++)
            {
                hex.LineTo(Hex(hx, hy, hr, i));
            }

            hex.Close();
            c.DrawPath(hex, plateLight);
            c.DrawPath(hex, seam);
        }

        c.Restore();

        // The rim band with its small plates.
        using var band = Kit.Stroke(Palette.GoldDark, 3f);
        using var bandPath = new SKPath();
        bandPath.MoveTo(8, 98);
        bandPath.QuadTo(82, 110, 157, 98);
        c.DrawPath(bandPath, band);
        using var shine = Kit.Fill(Kit.Radial(60, 34, 50, [SKColors.White.WithAlpha(0.3f), SKColors.White.WithAlpha(0f)]));
        c.DrawCircle(60, 34, 50, shine);
    }

    /// <summary>
    /// The neck starts by the pivot (6, 27) and goes down before the head, which covers its far
    /// end.
    /// </summary>
    private static void TortoiseHead(SKCanvas c)
    {
        using var neck = Shapes.Taper([new(4, 28), new(20, 26), new(36, 22)], 20, 16);
        Shapes.Lit(c, neck, TortoiseSkinLight, TortoiseSkin, Palette.TortoiseDeep, TortoiseOutline, 1.8f);
        using var head = new SKPath();
        head.AddOval(new SKRect(28, 8, 58, 36));
        Shapes.Rounded(c, head, 38, 14, TortoiseSkinLight, TortoiseSkin, Palette.TortoiseDeep, TortoiseOutline, 1.8f);
        using (var mouth = Kit.Stroke(TortoiseOutline, 1.4f))
        {
            using var m = new SKPath();
            m.MoveTo(40, 28);
            m.QuadTo(50, 31, 57, 24);
            c.DrawPath(m, mouth);
        }

        Shapes.Eye(c, 46, 18, 3.6f, new SKColor(0xFF, 0xC8, 0x30));
        using var spots = Kit.Fill(Palette.Gold.WithAlpha(0.7f));
        c.DrawCircle(16, 22, 2, spots);
        c.DrawCircle(24, 30, 1.6f, spots);
    }

    /// <summary>
    /// The outline is symmetric about x = 21, the pivot's x, so the same drawing fits both rest
    /// points.
    /// </summary>
    private static void TortoiseLeg(SKCanvas c)
    {
        using var leg = new SKPath();
        leg.MoveTo(10, 2);
        leg.LineTo(32, 2);
        leg.CubicTo(36, 16, 40, 28, 38, 36);
        leg.QuadTo(21, 42, 4, 36);
        leg.CubicTo(2, 28, 6, 16, 10, 2);
        leg.Close();
        Shapes.Lit(c, leg, TortoiseSkinLight, TortoiseSkin, Palette.TortoiseDeep, TortoiseOutline, 1.8f);
        using var claw = Kit.Fill(Palette.GoldLight);
        // The claws sit at y 39 over the foot's curved lower edge and are painted last, so they
        // show whole.
        foreach (var x in new[] { 10f, 21f, 32f })
        {
            c.DrawOval(x, 39, 3.4f, 2.6f, claw);
        }
    }

    private static void TortoiseTail(SKCanvas c)
    {
        // Runs from the base by the pivot (33, 12) leftward to a thin tip, so the tail wags about
        // its thick end.
        using var tail = Shapes.Taper([new(34, 12), new(20, 14), new(6, 16), new(2, 19)], 12, 1);
        Shapes.Lit(c, tail, TortoiseSkinLight, TortoiseSkin, Palette.TortoiseDeep, TortoiseOutline, 1.6f, bevel: false);
    }

    /// <summary>
    /// The coil runs from the tail's tip at lower left to the neck at upper right, and the steps
    /// below count on that direction for thickness, spots and head.
    /// </summary>
    private static void TortoiseSnake(SKCanvas c)
    {
        SKPoint[] coil = [new(8, 76), new(24, 48), new(48, 30), new(72, 44), new(92, 58), new(114, 38), new(128, 20)];
        var snakeDark = new SKColor(0x12, 0x3A, 0x30);
        var snake = new SKColor(0x2A, 0x7A, 0x5A);
        var snakeLight = new SKColor(0x7A, 0xD8, 0x9A);
        // The square root makes the body thicken early and then level off: 2 at the tip, 8 a
        // quarter of the way along and 14 at the neck.
        using var body = Shapes.Taper(coil, 2, 14, profile: t => 2 + (12 * MathF.Sqrt(t)));
        Shapes.Lit(c, body, snakeLight, snake, snakeDark, TortoiseOutline, 1.8f);

        // Gold diamonds along the back.
        using (var spot = Kit.Fill(Palette.GoldLight.WithAlpha(0.9f)))
        {
            var path = Shapes.Curve(coil, 24);
            // Takes every second curve point, leaving out the first few, where the tail is thin,
            // and the very last, where the head goes.
            for (var i = 3; i < path.Count - 1; i += 2)
            {
                // The spots grow with the square root of the distance, like the body's width, so
                // they keep pace with it.
                var r = 1.2f + (3f * MathF.Sqrt((float)i / path.Count));
                using var d = Kit.Star(path[i].X, path[i].Y, 2, r, r, 45);
                c.DrawPath(d, spot);
            }
        }

        // Head, looking right, with a forked red tongue.
        using (var tongue = Kit.Stroke(new SKColor(0xE0, 0x20, 0x30), 1.4f))
        {
            using var t = new SKPath();
            t.MoveTo(144, 18);
            t.LineTo(150, 17);
            // Going back to the fork point starts a separate line, so both prongs leave from (150,
            // 17), the right edge of the box.
            t.MoveTo(150, 17);
            t.LineTo(148, 13);
            t.MoveTo(150, 17);
            t.LineTo(149, 21);
            c.DrawPath(t, tongue);
        }

        // Painted after the tongue and over the end of the coil, so it hides the root of the one
        // and the cut of the other.
        using var head = new SKPath();
        head.MoveTo(122, 14);
        head.CubicTo(128, 6, 140, 8, 146, 17);
        head.CubicTo(140, 26, 128, 28, 122, 24);
        head.Close();
        Shapes.Lit(c, head, snakeLight, snake, snakeDark, TortoiseOutline, 1.6f);
        Shapes.Eye(c, 134, 14, 2.8f, new SKColor(0xFF, 0xD0, 0x30));
    }

    // ---- Tiger (white) ----

    private static readonly SKColor TigerOutline = new(0x2A, 0x2E, 0x3A);

    /// <summary>
    /// Call it after the shape has been shaded, or the shading would cover the ink. The clip lets
    /// callers give stripes that run past the outline and still end exactly at the fur's edge.
    /// </summary>
    private static void Stripes(SKCanvas c, SKPath clip, IEnumerable<(SKPoint From, SKPoint To, float Width)> stripes)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var ink = Kit.Fill(Palette.TigerStripe);
        foreach (var (from, to, width) in stripes)
        {
            using var s = Shapes.Leaf(from, to, width);
            c.DrawPath(s, ink);
        }

        c.Restore();
    }

    private static void TigerBody(SKCanvas c)
    {
        // A deep chest at the front, the back arched, the belly tucked up before the haunch.
        using var body = new SKPath();
        body.MoveTo(12, 38);
        body.CubicTo(34, 8, 100, 6, 140, 16);
        body.CubicTo(170, 22, 178, 58, 162, 76);
        body.CubicTo(144, 86, 118, 74, 96, 76);
        body.CubicTo(66, 80, 34, 94, 14, 80);
        body.CubicTo(0, 70, 2, 48, 12, 38);
        body.Close();
        Shapes.Lit(c, body, SKColors.White, Palette.Tiger, Palette.TigerShade, TigerOutline, 2f);
        // The first seven stripes come down from the back and the last two up from the belly.
        // Those two start at y 92, below the body there, and rely on the clip.
        Stripes(c, body, [
            (new(40, 14), new(46, 44), 9), (new(62, 10), new(66, 48), 10), (new(86, 10), new(88, 50), 10),
            (new(110, 12), new(108, 48), 10), (new(132, 16), new(126, 50), 9), (new(154, 26), new(142, 54), 8),
            (new(170, 50), new(150, 64), 7), (new(100, 92), new(104, 72), 6), (new(70, 92), new(72, 74), 6),
        ]);
        // Shade that grows from nothing at y 60 to 0.6 at y 92. It lies over the stripes too, and
        // the clip below keeps the rectangle inside the body.
        using var belly = Kit.Fill(Kit.Linear(0, 60, 0, 92, [SKColors.White.WithAlpha(0f), Palette.TigerShade.WithAlpha(0.6f)]));
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        c.DrawRect(0, 60, 174, 36, belly);
        c.Restore();
    }

    /// <summary>
    /// Drawn from the hip down. The taper starts just above the pivot (19.5, 6), and the body,
    /// listed later in Parts, covers that end.
    /// </summary>
    private static void TigerLeg(SKCanvas c)
    {
        using var leg = Shapes.Taper([new(19.5f, 4), new(17, 24), new(20, 44)], 27, 18);
        Shapes.Lit(c, leg, SKColors.White, Palette.Tiger, Palette.TigerShade, TigerOutline, 1.8f);
        Stripes(c, leg, [(new(6, 18), new(22, 22), 5), (new(6, 30), new(20, 33), 5)]);
        // Comes after the leg and its stripes, so the paw covers the leg's lower end cleanly.
        using var paw = new SKPath();
        paw.AddOval(new SKRect(4, 42, 36, 58));
        Shapes.Rounded(c, paw, 16, 44, SKColors.White, Palette.Tiger, Palette.TigerShade, TigerOutline, 1.8f);
        using var toe = Kit.Stroke(TigerOutline, 1.2f);
        c.DrawLine(14, 52, 14, 57, toe);
        c.DrawLine(21, 52, 21, 57, toe);
        c.DrawLine(28, 52, 28, 57, toe);
    }

    private static void TigerTail(SKCanvas c)
    {
        // The first point is the pivot (78, 66), so the tail curls about its base at the lower
        // right.
        SKPoint[] line = [new(78, 66), new(66, 44), new(48, 30), new(28, 26), new(14, 18), new(10, 6)];
        using var tail = Shapes.Taper(line, 14, 8);
        Shapes.Lit(c, tail, SKColors.White, Palette.Tiger, Palette.TigerShade, TigerOutline, 1.8f);
        c.Save();
        // The rings are straight bars drawn across the tail, and the clip trims them to its width.
        c.ClipPath(tail, SKClipOperation.Intersect, true);
        using var ring = Kit.Stroke(Palette.TigerStripe, 4.5f);
        var curve = Shapes.Curve(line, 40);
        for (var i = 6; i < curve.Count; i += 6)
        {
            var a = curve[i - 1];
            // Here i may be the last index, so the neighbour after it is held to the end of the
            // curve; at that point the direction comes from the last two points alone.
            var b = curve[Math.Min(i + 1, curve.Count - 1)];
            var nx = -(b.Y - a.Y);
            var ny = b.X - a.X;
            // Guards the division against two neighbours that coincide.
            var len = MathF.Max(MathF.Sqrt((nx * nx) + (ny * ny)), 1e-3f);
            // Scales the normal to 10, so each bar reaches 10 units to either side of the centre
            // line.
            nx = nx / len * 10;
            ny = ny / len * 10;
            c.DrawLine(curve[i].X - nx, curve[i].Y - ny, curve[i].X + nx, curve[i].Y + ny, ring);
        }

        using var tip = Kit.Fill(Palette.TigerStripe);
        // Still under the clip, so the dark tip takes the shape of the tail's end instead of a
        // full circle.
        c.DrawCircle(10, 8, 6, tip);
        c.Restore();
    }

    /// <summary>
    /// Ears and ruff are painted first so that the face covers their inner edges; stripes, eyes,
    /// muzzle, mouth and nose then build up on it.
    /// </summary>
    private static void TigerHead(SKCanvas c)
    {
        // Ears.
        foreach (var (ex, ey) in new[] { (22f, 16f), (64f, 12f) })
        {
            using (var ear = Kit.Circle(ex, ey, 10))
            {
                Shapes.Rounded(c, ear, ex - 3, ey - 3, SKColors.White, Palette.Tiger, Palette.TigerShade, TigerOutline, 1.8f);
            }

            using var inner = Kit.Fill(new SKColor(0x2A, 0x2A, 0x34));
            c.DrawCircle(ex, ey + 1, 5, inner);
        }

        // A ruff of fur spikes round the cheeks and jaw, behind the face.
        using (var ruff = new SKPath())
        {
            for (var i = 0; i <= 14; i++)
            {
                // Fifteen points from 9 to 171 degrees. With y pointing down these angles run
                // below the centre (46, 50), so the spikes surround cheeks and jaw and leave the
                // brow free.
                var a = (Math.PI * 0.05) + (Math.PI * 0.9 * i / 14);
                // Even points stick out to 44 and odd ones fall back to 35, which gives eight
                // spikes with seven notches between them.
                var r = i % 2 == 0 ? 44 : 35;
                // The factor 0.88 flattens the ring: the middle notch lies 35 × 0.88 = 30.8 below
                // the centre, at y = 80.8.
                var p = new SKPoint(46 + (float)(r * Math.Cos(a)), 50 + (float)(r * Math.Sin(a) * 0.88));
                if (i == 0)
                {
                    ruff.MoveTo(p);
                }
                else
                {
                    ruff.LineTo(p);
                }
            }

            // Closes the shape through a point behind the face, where the straight sides are
            // hidden.
            ruff.LineTo(46, 30);
            ruff.Close();
            Shapes.Lit(c, ruff, SKColors.White, Palette.Tiger, Palette.TigerShade, TigerOutline, 1.8f, bevel: false);
        }

        // Cheek ruff and skull.
        using var head = new SKPath();
        head.MoveTo(10, 40);
        head.CubicTo(10, 18, 30, 10, 46, 10);
        head.CubicTo(66, 10, 84, 22, 86, 44);
        head.CubicTo(92, 52, 88, 62, 80, 66);
        head.CubicTo(72, 82, 56, 88, 42, 88);
        head.CubicTo(26, 88, 10, 80, 6, 66);
        head.CubicTo(0, 60, 2, 48, 10, 40);
        head.Close();
        Shapes.Rounded(c, head, 36, 26, SKColors.White, Palette.Tiger, Palette.TigerShade, TigerOutline, 2f);

        // The mark on the brow, and the stripes of the cheeks.
        Stripes(c, head, [
            (new(4, 52), new(20, 56), 6), (new(4, 62), new(18, 64), 5), (new(88, 52), new(72, 56), 6), (new(88, 62), new(74, 64), 5),
            (new(30, 12), new(36, 24), 5), (new(62, 12), new(56, 24), 5),
        ]);
        // Three bars joined by an upright, centred on x = 46, the line about which eyes, brows and
        // muzzle are mirrored.
        using (var mark = Kit.Stroke(Palette.TigerStripe, 3f))
        {
            c.DrawLine(36, 20, 56, 20, mark);
            c.DrawLine(38, 27, 54, 27, mark);
            c.DrawLine(35, 34, 57, 34, mark);
            c.DrawLine(46, 19, 46, 34, mark);
        }

        // Eyes under fierce, slanted brows; muzzle, nose and an open snarl.
        Shapes.Eye(c, 32, 45, 6, new SKColor(0xF0, 0xA8, 0x20));
        Shapes.Eye(c, 60, 45, 6, new SKColor(0xF0, 0xA8, 0x20));
        using (var brow = Kit.Stroke(Palette.TigerStripe, 3.6f))
        {
            c.DrawLine(22, 35, 39, 40, brow);
            c.DrawLine(70, 35, 53, 40, brow);
        }

        using var muzzle = new SKPath();
        muzzle.AddOval(new SKRect(26, 52, 66, 78));
        using (var white = Kit.Fill(Kit.Radial(46, 58, 24, [SKColors.White, new SKColor(0xE4, 0xE8, 0xF0)])))
        {
            c.DrawPath(muzzle, white);
        }

        using (var mouth = Kit.Fill(new SKColor(0x80, 0x14, 0x1C)))
        {
            using var m = new SKPath();
            // The two curves bound the open mouth. A quadratic curve gets only halfway to its
            // control point, so at the middle the gap runs from y 70.5 to y 79.
            m.MoveTo(34, 68);
            m.QuadTo(46, 90, 58, 68);
            m.QuadTo(46, 73, 34, 68);
            m.Close();
            c.DrawPath(m, mouth);
        }

        using (var fang = Kit.Fill(SKColors.White))
        {
            // The fangs stand 8 units either side of the middle and follow the mouth, so their
            // white shows against the red.
            foreach (var fx in new[] { 38f, 54f })
            {
                using var f = new SKPath();
                f.MoveTo(fx - 2.5f, 69.5f);
                f.LineTo(fx, 78);
                f.LineTo(fx + 2.5f, 70.5f);
                f.Close();
                c.DrawPath(f, fang);
            }
        }

        using (var nose = Kit.Fill(new SKColor(0xD8, 0x7A, 0x88)))
        {
            using var n = new SKPath();
            n.MoveTo(40, 56);
            n.LineTo(52, 56);
            n.LineTo(46, 63);
            n.Close();
            c.DrawPath(n, nose);
        }

        using var dots = Kit.Fill(TigerOutline);
        // Two whisker dots on each side, mirrored about x = 46: 14 units out at y 64 and 11 units
        // out at y 68.
        foreach (var (dx, dy) in new[] { (32f, 64f), (35f, 68f), (60f, 64f), (57f, 68f) })
        {
            c.DrawCircle(dx, dy, 1, dots);
        }
    }
}
