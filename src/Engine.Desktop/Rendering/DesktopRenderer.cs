using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Text;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using Raylib_cs;
using EngineColor = FourSymbols.Engine.Rendering.Color;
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
    private readonly MaterialBinder materials;
    private readonly TextDrawer texts;
    private readonly ImageDrawer images;
    private readonly List<Component> components = [];
    private readonly List<DrawQuad> quads = [];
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
        Textures = textures;
        Shaders = shaders;
        Font = font;
        materials = new MaterialBinder(batch, shaders, textures);
        texts = new TextDrawer(batch, font);
        images = new ImageDrawer(batch, materials, textures, texts);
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
        images.BeginFrame(fit);
        batch.BeginFrame();
        texts.BeginFrame();
        cover = null;
        for (int i = 0; i < roots.Count; i++)
            FindCover(roots[i], 1f);
        LastCover = cover;
        for (int i = 0; i < roots.Count; i++)
            DrawNode(roots[i], 1f);
        texts.DrawHeld();
        batch.EndFrame();
        LastDrawCalls = batch.DrawCalls;
        LastQuads = batch.Quads;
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
        materials.Dispose();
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
            if (components[i] is Engine.Rendering.Image { Enabled: true } image && images.HidesWindow(node, image, alpha))
                cover = image;
        }

        var children = node.Children;
        for (int c = 0; c < children.Count; c++)
            FindCover(children[c], alpha);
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
                case Engine.Rendering.Image image when ReferenceEquals(image, LastCover):
                    // Every pixel of it is opaque and nothing is under it: unblended, the software renderer
                    // writes the tiles it covers outright instead of first filling them with the clear.
                    batch.BeginOpaque();
                    images.Draw(node, image, matrix, alpha);
                    batch.EndOpaque();
                    break;
                case Engine.Rendering.Image image:
                    images.Draw(node, image, matrix, alpha);
                    break;
                case TextComponent text:
                    texts.Draw(node, text, matrix, alpha);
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

    private void DrawLine(LineRenderer line, Matrix3x2 matrix, float alpha)
    {
        var points = line.Positions;
        if (points.Count < 2)
            return;
        // Lines are few: whatever texts are held go first.
        texts.DrawHeld();
        materials.Apply(line.Material, null);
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
            float w0 = DrawMath.Lerp(line.StartWidth, line.EndWidth, t0) * pixelsPerWidthUnit / 2f;
            float w1 = DrawMath.Lerp(line.StartWidth, line.EndWidth, t1) * pixelsPerWidthUnit / 2f;
            var c = DrawMath.ToRay(EngineColor.Lerp(line.StartColor, line.EndColor, (t0 + t1) / 2f), alpha);
            batch.Quad(materials.White, a + (normal * w0), b + (normal * w1), b - (normal * w1), a - (normal * w0), 0, 0, 1, 1, c);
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
            Texture2D texture = materials.White;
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
            texts.DrawHeldUnder(topLeft, topRight, bottomRight, bottomLeft);
            batch.Quad(texture, topLeft, topRight, bottomRight, bottomLeft, u0, v0, u1, v1, DrawMath.ToRay(q.Color, alpha));
        }
    }
}
