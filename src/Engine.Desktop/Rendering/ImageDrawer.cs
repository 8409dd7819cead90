using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Draws image components and works out their geometry: the rectangle kept to the picture's shape, part
/// fills, hollow frames, sunbursts, a sheen's band, and the edges carried on over the letterbox bars; and
/// tells whether a picture hides the whole window, so what lies under it need not be drawn.
/// </summary>
internal sealed class ImageDrawer
{
    private readonly QuadBatch batch;
    private readonly MaterialBinder materials;
    private readonly TextureStore textures;
    private readonly TextDrawer texts;
    // Each sunburst's triangles, built the first time it is drawn.
    private readonly Dictionary<Vector3, Vector2[]> sunbursts = [];
    private Matrix3x2 toScreen;
    private CanvasTransform fit;

    public ImageDrawer(QuadBatch batch, MaterialBinder materials, TextureStore textures, TextDrawer texts)
    {
        this.batch = batch;
        this.materials = materials;
        this.textures = textures;
        this.texts = texts;
    }

    /// <summary>Takes the frame's letterbox fit.</summary>
    public void BeginFrame(CanvasTransform canvas)
    {
        fit = canvas;
        toScreen = canvas.WorldToScreenMatrix;
    }

    /// <summary>
    /// True for an opaque picture at full alpha, drawn whole (not part-filled, not hollow), plainly and upright,
    /// whose rectangle (with its letterbox fill) covers every pixel of the window. A picture not uploaded yet
    /// never hides anything: it is uploaded as it is drawn, and hides from the next frame on.
    /// </summary>
    public bool HidesWindow(Node node, Engine.Rendering.Image image, float alpha)
    {
        if (DrawMath.ToRay(image.Color, alpha).A != 255)
            return false;
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
            return false;
        // A hollow picture leaves its middle out, a sunburst its gaps (see Draw).
        if (image.Type == ImageType.Simple && (image.HollowMargins != Vector4.Zero || image.Sunburst != Vector3.Zero))
            return false;
        if (materials.Shades(image.Material))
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

    public void Draw(Node node, Engine.Rendering.Image image, Matrix3x2 matrix, float alpha)
    {
        var color = image.Color;
        if (color.A * alpha <= 0f)
            return;
        Rect rect = node.Rect;
        float x0 = rect.X, y0 = rect.Y, x1 = rect.X + rect.Width, y1 = rect.Y + rect.Height;
        Texture2D texture = materials.White;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        SpriteTexture? tex = null;
        if (image.Sprite is { } sprite)
        {
            tex = textures.Get(sprite);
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
        texts.DrawHeldUnder(matrix, x0, y0, x1, y1, image.FillLetterbox);
        materials.Apply(image.Material, tex);
        var tint = DrawMath.ToRay(color, alpha);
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
                batch.Rect(texture, matrix, p.X0, p.Y0, p.X1, p.Y1, p.U0, p.V0, p.U1, p.V1, tint);
            }
        }
        else
        {
            batch.Rect(texture, matrix, x0, y0, x1, y1, u0, v0, u1, v1, tint);
        }

        if (image.FillLetterbox)
            FillLetterbox(texture, matrix, x0, y0, x1, y1, u0, v0, u1, v1, tint);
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
            batch.Rect(texture, matrix, x0, y0, x1, y1, u0, v0, u1, v1, tint);
            return;
        }

        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            // The corners run from the picture's top left; the layout's y runs upwards.
            Vector2 a = corners[i], b = corners[i + 1], c = corners[i + 2];
            batch.Triangle(
                texture,
                Vector2.Transform(new Vector2(DrawMath.Lerp(x0, x1, a.X), DrawMath.Lerp(y1, y0, a.Y)), matrix),
                Vector2.Transform(new Vector2(DrawMath.Lerp(x0, x1, b.X), DrawMath.Lerp(y1, y0, b.Y)), matrix),
                Vector2.Transform(new Vector2(DrawMath.Lerp(x0, x1, c.X), DrawMath.Lerp(y1, y0, c.Y)), matrix),
                new Vector2(DrawMath.Lerp(u0, u1, a.X), DrawMath.Lerp(v0, v1, a.Y)),
                new Vector2(DrawMath.Lerp(u0, u1, b.X), DrawMath.Lerp(v0, v1, b.Y)),
                new Vector2(DrawMath.Lerp(u0, u1, c.X), DrawMath.Lerp(v0, v1, c.Y)),
                tint);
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
            batch.WindowRect(texture, 0f, top, left, bottom, edgeL, v0, edgeL, v1, tint);
        if (toRight)
            batch.WindowRect(texture, right, top, w, bottom, edgeR, v0, edgeR, v1, tint);
        if (toTop)
            batch.WindowRect(texture, left, 0f, right, top, u0, edgeT, u1, edgeT, tint);
        if (toBottom)
            batch.WindowRect(texture, left, bottom, right, h, u0, edgeB, u1, edgeB, tint);
        if (toLeft && toTop)
            batch.WindowRect(texture, 0f, 0f, left, top, edgeL, edgeT, edgeL, edgeT, tint);
        if (toRight && toTop)
            batch.WindowRect(texture, right, 0f, w, top, edgeR, edgeT, edgeR, edgeT, tint);
        if (toLeft && toBottom)
            batch.WindowRect(texture, 0f, bottom, left, h, edgeL, edgeB, edgeL, edgeB, tint);
        if (toRight && toBottom)
            batch.WindowRect(texture, right, bottom, w, h, edgeR, edgeB, edgeR, edgeB, tint);
    }
}
