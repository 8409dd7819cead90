using System.Numerics;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Feeds textured quads to raylib's batch. raylib already merges consecutive quads that share a texture and
/// a shader into one draw call; this keeps count of the switches (a draw call each) so a frame's cost can
/// be checked, and applies the shader mode only when it changes.
/// </summary>
internal sealed class QuadBatch
{
    private uint texture;
    private ShaderProgram? shader;

    /// <summary>Draw calls started this frame (texture or shader switches and forced flushes, plus the first).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads (and triangles) queued this frame.</summary>
    public int Quads { get; private set; }

    /// <summary>The shader in use (null for plain drawing).</summary>
    public ShaderProgram? Shader => shader;

    public void BeginFrame()
    {
        texture = 0;
        shader = null;
        DrawCalls = 0;
        Quads = 0;
    }

    public void UseShader(ShaderProgram? program)
    {
        if (program == shader)
            return;
        // Switching the shader draws what is queued (raylib does it inside Begin/EndShaderMode).
        if (shader is not null)
            Raylib.EndShaderMode();
        if (program is not null)
            Raylib.BeginShaderMode(program.Shader);
        shader = program;
        texture = 0;
    }

    /// <summary>
    /// Quads queued between this and <see cref="EndOpaque"/> are drawn without blending: for a picture every
    /// texel of which is opaque, blending gives the very same pixels, and without it the software renderer
    /// writes a tile it covers whole straight away, neither reading what was under it nor filling in what
    /// was queued for it before (the clear).
    /// </summary>
    public void BeginOpaque()
    {
        Flush();
        Rlgl.DisableColorBlend();
    }

    /// <summary>Draws the opaque quads and turns blending back on.</summary>
    public void EndOpaque()
    {
        Flush();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws what is queued now, so the next quads can see different uniform values.</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        texture = 0;
    }

    /// <summary>Queues one quad; corners in window pixels, clockwise on screen from the top left.</summary>
    public void Quad(Texture2D texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, float u0, float v0, float u1, float v1, Color color)
    {
        Quads++;
        if (texture.Id != this.texture)
        {
            this.texture = texture.Id;
            DrawCalls++;
        }

        Vector2 across = topRight - topLeft, down = bottomLeft - topLeft;
        float width = across.Length(), height = down.Length();
        // Almost every sprite is a rectangle, maybe turned: one DrawTexturePro call then does in native code
        // what would otherwise take a dozen calls across the managed boundary.
        if (width > 0f && height > 0f
            && MathF.Abs(Vector2.Dot(across, down)) <= 1e-3f * width * height
            && (across.X * down.Y) - (across.Y * down.X) > 0f
            && Vector2.DistanceSquared(topLeft + across + down, bottomRight) <= 1e-4f)
        {
            float tw = texture.Width, th = texture.Height;
            var source = new Rectangle(u0 * tw, v0 * th, (u1 - u0) * tw, (v1 - v0) * th);
            float degrees = across.Y == 0f && across.X > 0f ? 0f : MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
            Raylib.DrawTexturePro(texture, source, new Rectangle(topLeft.X, topLeft.Y, width, height), Vector2.Zero, degrees, color);
            return;
        }

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // raylib's own quads go top-left, bottom-left, bottom-right, top-right (counter-clockwise on screen).
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
    }

    /// <summary>Queues one triangle; corners in window pixels in either order, each with its place on the texture.</summary>
    public void Triangle(Texture2D texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        Quads++;
        if (texture.Id != this.texture)
        {
            this.texture = texture.Id;
            DrawCalls++;
        }

        // raylib culls faces turned away: its corners must go counter-clockwise on screen, as its quads do.
        if (((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X)) > 0f)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
        }

        // A quad whose last corner repeats the third: its second half is empty, and it joins the same batch.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvA.X, uvA.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    /// <summary>A rectangle of a node's space (y up) as a quad; the picture's top row goes on the rectangle's top edge.</summary>
    public void Rect(Texture2D texture, Matrix3x2 matrix, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color) =>
        Quad(
            texture,
            Vector2.Transform(new Vector2(x0, y1), matrix),
            Vector2.Transform(new Vector2(x1, y1), matrix),
            Vector2.Transform(new Vector2(x1, y0), matrix),
            Vector2.Transform(new Vector2(x0, y0), matrix),
            u0, v0, u1, v1,
            color);

    /// <summary>A quad given in window pixels (left, top, right, bottom).</summary>
    public void WindowRect(Texture2D texture, float left, float top, float right, float bottom, float u0, float v0, float u1, float v1, Color color) =>
        Quad(texture, new Vector2(left, top), new Vector2(right, top), new Vector2(right, bottom), new Vector2(left, bottom), u0, v0, u1, v1, color);

    public void EndFrame()
    {
        UseShader(null);
        Rlgl.SetTexture(0);
    }
}
