/*
 * Collects physics callbacks so that tests can assert on them afterwards. Each callback passes
 * through Note, which appends the kind, the other object's name and the current step count in
 * order of arrival; Count and Steps filter that list by kind.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision notice its object gets, with the physics step it came on.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<(string Kind, string Other, int Step)> Notices { get; private set; } = new();

    /// <summary>
    /// Kept whole beside the short notice, so tests can also read details such as the contact
    /// normal.
    /// </summary>
    public List<Collision> Collisions { get; private set; } = new();

    /// <summary>
    /// An unknown kind simply counts as zero.
    /// </summary>
    public int Count(string kind) => Notices.Count(n => n.Kind == kind);

    public List<int> Steps(string kind) => Notices.Where(n => n.Kind == kind).Select(n => n.Step).ToList();

    protected internal override void OnTriggerEnter(Collider other) => Note("enter", other);

    protected internal override void OnTriggerStay(Collider other) => Note("stay", other);

    protected internal override void OnTriggerExit(Collider other) => Note("exit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Note("collision", collision.Collider);
    }

    private void Note(string kind, Collider other)
        => Notices.Add((kind, other.GameObject.Name, EngineRuntime.Current.GetSystem<PhysicsWorld>().StepCount));
}
