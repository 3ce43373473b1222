using System.Collections;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Track;

/// <summary>
/// Spreads the building of a level's track over its first frames: the pieces lose their rail and tie
/// meshes when the loader becomes active (and again when it becomes inactive), and on its first frame it
/// gives the recorded meshes back one piece at a time, rebuilding each, 0.01 s apart.
/// </summary>
public sealed class TracksLoader : Behaviour
{
    public const float StepSeconds = 0.01f;

    public List<TrackPiece> allTracks = new();

    /// <summary>Entry i holds the meshes of <see cref="allTracks"/> entry i.</summary>
    public List<TrackMeshCointer> currentCointainer = new();

    private Coroutine? _restoring;

    /// <summary>
    /// Adds a loader to the level's root object and records the meshes the pieces under it have now. Level
    /// builders call it once the track is laid; the pieces are then bare until the level runs.
    /// </summary>
    public static TracksLoader AttachTo(GameObject levelRoot)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        var loader = levelRoot.AddComponent<TracksLoader>();
        loader.GetTracksMesh(levelRoot);
        return loader;
    }

    /// <summary>The recording step: every piece under <paramref name="root"/> and, for those with both meshes, the pair.</summary>
    public void GetTracksMesh(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Log.Info("Object Name " + root.Name);
        allTracks = root.GetComponentsInChildren<TrackPiece>(includeInactive: true);
        foreach (var piece in allTracks)
        {
            if (piece.TieMesh is not null && piece.RailMesh is not null)
            {
                currentCointainer.Add(new TrackMeshCointer(piece.RailMesh, piece.TieMesh));
            }
        }
    }

    public void RemoveTracksMesh()
    {
        foreach (var piece in allTracks)
        {
            if (Exists(piece))
            {
                piece.RailMesh = null;
                piece.TieMesh = null;
            }
        }
    }

    public IEnumerator AddMeshToTracks()
    {
        for (var i = 0; i < allTracks.Count; i++)
        {
            if (i >= currentCointainer.Count)
            {
                yield break;
            }
            var piece = allTracks[i];
            if (Exists(piece))
            {
                piece.TieMesh = currentCointainer[i].tieMesh;
                piece.RailMesh = currentCointainer[i].railMesh;
                piece.Rebuild();
            }
            yield return new WaitForSeconds(StepSeconds);
        }
    }

    protected override void OnEnable() => RemoveTracksMesh();

    /// <summary>Switched off, the loader leaves the track bare: the restoring stops too, also when only the component is disabled.</summary>
    protected override void OnDisable()
    {
        StopCoroutine(_restoring);
        RemoveTracksMesh();
    }

    protected override void Start() => _restoring = StartCoroutine(AddMeshToTracks());
}
