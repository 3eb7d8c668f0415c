/*
 * Runs as the last step of RenderCamera, which has already set the depth state it relies on.
 * DrawTexts loads the camera's matrices and scales each text, DrawLine lays out its glyphs, and
 * Vertex emits the quad corners. All texts share one atlas, so they go between a single Begin and
 * End.
 */
using System.Numerics;
using Raylib_cs;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Camera = Roadtrain.Runtime.Cameras.Camera;

namespace Roadtrain.Desktop.Rendering;

internal sealed partial class RaylibRenderer
{
    /// <summary>World text as camera-facing quads through Raylib's batch, depth-tested against the scene but not writing depth.</summary>
    private void DrawTexts(RenderWorld world, Camera camera, Matrix4x4 view, Matrix4x4 projection)
    {
        if (world.TextCount == 0) return;
        // Batched geometry takes the matrices in force when it is flushed, so anything queued
        // earlier must go out before they change.
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();
        // Raylib's own matrices are column-vector ones: the transposes of the runtime's.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // The quads wind counter-clockwise on screen, and RenderCamera is culling exactly those
        // faces.
        Rlgl.DisableBackfaceCulling();

        Quaternion facing = camera.Transform.Rotation;
        Vector3 right = MathUtil.Right(facing), up = MathUtil.Up(facing);
        Vector2 atlas = _font.AtlasSize;
        Rlgl.SetTexture(_font.AtlasTextureId);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < world.TextCount; i++)
        {
            WorldText text = world.GetText(i);
            if (text.Text.Length == 0 || !camera.Sees(text.GameObject.Layer)) continue;
            Vector3 scale = text.Transform.LossyScale;
            // World units per atlas pixel: size 2 at scale 1 with a line height of 64 gives
            // 0.03125.
            float pixel = text.Size * scale.Y / _font.LineHeight;
            DrawLine(text.Text, text.Transform.Position, right * pixel, up * pixel, ToRaylib(text.Color), atlas);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes while the camera's matrices are still loaded; restoring them first would
        // misplace the text.
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>One line centred on <paramref name="center"/>; <paramref name="right"/> and <paramref name="up"/> are one atlas pixel long.</summary>
    private void DrawLine(string line, Vector3 center, Vector3 right, Vector3 up, Raylib_cs.Color color, Vector2 atlas)
    {
        // Characters without a glyph add no width here and are skipped below, so the line stays
        // centred.
        float width = 0f;
        for (int c = 0; c < line.Length; c++)
        {
            if (_font.TryGetGlyph(line[c], out GlyphQuad g)) width += g.Advance;
        }
        // With width 100 and line height 40, the pen starts 50 pixels left of the centre and 20
        // above it.
        Vector3 pen = center - right * (width * 0.5f) + up * (_font.LineHeight * 0.5f);
        for (int c = 0; c < line.Length; c++)
        {
            if (!_font.TryGetGlyph(line[c], out GlyphQuad g)) continue;
            Rectangle r = g.Atlas;
            Vector3 topLeft = pen + right * g.OffsetX - up * g.OffsetY;
            Vector3 w = right * r.Width, h = up * r.Height;
            float u0 = r.X / atlas.X, v0 = r.Y / atlas.Y, u1 = (r.X + r.Width) / atlas.X, v1 = (r.Y + r.Height) / atlas.Y;
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(topLeft, u0, v0);
            Vertex(topLeft - h, u0, v1);
            Vertex(topLeft - h + w, u1, v1);
            Vertex(topLeft + w, u1, v0);
            pen += right * g.Advance;
        }
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // Must precede Vertex3f, which stores the current texture coordinate with the vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
