/*
 * Paints the canvas graphics through Raylib's render batch in list order, so later ones cover
 * earlier ones. Draw walks the event system's list and hands images to DrawImage, which refills
 * the shared triangle list and feeds it to Rlgl, and labels to DrawLabel, which draws laid-out
 * text segments. Both carry points from local space through canvas space to screen pixels.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.UI;
using Raylib_cs;
using EngineColor = KestrelWay.Engine.Rendering.Color;
using Image = KestrelWay.Engine.UI.Image;
using RayColor = Raylib_cs.Color;

namespace KestrelWay.Desktop.Rendering;

/// <summary>
/// Draws every canvas over the 3D view in the event system's drawing order (the order the pointer is
/// tested in): images as coloured or textured triangles, labels segment by segment with the bundled fonts.
/// </summary>
internal sealed class UiRenderer(FontSet fonts, RaylibGlyphMetrics metrics, TextureCache textures)
{
    private readonly ImageGeometry _geometry = new();
    private readonly List<Vector2> _triangles = new();

    public void Draw(EngineRuntime runtime)
    {
        var events = runtime.FindSystem<EventSystem>();
        if (events is null || events.Graphics.Count == 0)
        {
            return;
        }
        Rlgl.DisableBackfaceCulling();
        var graphics = events.Graphics;
        for (var i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            if (graphic.IsDestroyed || graphic.Canvas is not { } canvas)
            {
                continue;
            }
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, canvas);
                    break;
                case Label label:
                    DrawLabel(label, canvas);
                    break;
            }
        }
        // The batch holds vertices until it is flushed, so it is flushed while culling is still
        // off; enabling culling first would apply it to queued triangles and could drop mirrored
        // ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(Image image, Canvas canvas)
    {
        var colour = image.DrawColor;
        if (colour.A <= 0.001f)
        {
            return;
        }
        var rt = image.RectTransform;
        _geometry.Build(image, _triangles);
        if (_triangles.Count == 0)
        {
            return;
        }
        var gpu = image.Picture is { } picture ? textures.Get(picture) : null;
        // A picture still waiting for its upload draws nothing this frame. An image without a
        // picture, or whose picture failed to load, goes on with the default texture and shows as
        // plain colour.
        if (gpu is null && image.Picture is { } waiting && textures.IsWaiting(waiting))
        {
            return;
        }
        var rect = rt.Rect;
        var toCanvas = rt.LocalToCanvas;
        // Triangles go in as quads with the last corner doubled, as Raylib draws its own shapes: a change
        // of drawing mode would start a batch entry with the default texture.
        Rlgl.CheckRenderBatchLimit(_triangles.Count / 3 * 4);
        Rlgl.SetTexture(gpu?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var (r, g, b, a) = colour.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        for (var i = 0; i < _triangles.Count; i++)
        {
            Corner(_triangles[i], rect, toCanvas, canvas);
            // Corners 0, 1, 2 go in as 0, 1, 2, 2, so six list entries become the eight vertices
            // reserved above.
            if (i % 3 == 2)
            {
                Corner(_triangles[i], rect, toCanvas, canvas);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 local, Rect rect, Matrix3x2 toCanvas, Canvas canvas)
    {
        // The texture's top lies at YMax, so v counts downwards: 25 below the top of a rect 100
        // high gives 0.25. It is set before the vertex, which takes the current coordinate.
        Rlgl.TexCoord2f((local.X - rect.XMin) / rect.Width, (rect.YMax - local.Y) / rect.Height);
        var screen = canvas.CanvasToScreen(Vector2.Transform(local, toCanvas));
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    private void DrawLabel(Label label, Canvas canvas)
    {
        var baseColour = label.DrawColor;
        if (baseColour.A <= 0.001f || !label.HasText)
        {
            return;
        }
        var rt = label.RectTransform;
        var layout = label.GetLayout(metrics);
        var rect = rt.Rect;
        var m = rt.LocalToCanvas;
        // The matrix's first row is where the local x axis lands: its length gives the text scale,
        // its angle the turn. A row of (0, 2) gives scale 2 and -90 degrees.
        var axisScale = new Vector2(m.M11, m.M12).Length();
        var rotation = MathF.Atan2(-m.M12, m.M11) * 180f / MathF.PI;
        var upright = MathF.Abs(rotation) < 0.01f;
        var tint = label.Tint;
        var segments = layout.Segments;
        for (var i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            var local = new Vector2(rect.XMin + segment.Position.X, rect.YMax - segment.Position.Y);
            var screen = canvas.CanvasToScreen(Vector2.Transform(local, m));
            // Unrotated text starts on a whole pixel to keep its glyphs sharp; turned text keeps
            // its exact position.
            if (upright)
            {
                screen = new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
            }
            // A segment's own colour is multiplied by the tint, but its alpha by the label's drawn
            // alpha, so it fades with the label: 0.5 on 0.5 gives 0.25.
            var colour = segment.Color is { } own
                ? new EngineColor(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * baseColour.A)
                : baseColour;
            var size = segment.Size * canvas.ScaleFactor * axisScale;
            Raylib.DrawTextPro(fonts.Get(segment.Bold), segment.Text, screen, Vector2.Zero, rotation, size, 0f, ToRay(colour));
        }
    }

    private static RayColor ToRay(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RayColor(r, g, b, a);
    }
}
