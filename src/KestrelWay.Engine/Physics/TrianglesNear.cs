using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// The triangle indices of a mesh collider whose run of triangles meets a box, in mesh order. Runs that
/// cannot meet the box are skipped whole; the triangles of the runs that can are all given.
/// </summary>
internal ref struct TrianglesNear
{
    private readonly ColliderEntry _mesh;
    private readonly Vector3 _min;
    private readonly Vector3 _max;
    private int _run;
    private int _end;

    public TrianglesNear(ColliderEntry mesh, Vector3 min, Vector3 max)
    {
        _mesh = mesh;
        _min = min;
        _max = max;
        _run = -1;
        _end = 0;
        Current = -1;
    }

    public int Current { get; private set; }

    public readonly TrianglesNear GetEnumerator() => this;

    public bool MoveNext()
    {
        if (Current + 1 < _end)
        {
            Current++;
            return true;
        }
        while (++_run < _mesh.RunCount)
        {
            if (_mesh.RunMeets(_run, _min, _max))
            {
                Current = _run * ColliderEntry.TrianglesPerRun;
                _end = _mesh.RunEnd(_run);
                return true;
            }
        }
        return false;
    }
}
