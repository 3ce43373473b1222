using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Testing.Support;

/// <summary>
/// Reads what the last layout put on screen and says what a player would see wrong: a control (a button,
/// a slider, or a label's text) reaching out of the window, or two controls on top of each other. A control
/// hidden under a panel or a dimming layer (at least half opaque) drawn over it or wholly outside the window (a page
/// waiting out of view) is not on screen; a label inside a button, or drawn on it, is part of the button, and
/// so is a control nested inside another.
/// </summary>
internal static class LayoutAudit
{
    private const float Slack = 1f;

    /// <summary>A control as drawn: its name path and its box in window pixels (y down).</summary>
    public readonly record struct Control(string Name, Vector2 Min, Vector2 Max, int Order, GameObject Owner, bool Selectable, string Text = "");

    /// <summary>
    /// Every fault on screen, one line each; empty when the layout is sound. With <paramref name="onlyUnder"/>
    /// (a name path's start) only that part of the screen is held to it.
    /// </summary>
    public static List<string> Problems(string? onlyUnder = null)
    {
        var app = EngineRuntime.Current.App;
        var controls = Visible()
            .Where(c => onlyUnder is null || c.Name.StartsWith(onlyUnder, StringComparison.Ordinal))
            .Where(c => c.Max.X > Slack && c.Max.Y > Slack && c.Min.X < app.ScreenWidth - Slack && c.Min.Y < app.ScreenHeight - Slack)
            .ToList();
        var problems = new List<string>();
        foreach (var c in controls)
        {
            if (c.Min.X < -Slack || c.Min.Y < -Slack || c.Max.X > app.ScreenWidth + Slack || c.Max.Y > app.ScreenHeight + Slack)
            {
                problems.Add($"{c.Name} {Describe(c)} reaches out of the {app.ScreenWidth}x{app.ScreenHeight} window");
            }
        }
        foreach (var panel in CutPanels(app.ScreenWidth, app.ScreenHeight).Where(p => onlyUnder is null || p.StartsWith(onlyUnder, StringComparison.Ordinal)))
        {
            problems.Add(panel);
        }
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                if (Overlap(controls[i], controls[j]) && !OneControl(controls[i], controls[j]))
                {
                    problems.Add($"{controls[i].Name} {Describe(controls[i])} overlaps {controls[j].Name} {Describe(controls[j])}");
                }
            }
        }
        return problems;
    }

    /// <summary>Fails unless a control whose name path ends with <paramref name="pathEnd"/> is on screen, so a check looks at the page it names.</summary>
    public static void AssertShows(string pathEnd)
    {
        var app = EngineRuntime.Current.App;
        var shown = Visible().Where(c => c.Max.X > 0f && c.Max.Y > 0f && c.Min.X < app.ScreenWidth && c.Min.Y < app.ScreenHeight).ToList();
        Assert.True(shown.Any(c => c.Name.EndsWith(pathEnd, StringComparison.Ordinal)),
            $"{pathEnd} is not on screen; shown: {string.Join(", ", shown.Select(c => c.Name))}");
    }

    /// <summary>
    /// Where the panel or picture <paramref name="over"/> lies on any of <paramref name="under"/> (name path
    /// ends), one line each: a hint or a badge must leave the panels of the controls it comes up beside clear.
    /// </summary>
    public static List<string> Covering(string over, params string[] under)
    {
        var boxes = Panels();
        var problems = new List<string>();
        foreach (var top in boxes.Where(b => b.Name.EndsWith(over, StringComparison.Ordinal)))
        {
            foreach (var below in boxes.Where(b => under.Any(u => b.Name.EndsWith(u, StringComparison.Ordinal))))
            {
                if (!ReferenceEquals(top.Owner, below.Owner) && Overlap(top, below))
                {
                    problems.Add($"{top.Name} {Describe(top)} covers {below.Name} {Describe(below)}");
                }
            }
        }
        return problems;
    }

    /// <summary>The shown panels and pictures, with their boxes in window pixels.</summary>
    private static List<Control> Panels()
    {
        var graphics = EventSystem.Of(EngineRuntime.Current).Graphics;
        var panels = new List<Control>();
        for (var i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] is Image image && image.Color.A >= 0.05f && image.Canvas is { } canvas && image.IsActiveAndEnabled)
            {
                var (min, max) = ScreenBox(canvas, image.RectTransform, image.RectTransform.Rect);
                panels.Add(new Control(PathOf(image.GameObject), min, max, i, image.GameObject, image.GetComponent<Selectable>() is not null));
            }
        }
        return panels;
    }

    /// <summary>The controls on screen in drawing order, those under a later panel left out.</summary>
    public static List<Control> Visible()
    {
        var graphics = EventSystem.Of(EngineRuntime.Current).Graphics;
        var all = new List<(Control Control, Graphic Graphic)>();
        var covers = new List<(Vector2 Min, Vector2 Max, int Order)>();
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.Canvas is not { } canvas || !g.IsActiveAndEnabled)
            {
                continue;
            }
            if (g is Image image && image.Color.A >= 0.5f && g.GetComponent<Selectable>() is null)
            {
                var (min, max) = ScreenBox(canvas, g.RectTransform, g.RectTransform.Rect);
                covers.Add((min, max, i));
            }
            if (AsControl(g, canvas, i) is { } control && control.Max.X - control.Min.X > 1f && control.Max.Y - control.Min.Y > 1f)
            {
                all.Add((control, g));
            }
        }
        return all
            .Where(c => !covers.Any(p => p.Order > c.Control.Order && Contains(p.Min, p.Max, c.Control)))
            .Select(c => c.Control)
            .ToList();
    }

    private static Control? AsControl(Graphic g, Canvas canvas, int order)
    {
        var rect = g.RectTransform;
        if (g.GetComponent<Selectable>() is not null)
        {
            var (min, max) = ScreenBox(canvas, rect, rect.Rect);
            return new Control(PathOf(g.GameObject), min, max, order, g.GameObject, true);
        }
        if (g is not Label label || label.Text.Length == 0 || label.Color.A < 0.05f || InsideSelectable(g.GameObject))
        {
            return null;
        }
        var (tmin, tmax) = ScreenBox(canvas, rect, TextBox(label));
        return new Control(PathOf(g.GameObject), tmin, tmax, order, g.GameObject, false, label.Text);
    }

    /// <summary>Where the label's text lies in its rectangle, measured with the shipped fonts.</summary>
    private static Rect TextBox(Label label)
    {
        var r = label.RectTransform.Rect;
        var runs = new List<TextRun>();
        if (label.RichText)
        {
            RichText.Parse(label.Text, runs);
        }
        else
        {
            runs.Add(new TextRun(label.Text, null, null, false));
        }
        var layout = new TextLayout();
        layout.Build(runs, label.FontSize, label.Bold, label.LineSpacing, r.Size, label.Wrap, label.Alignment, FontFileMetrics.Instance);
        var size = layout.Size;
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var x = column switch { 0 => r.XMin, 1 => r.Center.X - (size.X / 2f), _ => r.XMax - size.X };
        // Rows count from the top; the rectangle's y grows upwards.
        var y = row switch { 0 => r.YMax - size.Y, 1 => r.Center.Y - (size.Y / 2f), _ => r.YMin };
        return new Rect(x, y, size.X, size.Y);
    }

    private static (Vector2 Min, Vector2 Max) ScreenBox(Canvas canvas, RectTransform rect, Rect local)
    {
        var m = rect.LocalToCanvas;
        var corners = new[]
        {
            Vector2.Transform(local.Min, m), Vector2.Transform(local.Max, m),
            Vector2.Transform(new Vector2(local.XMin, local.YMax), m), Vector2.Transform(new Vector2(local.XMax, local.YMin), m),
        };
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var s = canvas.CanvasToScreen(c);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return (min, max);
    }

    private static bool InsideSelectable(GameObject go)
    {
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Panels and pictures cut by the window's edge: a page waiting out of view that shows a strip of itself,
    /// or a box too big for the window. Whatever lies wholly inside or wholly outside is fine.
    /// </summary>
    private static IEnumerable<string> CutPanels(int width, int height)
    {
        var graphics = EventSystem.Of(EngineRuntime.Current).Graphics;
        foreach (var g in graphics)
        {
            if (g is not Image image || image.Color.A < 0.05f || g.Canvas is not { } canvas || !g.IsActiveAndEnabled)
            {
                continue;
            }
            var (min, max) = ScreenBox(canvas, g.RectTransform, g.RectTransform.Rect);
            var outside = max.X <= Slack || max.Y <= Slack || min.X >= width - Slack || min.Y >= height - Slack;
            var inside = min.X >= -Slack && min.Y >= -Slack && max.X <= width + Slack && max.Y <= height + Slack;
            if (!outside && !inside && max.X - min.X > 1f && max.Y - min.Y > 1f)
            {
                yield return $"{PathOf(g.GameObject)} ({min.X:0},{min.Y:0})-({max.X:0},{max.Y:0}) is cut by the {width}x{height} window's edge";
            }
        }
    }

    /// <summary>
    /// A control nested in another, or a caption drawn on a button's face, is part of that control; so is a
    /// text's drop shadow (the same text off by a tenth of its height at most).
    /// </summary>
    private static bool OneControl(Control a, Control b)
    {
        if (IsAncestor(a.Owner, b.Owner) || IsAncestor(b.Owner, a.Owner))
        {
            return true;
        }
        var near = Math.Max(8f, (a.Max.Y - a.Min.Y) / 10f);
        if (a.Text.Length > 0 && a.Text == b.Text && Vector2.Distance(a.Min, b.Min) <= near && Vector2.Distance(a.Max, b.Max) <= near)
        {
            return true;
        }
        var (first, later) = a.Order < b.Order ? (a, b) : (b, a);
        return first.Selectable && !later.Selectable && Contains(first.Min, first.Max, later);
    }

    private static bool IsAncestor(GameObject ancestor, GameObject go)
    {
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Overlap(Control a, Control b)
        => a.Min.X < b.Max.X - Slack && b.Min.X < a.Max.X - Slack && a.Min.Y < b.Max.Y - Slack && b.Min.Y < a.Max.Y - Slack;

    private static bool Contains(Vector2 min, Vector2 max, Control c)
        => c.Min.X >= min.X - Slack && c.Min.Y >= min.Y - Slack && c.Max.X <= max.X + Slack && c.Max.Y <= max.Y + Slack;

    private static string Describe(Control c) => $"({c.Min.X:0},{c.Min.Y:0})-({c.Max.X:0},{c.Max.Y:0})";

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
