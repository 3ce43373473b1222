/*
 * Collects the scene's 3D texts, picks a right and an up vector for each and lays its glyphs out
 * along them from the object's position. Both vectors carry the object's scale, so DrawText works
 * in layout units and Vertex alone turns these into world positions. Culling and depth writing are
 * off during the loop and are restored only after the batch is flushed. Draw must run while the 3D
 * camera is active, with unit-length camera vectors, since their length would scale the text.
 */
using System.Numerics;
using System.Text;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.UI;
using Raylib_cs;

namespace KestrelWay.Desktop.Rendering;

/// <summary>
/// Draws 3D text as textured glyph quads in the world, inside the 3D pass: hidden by what stands in
/// front of it, unlit, and not writing depth so overlapping letters blend.
/// </summary>
internal sealed unsafe class WorldTextRenderer(FontSet fonts, RaylibGlyphMetrics metrics)
{
    /// <summary>
    /// Refilled on each Draw; kept as a field to reuse its storage between frames.
    /// </summary>
    private readonly List<TextMesh3D> _texts = new();

    public void Draw(EngineRuntime runtime, Vector3 cameraRight, Vector3 cameraUp)
    {
        _texts.Clear();
        runtime.Objects.CollectComponents(_texts, false);
        if (_texts.Count == 0)
        {
            return;
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var text in _texts)
        {
            if (!text.IsActiveAndEnabled || text.Text.Length == 0)
            {
                continue;
            }
            var transform = text.Transform;
            Vector3 right;
            Vector3 up;
            if (text.FaceCamera)
            {
                // Text that faces the camera ignores its object's rotation and keeps only the
                // scale.
                var scale = transform.LossyScale;
                right = cameraRight * scale.X;
                up = cameraUp * scale.Y;
            }
            else
            {
                right = transform.TransformVector(Vector3.UnitX);
                up = transform.TransformVector(Vector3.UnitY);
            }
            DrawText(text, transform.Position, right, up);
        }
        Rlgl.SetTexture(0);
        // Glyphs still in the batch must be drawn before the states below change, or they would
        // write depth and hide the letters that overlap them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawText(TextMesh3D text, Vector3 origin, Vector3 right, Vector3 up)
    {
        var layout = text.GetLayout(metrics);
        var (r, g, b, a) = text.Color.ToBytes();
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var segments = layout.Segments;
        for (var s = 0; s < segments.Count; s++)
        {
            var segment = segments[s];
            var font = fonts.Get(segment.Bold);
            // Layout units per font texture pixel: a segment of size 2 in a font of base size 64
            // gives 0.03125.
            var scale = segment.Size / font.BaseSize;
            var pad = font.GlyphPadding;
            var width = (float)font.Texture.Width;
            var height = (float)font.Texture.Height;
            var penX = segment.Position.X;
            var penY = segment.Position.Y;
            foreach (var rune in segment.Text.EnumerateRunes())
            {
                var index = Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                // A space draws nothing, but the pen still advances below.
                if (rune.Value != ' ')
                {
                    // The quad is widened by the padding around the glyph on each side. With pen
                    // 10, offset 3, padding 4 and scale 0.5, x0 is 9.5; a 20 pixel wide glyph then
                    // covers 28 pixels and ends at 23.5.
                    var x0 = penX + ((glyph.OffsetX - pad) * scale);
                    var y0 = penY + ((glyph.OffsetY - pad) * scale);
                    var x1 = x0 + ((rec.Width + (2 * pad)) * scale);
                    var y1 = y0 + ((rec.Height + (2 * pad)) * scale);
                    // The texture area grows by the same padding as the quad; changing only one of
                    // the two would stretch the letters.
                    var u0 = (rec.X - pad) / width;
                    var v0 = (rec.Y - pad) / height;
                    var u1 = (rec.X + rec.Width + pad) / width;
                    var v1 = (rec.Y + rec.Height + pad) / height;
                    // A full batch is flushed here, which resets the texture: set it after the check.
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.SetTexture(font.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(r, g, b, a);
                    Vertex(origin, right, up, x0, y0, u0, v0);
                    Vertex(origin, right, up, x0, y1, u0, v1);
                    Vertex(origin, right, up, x1, y1, u1, v1);
                    Vertex(origin, right, up, x1, y0, u1, v0);
                    Rlgl.End();
                }
                // Uses the same metrics the layout was made with, so letters fall where the layout
                // measured them.
                penX += metrics.Advance(rune.Value, segment.Size, segment.Bold);
            }
        }
    }

    private static void Vertex(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        // Layout y grows downwards while the up vector points up, so y is subtracted: a second
        // line at y = 1 lies one up vector below the origin.
        var p = origin + (right * x) - (up * y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
