/*
 * Checks that texts fit their boxes by asking TextFit, whose answers are a problem text or null.
 * AssertFits gathers them, so one run reports the misfits together instead of stopping at the
 * first. Texts that a level shows only at certain moments are not waited for: they are taken from
 * level files, enums, tables and fields and measured against the label that carries them. The last
 * two tests differ, one comparing character widths from the font files, the other following moving
 * hints frame by frame.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Tests.Level;

/// <summary>Hints, messages and captions stay inside their boxes and on the screen.</summary>
public sealed class TextOnScreenTests
{
    private static LevelFixture Level(int levelNo, int mode = 0) => new(level: levelNo, mode: mode, levels: ShippedLevels.Instance);

    private static void AssertFits(IEnumerable<string?> problems)
    {
        // OfType drops the nulls, which stand for texts that fit, so an empty list is a pass.
        var found = problems.OfType<string>().ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void Every_label_of_the_level_screen_fits(int levelNo, int mode)
    {
        using var level = Level(levelNo, mode);
        level.Frames(3);
        AssertFits(TextFit.Problems());
    }

    [Fact]
    public void Every_message_of_every_level_fits_the_message_line()
    {
        using var level = Level(1);
        var line = level.Gm.messageTxt!;
        // Range(0, 22) runs from 0 to 21 and the 00 format pads the number, so 7 reads
        // level-07.json. A file that yields no level throws at l.Zones rather than being skipped.
        var texts = Enumerable.Range(0, 22)
            .Select(n => LevelLoader.Parse($"level-{n:00}.json", ShippedLevels.Instance.Read($"level-{n:00}.json")!).Level!)
            .SelectMany(l => l.Zones)
            .Where(z => z.Kind == LevelNames.MessageSender && z.Text.Length > 0)
            .Select(z => DesktopKeys.Fill(z.Text))
            .Concat([GameManager.LoseHornText, GameManager.LoseLimitText, GameManager.GainLimitText]);
        // Zone texts have been through DesktopKeys.Fill by now, so they are measured as filled in;
        // the manager's own three messages are measured as they stand.
        AssertFits(texts.Select(t => TextFit.Problem(line, t)));
    }

    [Fact]
    public void Hints_fail_reasons_lesson_lines_and_the_aid_strip_fit_with_long_key_names()
    {
        using var level = Level(0, mode: 0);
        var keys = KeyBindings.Of(level.Host.Runtime);
        // The rebinding has to come before the texts below are made, or they would be measured
        // with the keys that were bound before.
        foreach (var row in DesktopKeys.Rows.Where(r => r.Remappable))
        {
            keys.Rebind(row.Action, Engine.Input.KeyCode.RightControl);
        }
        var problems = new List<string?>
        {
            TextFit.Problem(level.Gm.handText!, SteerHintText.For(-1)),
            TextFit.Problem(level.Gm.handText!, SteerHintText.For(1)),
        };
        problems.AddRange(Enum.GetValues<FailReason>().Select(r => TextFit.Problem(level.Gm.failReasonText!, FailReasonText.For(r))));
        var help = SceneObject.FindObjectOfType<KeyHelp>(includeInactive: true)!;
        // Line i of a table is measured in label i, here and for the pad bindings, so help.lines
        // needs at least as many labels as the longer table has lines; otherwise the index throws.
        problems.AddRange(KeyHelp.Lines.Select((actions, i) => TextFit.Problem(help.lines[i], KeyHelp.LineText(actions))));
        problems.AddRange(PadBindings.Lines.Select((line, i) => TextFit.Problem(help.lines[i], line)));
        var aid = level.Gm.GetComponent<DriverAid>()!.text!;
        problems.Add(TextFit.Problem(aid, "points 990 m · 100 in 9.9 km · platform 9.9 km"));
        var tutorial = SceneObject.FindObjectOfType<TutotorialController>(includeInactive: true)!;
        // Reflection picks up the public fields of type List<string>, so a lesson list added later
        // is measured without touching this test. A list left null would throw in SelectMany.
        var lines = typeof(TutotorialController).GetFields()
            .Where(f => f.FieldType == typeof(List<string>))
            .SelectMany(f => (List<string>)f.GetValue(tutorial)!);
        problems.AddRange(lines.Select(l => TextFit.Problem(tutorial.conversationText!, l)));
        foreach (var hint in new[] { "AccelHint", "BrakeHint", "RightHint", "LeftHint" })
        {
            // The label is found by its place, as the object "Text" two steps below the hint.
            // Single turns a missing or a second match into an error.
            var label = SceneObject.FindObjectsOfType<Label>(includeInactive: true).Single(l => l.GameObject.Name == "Text" && l.Transform.Parent?.Parent?.GameObject.Name == hint);
            problems.Add(TextFit.Problem(label, label.Text));
        }
        AssertFits(problems);
    }

    [Fact]
    public void The_font_files_measure_like_a_rounded_sans()
    {
        var metrics = FontFileMetrics.Instance;
        Assert.InRange(metrics.Advance('n', 1f, bold: false), 0.3f, 0.6f);
        // A font that gives every character the same width could not pass this.
        Assert.True(metrics.Advance('W', 1f, bold: false) > metrics.Advance('i', 1f, bold: false) * 2f);
        Assert.True(metrics.Advance('n', 1f, bold: true) > metrics.Advance('n', 1f, bold: false));
    }

    /// <summary>Shown and moving, each lesson hint stays where the layout put it, on the screen.</summary>
    [Fact]
    public void The_lesson_hints_stay_on_screen_while_they_bob()
    {
        using var level = Level(0, mode: 0);
        level.Frames(2);
        var names = new[] { "AccelHint", "BrakeHint", "RightHint", "LeftHint" };
        // An object counts as a hint only if it has a Body child, whatever its name. The count of
        // four is checked before measuring, because an empty list would let the loops below pass
        // without testing anything.
        var hints = SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true).Select(r => r.GameObject).Where(g => names.Contains(g.Name) && g.Transform.Find("Body") is not null).ToList();
        Assert.Equal(4, hints.Count);
        foreach (var hint in hints)
        {
            hint.SetActive(true);
        }
        var worst = new List<string>();
        for (var f = 0; f < 90; f++)
        {
            // One frame at a time, since a hint that leaves the screen only at the far end of its
            // movement would slip past a single check.
            level.Frames(1);
            foreach (var hint in hints)
            {
                var body = hint.Transform.Find("Body")!.GetComponent<RectTransform>()!;
                var drawn = body.CanvasBounds;
                var placed = TextFit.Place(body);
                // The screen spans 0 to 1280 across and 0 to 720 in height. The left edge may also
                // differ from the layout's by at most 1: placed at 100 and drawn at 101.5 is
                // recorded. The height is held to the screen only, not to the layout.
                if (drawn.XMin < 0f || drawn.XMax > 1280f || drawn.YMin < 0f || drawn.YMax > 720f || MathF.Abs(drawn.XMin - placed.Min.X) > 1f)
                {
                    worst.Add($"{hint.Name} drawn at {drawn}, placed at {placed.Min}");
                }
            }
        }
        // A hint can be recorded in many frames, so equal reports are merged and at most eight are
        // printed.
        Assert.True(worst.Count == 0, string.Join("\n", worst.Distinct().Take(8)));
    }
}
