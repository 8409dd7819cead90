using System.Numerics;
using System.Runtime.CompilerServices;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Text;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using Raylib_cs;
using EngineColor = FourSymbols.Engine.Rendering.Color;
using Material = FourSymbols.Engine.Rendering.Material;
using RayColor = Raylib_cs.Color;
using TextComponent = FourSymbols.Engine.Rendering.Text;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Draws the node tree into the window in hierarchy order (a node's images, texts, lines and custom
/// drawables in component order, then its children): through the letterboxed canvas, with each alpha
/// group's alpha multiplied into everything below it. What lies under an opaque picture that fills the whole
/// window is skipped, and texts are held back to be drawn together as long as nothing drawn after them
/// overlaps them (see <see cref="HeldTexts"/>). It draws in frame step 7, between BeginDrawing and
/// EndDrawing.
/// </summary>
public sealed class DesktopRenderer : IRenderer, IDisposable
{
    // Every few seconds at 60 fps, sprites that nothing refers to any more give their atlas space back.
    private const int SweepEveryFrames = 300;

    // Pictures asked for ahead of their first draw go up at about this many pixels a frame (a quarter of an
    // atlas page, a few milliseconds on software GL), so the frames that do it still keep their pace.
    private const long PreparedPixelsPerFrame = 1024 * 1024;

    private readonly Func<CanvasTransform> canvas;
    private readonly QuadBatch batch = new();
    private readonly HeldTexts held;
    private readonly List<Component> components = [];
    private readonly List<DrawQuad> quads = [];
    private readonly ConditionalWeakTable<TextComponent, TextCache> textCaches = [];
    // Each sunburst's triangles, built the first time it is drawn.
    private readonly Dictionary<Vector3, Vector2[]> sunbursts = [];
    private Texture2D white;
    private Matrix3x2 toScreen;
    private CanvasTransform fit;
    // The last picture of this frame that hides the whole window, until the walk reaches it: nothing before
    // it is drawn.
    private Engine.Rendering.Image? cover;
    private int frames;
    private bool disposed;

    /// <summary>
    /// A renderer for the open window. <paramref name="canvasTransform"/> gives the current letterbox fit;
    /// <paramref name="font"/> may be null (texts are then not drawn).
    /// </summary>
    public DesktopRenderer(Func<CanvasTransform> canvasTransform, TextureStore textures, ShaderLibrary shaders, SdfFont? font)
    {
        canvas = canvasTransform;
        held = new HeldTexts(batch);
        Textures = textures;
        Shaders = shaders;
        Font = font;
        Raylib_cs.Image pixel = Raylib.GenImageColor(1, 1, new RayColor(255, 255, 255, 255));
        white = Raylib.LoadTextureFromImage(pixel);
        Raylib.UnloadImage(pixel);
    }

    /// <summary>The sprite textures.</summary>
    public TextureStore Textures { get; }

    /// <summary>The material shaders.</summary>
    public ShaderLibrary Shaders { get; }

    /// <summary>The text font, if one loaded.</summary>
    public SdfFont? Font { get; }

    /// <summary>Draw calls of the last frame drawn (texture and shader switches).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Quads drawn in the last frame.</summary>
    public int LastQuads { get; private set; }

    /// <summary>The picture that hid the whole window in the last frame (what lay under it was not drawn), or null.</summary>
    public Engine.Rendering.Image? LastCover { get; private set; }

    /// <inheritdoc/>
    public void Draw(IReadOnlyList<Node> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        ObjectDisposedException.ThrowIf(disposed, this);
        fit = canvas();
        toScreen = fit.WorldToScreenMatrix;
        batch.BeginFrame();
        held.BeginFrame();
        LastQuads = 0;
        cover = null;
        for (int i = 0; i < roots.Count; i++)
            FindCover(roots[i], 1f);
        LastCover = cover;
        for (int i = 0; i < roots.Count; i++)
            DrawNode(roots[i], 1f);
        DrawHeldTexts();
        batch.EndFrame();
        LastDrawCalls = batch.DrawCalls;
        Textures.UploadPrepared(PreparedPixelsPerFrame);
        if (++frames % SweepEveryFrames == 0)
            Textures.Sweep();
    }

    /// <inheritdoc/>
    public void Prepare(Sprite sprite) => Textures.Prepare(sprite);

    /// <inheritdoc/>
    public void Release(Sprite sprite) => Textures.Release(sprite);

    /// <summary>Frees the renderer's own texture; the stores are freed by their owner.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Raylib.UnloadTexture(white);
        white = default;
    }

    /// <summary>Fills <see cref="components"/> with the node's components and returns its alpha: the parent's times its own groups'.</summary>
    private float GatherComponents(Node node, float parentAlpha)
    {
        components.Clear();
        node.GetComponents(components);
        float alpha = parentAlpha;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is AlphaGroup { Enabled: true } group)
                alpha *= group.Alpha;
        }

        return alpha;
    }

    /// <summary>Walks the tree as <see cref="DrawNode"/> does, keeping the last picture that hides the whole window.</summary>
    private void FindCover(Node node, float parentAlpha)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
            return;
        float alpha = GatherComponents(node, parentAlpha);
        if (alpha <= 0f)
            return;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Engine.Rendering.Image { Enabled: true } image && HidesWindow(node, image, alpha))
                cover = image;
        }

        var children = node.Children;
        for (int c = 0; c < children.Count; c++)
            FindCover(children[c], alpha);
    }

    /// <summary>
    /// True for an opaque picture at full alpha, drawn whole (not part-filled, not hollow), plainly and upright,
    /// whose rectangle (with its letterbox fill) covers every pixel of the window. A picture not uploaded yet
    /// never hides anything: it is uploaded as it is drawn, and hides from the next frame on.
    /// </summary>
    private bool HidesWindow(Node node, Engine.Rendering.Image image, float alpha)
    {
        if (ToRay(image.Color, alpha).A != 255)
            return false;
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
            return false;
        // A hollow picture leaves its middle out, a sunburst its gaps (see DrawImage).
        if (image.Type == ImageType.Simple && (image.HollowMargins != Vector4.Zero || image.Sunburst != Vector3.Zero))
            return false;
        if (image.Material is { } material && Shaders.Get(material.ShaderName) is not null)
            return false;
        float aspect = 0f;
        if (image.Sprite is { } sprite)
        {
            if (sprite.BackendTexture is not SpriteTexture { Released: false, Opaque: true } tex)
                return false;
            if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
                aspect = tex.Width / (float)tex.Height;
        }

        Matrix3x2 matrix = node.LocalToWorldMatrix * toScreen;
        if (matrix.M12 != 0f || matrix.M21 != 0f)
            return false;
        Rect rect = node.Rect;
        float x0 = rect.X, y0 = rect.Y, x1 = rect.X + rect.Width, y1 = rect.Y + rect.Height;
        if (aspect > 0f)
            FitAspect(ref x0, ref y0, ref x1, ref y1, aspect);
        float ax = (x0 * matrix.M11) + matrix.M31, bx = (x1 * matrix.M11) + matrix.M31;
        float ay = (y1 * matrix.M22) + matrix.M32, by = (y0 * matrix.M22) + matrix.M32;
        // The letterbox fill carries on only pictures that are not mirrored (see FillLetterbox).
        bool letterbox = image.FillLetterbox && matrix.M11 > 0f && matrix.M22 < 0f;
        return WindowCover.Covers(fit, MathF.Min(ax, bx), MathF.Min(ay, by), MathF.Max(ax, bx), MathF.Max(ay, by), letterbox);
    }

    private void DrawNode(Node node, float parentAlpha)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
            return;
        float alpha = GatherComponents(node, parentAlpha);

        // A transparent group hides its whole subtree: nothing below can come back above zero.
        if (alpha <= 0f)
            return;

        Matrix3x2 matrix = node.LocalToWorldMatrix * toScreen;
        // Drawn from the copy: a custom drawable is game code and may add or remove components on its node
        // while it collects its quads. The children reuse the list only once this loop is done.
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (cover is not null)
            {
                // Under the picture that hides the window: not drawn (and no game code runs before it is reached).
                if (!ReferenceEquals(component, cover))
                    continue;
                cover = null;
            }

            if (!component.Enabled)
                continue;

            switch (component)
            {
                case Engine.Rendering.Image image:
                    DrawImage(node, image, matrix, alpha);
                    break;
                case TextComponent text:
                    DrawText(node, text, matrix, alpha);
                    break;
                case LineRenderer line:
                    DrawLine(line, matrix, alpha);
                    break;
                case ICustomDrawable drawable:
                    DrawCustom(drawable, matrix, alpha);
                    break;
            }
        }

        var children = node.Children;
        for (int c = 0; c < children.Count; c++)
            DrawNode(children[c], alpha);
    }

    private void DrawImage(Node node, Engine.Rendering.Image image, Matrix3x2 matrix, float alpha)
    {
        var color = image.Color;
        if (color.A * alpha <= 0f)
            return;
        Rect rect = node.Rect;
        float x0 = rect.X, y0 = rect.Y, x1 = rect.X + rect.Width, y1 = rect.Y + rect.Height;
        Texture2D texture = white;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        SpriteTexture? tex = null;
        if (image.Sprite is { } sprite)
        {
            tex = Textures.Get(sprite);
            if (tex is null)
                return;
            texture = tex.Page.Texture;
            (u0, v0, u1, v1) = (tex.U0, tex.V0, tex.U1, tex.V1);
            if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
                FitAspect(ref x0, ref y0, ref x1, ref y1, tex.Width / (float)tex.Height);
        }

        if (image.Type == ImageType.Filled)
        {
            float fill = image.FillAmount;
            if (fill <= 0f)
                return;
            if (image.FillMethod == FillMethod.Vertical)
            {
                // Fills from the bottom up: the picture's bottom rows show first.
                y1 = y0 + ((y1 - y0) * fill);
                v0 = v1 - ((v1 - v0) * fill);
            }
            else
            {
                x1 = x0 + ((x1 - x0) * fill);
                u1 = u0 + ((u1 - u0) * fill);
            }
        }

        // A sheen draws only the columns its band can reach, and nothing while it rests off its picture.
        float bandFrom = 0f, bandTo = 0f;
        bool sheen = image.Material is { } material && tex is not null && SheenBand.TrySpan(material, tex.U0, tex.U1, out bandFrom, out bandTo);
        if (sheen && !SheenBand.Crop(new TexturedRect(x0, y0, x1, y1, u0, v0, u1, v1), bandFrom, bandTo, out _))
            return;

        // The picture's whole rectangle (and the bars, for one carried on over them) before its material is set.
        DrawTextsUnder(matrix, x0, y0, x1, y1, image.FillLetterbox);
        ApplyMaterial(image.Material, tex);
        var tint = ToRay(color, alpha);
        if (image.Type == ImageType.Simple && image.Sunburst != Vector3.Zero && !sheen)
        {
            DrawSunburst(texture, matrix, image.Sunburst, x0, y0, x1, y1, u0, v0, u1, v1, tint);
        }
        else if ((image.Type == ImageType.Simple && image.HollowMargins != Vector4.Zero) || sheen)
        {
            Span<TexturedRect> parts = stackalloc TexturedRect[HollowRing.MaxParts];
            var whole = new TexturedRect(x0, y0, x1, y1, u0, v0, u1, v1);
            int count = 1;
            if (image.Type == ImageType.Simple)
                count = HollowRing.Split(whole, image.HollowMargins, parts);
            else
                parts[0] = whole;
            for (int i = 0; i < count; i++)
            {
                var p = parts[i];
                if (sheen && !SheenBand.Crop(p, bandFrom, bandTo, out p))
                    continue;
                EmitQuad(texture, matrix, p.X0, p.Y0, p.X1, p.Y1, p.U0, p.V0, p.U1, p.V1, tint);
            }
        }
        else
        {
            EmitQuad(texture, matrix, x0, y0, x1, y1, u0, v0, u1, v1, tint);
        }

        if (image.FillLetterbox)
            FillLetterbox(texture, matrix, x0, y0, x1, y1, u0, v0, u1, v1, tint);
    }

    /// <summary>Draws only a sunburst picture's rays and core, as triangles over the image's rectangle.</summary>
    private void DrawSunburst(Texture2D texture, Matrix3x2 matrix, Vector3 shape, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RayColor tint)
    {
        if (!sunbursts.TryGetValue(shape, out var corners))
        {
            corners = SunburstMesh.Build(shape);
            sunbursts[shape] = corners;
        }

        if (corners.Length == 0)
        {
            EmitQuad(texture, matrix, x0, y0, x1, y1, u0, v0, u1, v1, tint);
            return;
        }

        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            // The corners run from the picture's top left; the layout's y runs upwards.
            Vector2 a = corners[i], b = corners[i + 1], c = corners[i + 2];
            batch.Triangle(
                texture,
                Vector2.Transform(new Vector2(Lerp(x0, x1, a.X), Lerp(y1, y0, a.Y)), matrix),
                Vector2.Transform(new Vector2(Lerp(x0, x1, b.X), Lerp(y1, y0, b.Y)), matrix),
                Vector2.Transform(new Vector2(Lerp(x0, x1, c.X), Lerp(y1, y0, c.Y)), matrix),
                new Vector2(Lerp(u0, u1, a.X), Lerp(v0, v1, a.Y)),
                new Vector2(Lerp(u0, u1, b.X), Lerp(v0, v1, b.Y)),
                new Vector2(Lerp(u0, u1, c.X), Lerp(v0, v1, c.Y)),
                tint);
            LastQuads++;
        }
    }

    /// <summary>
    /// Carries an image's outermost pixels on from each edge of its rectangle that reaches the canvas's edge out
    /// to the window's edge, over the letterbox bar there: each bar stretches the picture's edge row or column,
    /// each corner its corner pixel, so the picture runs on without a seam or a mirrored copy of its border.
    /// Only upright rectangles carry on; at most eight quads, and none in a window of the canvas's own shape.
    /// </summary>
    private void FillLetterbox(Texture2D texture, Matrix3x2 matrix, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RayColor tint)
    {
        // Turned or mirrored pictures keep to their rectangle.
        if (matrix.M12 != 0f || matrix.M21 != 0f || matrix.M11 <= 0f || matrix.M22 >= 0f)
            return;
        var (vx, vy, vw, vh) = fit.Viewport;
        float left = (x0 * matrix.M11) + matrix.M31, right = (x1 * matrix.M11) + matrix.M31;
        float top = (y1 * matrix.M22) + matrix.M32, bottom = (y0 * matrix.M22) + matrix.M32;
        const float slack = 0.5f;
        bool toLeft = vx > 0f && left <= vx + slack && left > 0f;
        bool toRight = vx + vw < fit.WindowWidth && right >= vx + vw - slack && right < fit.WindowWidth;
        bool toTop = vy > 0f && top <= vy + slack && top > 0f;
        bool toBottom = vy + vh < fit.WindowHeight && bottom >= vy + vh - slack && bottom < fit.WindowHeight;
        if (!(toLeft || toRight || toTop || toBottom))
            return;

        // The centres of the outermost texels, so filtering never reaches a neighbour in the atlas.
        float halfU = 0.5f / Math.Max(texture.Width, 1), halfV = 0.5f / Math.Max(texture.Height, 1);
        float edgeL = u0 + halfU, edgeR = u1 - halfU, edgeT = v0 + halfV, edgeB = v1 - halfV;
        float w = fit.WindowWidth, h = fit.WindowHeight;
        if (toLeft)
            Bar(texture, 0f, top, left, bottom, edgeL, v0, edgeL, v1, tint);
        if (toRight)
            Bar(texture, right, top, w, bottom, edgeR, v0, edgeR, v1, tint);
        if (toTop)
            Bar(texture, left, 0f, right, top, u0, edgeT, u1, edgeT, tint);
        if (toBottom)
            Bar(texture, left, bottom, right, h, u0, edgeB, u1, edgeB, tint);
        if (toLeft && toTop)
            Bar(texture, 0f, 0f, left, top, edgeL, edgeT, edgeL, edgeT, tint);
        if (toRight && toTop)
            Bar(texture, right, 0f, w, top, edgeR, edgeT, edgeR, edgeT, tint);
        if (toLeft && toBottom)
            Bar(texture, 0f, bottom, left, h, edgeL, edgeB, edgeL, edgeB, tint);
        if (toRight && toBottom)
            Bar(texture, right, bottom, w, h, edgeR, edgeB, edgeR, edgeB, tint);
    }

    /// <summary>A quad given in window pixels (left, top, right, bottom).</summary>
    private void Bar(Texture2D texture, float left, float top, float right, float bottom, float u0, float v0, float u1, float v1, RayColor tint)
    {
        batch.Quad(texture, new Vector2(left, top), new Vector2(right, top), new Vector2(right, bottom), new Vector2(left, bottom), u0, v0, u1, v1, tint);
        LastQuads++;
    }

    private static void FitAspect(ref float x0, ref float y0, ref float x1, ref float y1, float aspect)
    {
        float w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0)
            return;
        if (w / h > aspect)
        {
            float nw = h * aspect, cx = (x0 + x1) / 2f;
            x0 = cx - (nw / 2f);
            x1 = cx + (nw / 2f);
        }
        else
        {
            float nh = w / aspect, cy = (y0 + y1) / 2f;
            y0 = cy - (nh / 2f);
            y1 = cy + (nh / 2f);
        }
    }

    /// <summary>
    /// Switches to the material's shader and sets its properties. raylib gives every quad in a batch the
    /// uniforms set last, and forgets extra samplers after each batch, so a material with properties is
    /// drawn in a batch of its own with its values set just before.
    /// </summary>
    private void ApplyMaterial(Material? material, SpriteTexture? tex)
    {
        ShaderProgram? program = material is null ? null : Shaders.Get(material.ShaderName);
        batch.UseShader(program);
        if (program is null || material is null)
            return;
        batch.Flush();
        // The engine keeps these in dictionaries; enumerating them as such avoids boxing an enumerator per sprite.
        if (material.Floats is Dictionary<string, float> floats)
        {
            foreach (var pair in floats)
                program.SetFloat(pair.Key, pair.Value);
        }

        if (material.Colors is Dictionary<string, EngineColor> colors)
        {
            foreach (var pair in colors)
                program.SetVector4(pair.Key, pair.Value.ToVector4());
        }

        if (material.Textures is Dictionary<string, Sprite?> textures)
        {
            foreach (var pair in textures)
            {
                SpriteTexture? t = pair.Value is null ? null : Textures.GetStandalone(pair.Value);
                program.SetTexture(pair.Key, t is null ? white : t.Page.Texture);
            }
        }

        if (tex is not null)
            program.SetVector4("spriteRect", new Vector4(tex.U0, tex.V0, tex.U1, tex.V1));
        else
            program.SetVector4("spriteRect", new Vector4(0, 0, 1, 1));
    }

    private void DrawText(Node node, TextComponent text, Matrix3x2 matrix, float alpha)
    {
        if (text.Characters.IsEmpty || text.Color.A * alpha <= 0f)
            return;
        if (Font is null)
        {
            DrawPlainText(node, text, matrix, alpha);
            return;
        }

        Rect rect = node.Rect;
        var cache = textCaches.GetOrCreateValue(text);
        cache.Refresh(Font.Data, text, rect.Width, rect.Height);
        if (cache.Layout.Glyphs.Count == 0)
            return;

        // The box's top-left corner in window pixels, snapped to a whole pixel so glyph edges land the same
        // way at every position (the field's smoothing does the rest).
        var origin = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), matrix);
        var snap = new Vector2(MathF.Round(origin.X) - origin.X, MathF.Round(origin.Y) - origin.Y);
        float scale = text.FontSize / Font.Data.Size;

        // Held back and drawn with the frame's other texts (see HeldTexts).
        held.BeginText();
        if (text.Shadow)
        {
            var offset = text.ShadowOffset;
            HoldGlyphPass(cache.Layout, rect, matrix, snap, offset, HeldTexts.ShadowPass, Font.EdgeFor(0f), 0.08f, ToRay(text.ShadowColor, alpha));
        }

        if (text.Outline && text.OutlineWidth > 0f)
            HoldGlyphPass(cache.Layout, rect, matrix, snap, Vector2.Zero, HeldTexts.OutlinePass, Font.EdgeFor(text.OutlineWidth / scale), 0f, ToRay(text.OutlineColor, alpha));
        HoldGlyphPass(cache.Layout, rect, matrix, snap, Vector2.Zero, HeldTexts.FillPass, Font.EdgeFor(0f), 0f, ToRay(text.Color, alpha));
        held.EndText();
    }

    // Without the game's font (its atlas or description is damaged) a text is drawn in raylib's built-in
    // font, plain and wrapped to its box, so the reason the game cannot start can still be read. Only a game
    // that is not starting draws this way, so the strings it cuts each frame cost nothing that matters.
    private void DrawPlainText(Node node, TextComponent text, Matrix3x2 matrix, float alpha)
    {
        Rect rect = node.Rect;
        var topLeft = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), matrix);
        var bottomRight = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), matrix);
        float scale = rect.Height > 0 ? MathF.Abs(bottomRight.Y - topLeft.Y) / rect.Height : 1f;
        int size = Math.Max(10, (int)(text.FontSize * scale * 0.7f));
        int width = Math.Max(size, (int)MathF.Abs(bottomRight.X - topLeft.X));
        var lines = new List<string>();
        foreach (string paragraph in text.Value.Split('\n'))
        {
            string line = string.Empty;
            foreach (string word in paragraph.Split(' '))
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureText(longer, size) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }

            lines.Add(line);
        }

        batch.UseShader(null);
        batch.Flush();
        int lineHeight = size + (size / 3);
        float y = MathF.Min(topLeft.Y, bottomRight.Y) + ((MathF.Abs(bottomRight.Y - topLeft.Y) - (lines.Count * lineHeight)) / 2f);
        var color = ToRay(text.Color, alpha);
        foreach (string line in lines)
        {
            float x = MathF.Min(topLeft.X, bottomRight.X) + ((width - Raylib.MeasureText(line, size)) / 2f);
            Raylib.DrawText(line, (int)x, (int)y, size, color);
            y += lineHeight;
        }

        batch.Flush();
    }

    private void HoldGlyphPass(TextLayout layout, Rect rect, Matrix3x2 matrix, Vector2 snap, Vector2 offset, int order, float edge, float softness, RayColor color)
    {
        var font = Font!;
        held.BeginPass(order, edge, softness);
        float aw = font.Atlas.Width, ah = font.Atlas.Height;
        float left = rect.X + offset.X, top = rect.Y + rect.Height + offset.Y;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // Box units run down from the top edge; the node's space runs up.
            float gx0 = left + g.TopLeft.X, gy1 = top - g.TopLeft.Y;
            float gx1 = gx0 + g.Size.X, gy0 = gy1 - g.Size.Y;
            var m = g.Glyph;
            held.Add(
                Vector2.Transform(new Vector2(gx0, gy1), matrix) + snap,
                Vector2.Transform(new Vector2(gx1, gy1), matrix) + snap,
                Vector2.Transform(new Vector2(gx1, gy0), matrix) + snap,
                Vector2.Transform(new Vector2(gx0, gy0), matrix) + snap,
                m.X / aw, m.Y / ah, (m.X + m.Width) / aw, (m.Y + m.Height) / ah,
                color);
            LastQuads++;
        }
    }

    /// <summary>Draws the held texts now if a picture over the node's rectangle (or, for <paramref name="wholeWindow"/>, anywhere) would cover one.</summary>
    private void DrawTextsUnder(Matrix3x2 matrix, float x0, float y0, float x1, float y1, bool wholeWindow)
    {
        if (held.IsEmpty)
            return;
        if (wholeWindow)
        {
            DrawHeldTexts();
            return;
        }

        DrawTextsUnder(Vector2.Transform(new Vector2(x0, y1), matrix), Vector2.Transform(new Vector2(x1, y1), matrix), Vector2.Transform(new Vector2(x1, y0), matrix), Vector2.Transform(new Vector2(x0, y0), matrix));
    }

    /// <summary>Draws the held texts now if a quad with these corners would cover one.</summary>
    private void DrawTextsUnder(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (!held.IsEmpty && held.Overlaps(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d))))
            DrawHeldTexts();
    }

    private void DrawHeldTexts()
    {
        if (Font is not null)
            held.Draw(Font);
    }

    private void DrawLine(LineRenderer line, Matrix3x2 matrix, float alpha)
    {
        var points = line.Positions;
        if (points.Count < 2)
            return;
        // Lines are few: whatever texts are held go first.
        DrawHeldTexts();
        ApplyMaterial(line.Material, null);
        // Widths are in the same units as the positions, so they grow with whatever scales the points: the
        // canvas alone in world space, the node's own transform too otherwise (its area scale, as a length).
        Matrix3x2 space = line.UseWorldSpace ? toScreen : matrix;
        float pixelsPerWidthUnit = line.UseWorldSpace
            ? fit.PixelsPerWorldUnit
            : MathF.Sqrt(MathF.Abs((matrix.M11 * matrix.M22) - (matrix.M12 * matrix.M21)));
        int n = points.Count;
        for (int i = 0; i < n - 1; i++)
        {
            float t0 = i / (float)(n - 1), t1 = (i + 1) / (float)(n - 1);
            var a = Vector2.Transform(new Vector2(points[i].X, points[i].Y), space);
            var b = Vector2.Transform(new Vector2(points[i + 1].X, points[i + 1].Y), space);
            var dir = b - a;
            float len = dir.Length();
            if (len < 1e-4f)
                continue;
            // The side to the left of the direction of travel on screen, so the corners go round clockwise like
            // every other quad (raylib culls the other winding).
            var normal = new Vector2(dir.Y, -dir.X) / len;
            float w0 = Lerp(line.StartWidth, line.EndWidth, t0) * pixelsPerWidthUnit / 2f;
            float w1 = Lerp(line.StartWidth, line.EndWidth, t1) * pixelsPerWidthUnit / 2f;
            var c = ToRay(EngineColor.Lerp(line.StartColor, line.EndColor, (t0 + t1) / 2f), alpha);
            batch.Quad(white, a + (normal * w0), b + (normal * w1), b - (normal * w1), a - (normal * w0), 0, 0, 1, 1, c);
            LastQuads++;
        }
    }

    private void DrawCustom(ICustomDrawable drawable, Matrix3x2 matrix, float alpha)
    {
        quads.Clear();
        drawable.CollectQuads(quads);
        batch.UseShader(null);
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            Texture2D texture = white;
            float u0 = q.UvTopLeft.X, v0 = q.UvTopLeft.Y, u1 = q.UvBottomRight.X, v1 = q.UvBottomRight.Y;
            if (q.Sprite is { } sprite)
            {
                var tex = Textures.Get(sprite);
                if (tex is null)
                    continue;
                texture = tex.Page.Texture;
                // UVs over the sprite become UVs over its place in the atlas.
                u0 = tex.U0 + ((tex.U1 - tex.U0) * u0);
                u1 = tex.U0 + ((tex.U1 - tex.U0) * u1);
                v0 = tex.V0 + ((tex.V1 - tex.V0) * v0);
                v1 = tex.V0 + ((tex.V1 - tex.V0) * v1);
            }

            var topLeft = Vector2.Transform(q.TopLeft, matrix);
            var topRight = Vector2.Transform(q.TopRight, matrix);
            var bottomRight = Vector2.Transform(q.BottomRight, matrix);
            var bottomLeft = Vector2.Transform(q.BottomLeft, matrix);
            DrawTextsUnder(topLeft, topRight, bottomRight, bottomLeft);
            batch.Quad(texture, topLeft, topRight, bottomRight, bottomLeft, u0, v0, u1, v1, ToRay(q.Color, alpha));
            LastQuads++;
        }
    }

    /// <summary>A rectangle of the node's space (y up) as a quad; the picture's top row goes on the rectangle's top edge.</summary>
    private void EmitQuad(Texture2D texture, Matrix3x2 matrix, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RayColor color)
    {
        batch.Quad(
            texture,
            Vector2.Transform(new Vector2(x0, y1), matrix),
            Vector2.Transform(new Vector2(x1, y1), matrix),
            Vector2.Transform(new Vector2(x1, y0), matrix),
            Vector2.Transform(new Vector2(x0, y0), matrix),
            u0, v0, u1, v1,
            color);
        LastQuads++;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static RayColor ToRay(EngineColor c, float alpha) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));

    private sealed class TextCache
    {
        private string? value;
        private int charactersRevision = -1;
        private float size, width, height, spacing;
        private TextAlignment alignment;
        private bool wrap;

        public TextLayout Layout { get; } = new();

        public void Refresh(SdfFontData font, TextComponent text, float boxWidth, float boxHeight)
        {
            // A string is the same text while it is the same object; characters are while their revision stands.
            bool same = text.ShowsCharacters
                ? value is null && charactersRevision == text.CharactersRevision
                : ReferenceEquals(value, text.Value);
            if (same && size == text.FontSize && width == boxWidth && height == boxHeight
                && alignment == text.Alignment && wrap == text.Wrap && spacing == text.LineSpacing)
                return;
            value = text.ShowsCharacters ? null : text.Value;
            charactersRevision = text.CharactersRevision;
            size = text.FontSize;
            width = boxWidth;
            height = boxHeight;
            alignment = text.Alignment;
            wrap = text.Wrap;
            spacing = text.LineSpacing;
            int a = (int)text.Alignment;
            var horizontal = (HorizontalAlign)(a % 3);
            var vertical = (VerticalAlign)(a / 3);
            Layout.Layout(font, text.Characters, text.FontSize, boxWidth, boxHeight, horizontal, vertical, text.Wrap, text.LineSpacing);
        }
    }
}
