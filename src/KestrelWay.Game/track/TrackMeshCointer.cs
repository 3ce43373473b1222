using KestrelWay.Engine.Rendering;

namespace KestrelWay.Game.Track;

/// <summary>The rail mesh and the tie mesh of one track piece, recorded while the level is built.</summary>
[Serializable]
public sealed class TrackMeshCointer
{
    public Mesh? railMesh;
    public Mesh? tieMesh;

    public TrackMeshCointer(Mesh? rail, Mesh? tie) => SetMesh(rail, tie);

    public void SetMesh(Mesh? rail, Mesh? tie)
    {
        railMesh = rail;
        tieMesh = tie;
    }
}
