/*
 * Exercises TemplateStock, which makes copies of a template ahead of time so that a later Take can
 * hand one over. Every test builds its template through one helper, whose Probe writes wake-ups to
 * a shared call log, and fills a stock before taking from it. The results are checked against a
 * fresh Instantiate, the log, or the runtime's object count. The headless host has to outlive the
 * objects, so it is released only in Dispose.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tests.Support;

namespace KestrelWay.Engine.Tests.Scene;

public sealed class TemplateStockTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CallLog _log = new();

    public void Dispose() => _host.Dispose();

    private GameObject Template(bool active)
    {
        var template = new GameObject("Walker");
        // Switched off before the probe is added, so that waking happens only after the log has
        // been assigned.
        template.SetActive(false);
        var probe = template.AddComponent<Probe>();
        probe.log = _log;
        template.Transform.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        template.SetActive(active);
        return template;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_made_ahead_runs_nothing_until_taken_and_is_then_what_instantiate_gives(bool activeTemplate)
    {
        var template = Template(activeTemplate);
        // An active template has already logged its own Awake, which would spoil the counts below.
        _log.Clear();
        var stock = new TemplateStock(template, template.Transform.Parent);
        stock.Fill(3);
        _host.Step(2);
        Assert.Equal(3, stock.Ready);
        Assert.DoesNotContain("probe.Awake", _log.Lines);
        Assert.DoesNotContain("probe.OnEnable", _log.Lines);

        var copy = stock.Take()!;
        var fresh = SceneObject.Instantiate(template);
        Assert.Equal(fresh.Name, copy.Name);
        Assert.Equal(fresh.ActiveSelf, copy.ActiveSelf);
        Assert.Equal(fresh.Transform.Position, copy.Transform.Position);
        Assert.NotSame(template, copy);
        // An active template's copy wakes as it is taken (as the fresh one does), an inactive one's when it is switched on.
        Assert.Equal(activeTemplate ? 2 : 0, _log.Lines.Count(l => l == "probe.Awake"));
        copy.SetActive(true);
        // Switching on an already awake copy adds nothing, so the count stays 2; with an inactive
        // template only this copy wakes, giving 1.
        Assert.Equal(activeTemplate ? 2 : 1, _log.Lines.Count(l => l == "probe.Awake"));
        Assert.Equal(2, stock.Ready);
    }

    [Fact]
    public void Each_copy_is_handed_out_once_and_taking_more_than_were_made_copies_the_template_then()
    {
        var template = Template(false);
        var stock = new TemplateStock(template);
        stock.Fill(2);
        var objects = _host.Runtime.Objects.ObjectCount;

        var taken = new[] { stock.Take()!, stock.Take()! };
        // Both copies were counted when the stock was filled, so taking them adds no object; the
        // third is made on demand and adds one.
        Assert.Equal(objects, _host.Runtime.Objects.ObjectCount);
        var third = stock.Take()!;
        Assert.Equal(objects + 1, _host.Runtime.Objects.ObjectCount);
        Assert.Equal(3, new HashSet<GameObject>([.. taken, third], ReferenceEqualityComparer.Instance).Count);
        Assert.Equal(0, stock.Ready);
    }

    [Fact]
    public void Destroyed_copies_are_skipped_and_a_destroyed_template_gives_nothing_more()
    {
        var template = Template(false);
        var stock = new TemplateStock(template);
        stock.Fill(2);
        var made = _host.Runtime.Objects.Objects.Where(o => o.Name == "Walker(Clone)").ToList();
        Assert.Equal(2, made.Count);
        SceneObject.Destroy(made[0]);

        // Take passes over the destroyed first copy, and once the stock runs out it copies the
        // living template again.
        Assert.Same(made[1], stock.Take());
        var next = stock.Take()!;
        Assert.False(next.IsDestroyed);
        Assert.NotSame(made[0], next);
        SceneObject.Destroy(template);
        stock.Fill(5);
        Assert.Equal(0, stock.Ready);
        Assert.Null(stock.Take());
    }
}
