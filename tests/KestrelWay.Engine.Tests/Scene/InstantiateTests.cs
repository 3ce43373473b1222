/*
 * Checks what SceneObject.Instantiate copies, what it shares and when the copy wakes. Each test
 * builds a template in a headless host, clones it, and then looks at both sides, because a change
 * in the copy must not show in the template. The small behaviours at the end supply the field
 * shapes to be copied: direct references, lists, arrays, a nested plain object, and a counter that
 * records what Awake saw.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Scene;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void References_inside_the_template_point_into_the_copy_and_outside_ones_are_kept()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("carriage");
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(template.Transform);
        var link = template.AddComponent<Linker>();
        link.inside = wheel;
        link.insideTransform = wheel.Transform;
        link.outside = outside;
        // Mixes a reference inside the template with one outside it, so the list's elements have
        // to be remapped one by one: wheel becomes the copied wheel while outside stays the same
        // object.
        link.list = [wheel, outside];
        link.array = [wheel.Transform];
        link.record = new Record { target = wheel, count = 3 };
        link.numbers = [1, 2];

        var copy = SceneObject.Instantiate(template);
        var copied = copy.GetComponent<Linker>()!;
        var copiedWheel = copy.Transform.Find("wheel")!.GameObject;

        Assert.Equal("carriage(Clone)", copy.Name);
        Assert.NotSame(wheel, copiedWheel);
        Assert.Same(copiedWheel, copied.inside);
        Assert.Same(copiedWheel.Transform, copied.insideTransform);
        Assert.Same(outside, copied.outside);
        Assert.Equal([copiedWheel, outside], copied.list);
        Assert.Same(copiedWheel.Transform, copied.array![0]);
        // The plain nested object is itself duplicated, and the reference held in it is remapped
        // just like a direct field, while its count of 3 carries over.
        Assert.NotSame(link.record, copied.record);
        Assert.Same(copiedWheel, copied.record!.target);
        Assert.Equal(3, copied.record.count);
        // Adding to the copy's list and then reading the template's shows that the two lists are
        // separate, which equal contents alone would not.
        copied.numbers.Add(3);
        Assert.Equal([1, 2], link.numbers);
        // The remapping must write to the copy only; the template still points at its own wheel.
        Assert.Same(wheel, link.inside);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_when_activated()
    {
        var template = new GameObject("template");
        // Must come before AddComponent: on an active object the template's own counter would
        // wake, and the last check expects it to have no awakes.
        template.SetActive(false);
        var counter = template.AddComponent<Counter>();
        counter.start = 5;
        var copy = SceneObject.Instantiate(template);
        var copied = copy.GetComponent<Counter>()!;
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copied.awakes);

        copy.SetActive(true);
        Assert.Equal(1, copied.awakes);
        // Seeing 5 in Awake means that the field values were copied before the copy woke; a later
        // copy would have shown 0.
        Assert.Equal(5, copied.seenAtAwake);
        Assert.Equal(0, counter.awakes);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_pose()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("t");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var copy = SceneObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The template's local (1, 2, 3) is kept under a parent at (10, 0, 0), which gives a world
        // position of (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_matching_component_of_the_copy()
    {
        var template = new GameObject("t");
        template.AddComponent<Counter>();
        // Two components of one type share the object, so a lookup by type alone could return the
        // wrong one. Only the second has start = 9; the first stays at 0.
        var second = template.AddComponent<Counter>();
        second.start = 9;
        var copy = SceneObject.Instantiate(second);
        Assert.Equal(9, copy.start);
        Assert.NotSame(second, copy);
    }

    /// <summary>
    /// The property has no setter, so its contents must reach the copy some other way than by
    /// assigning the list. The item added before cloning shows up in both lists, the one added
    /// afterwards only in the copy's.
    /// </summary>
    [Fact]
    public void A_get_only_list_property_is_a_list_of_the_copys_own()
    {
        var template = new GameObject("t");
        var holder = template.AddComponent<PropertyHolder>();
        holder.Items.Add(1);
        var copy = SceneObject.Instantiate(template).GetComponent<PropertyHolder>()!;
        copy.Items.Add(2);
        Assert.Equal([1], holder.Items);
        Assert.Equal([1, 2], copy.Items);
    }

    private sealed class PropertyHolder : Behaviour
    {
        public List<int> Items { get; } = new();
    }

    private sealed class Linker : Behaviour
    {
        public GameObject? inside;
        public Transform? insideTransform;
        public GameObject? outside;
        public List<GameObject> list = new();
        public Transform[]? array;
        public Record? record;
        public List<int> numbers = new();
    }

    [Serializable]
    private sealed class Record
    {
        public GameObject? target;
        public int count;
    }

    private sealed class Counter : Behaviour
    {
        public int start;
        public int awakes;
        /// <summary>
        /// Starts at -1, a value the tests never put in start, so an Awake that did not run can be
        /// told from one that saw 0.
        /// </summary>
        public int seenAtAwake = -1;

        protected override void Awake()
        {
            awakes++;
            seenAtAwake = start;
        }
    }
}
