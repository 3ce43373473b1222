namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// The named pieces and lines of a level file and the route a train takes: along the first line and, at
/// the junction, onto its branch.
/// </summary>
public sealed class LevelMap
{
    private readonly Dictionary<string, PieceRef> _pieces = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);
    private readonly List<PieceRef> _route = [];

    public LevelMap(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        File = file;
        for (var l = 0; l < file.Lines.Count; l++)
        {
            var line = file.Lines[l];
            if (line.Id is { } lineId)
            {
                _lines.TryAdd(lineId, l);
            }
            for (var p = 0; p < line.Pieces.Count; p++)
            {
                if (line.Pieces[p].Id is { } id)
                {
                    _pieces.TryAdd(id, new PieceRef(l, p, line.Pieces[p]));
                }
            }
        }
        BuildRoute();
    }

    public LevelFile File { get; }

    /// <summary>The pieces the train runs over, in order, when it takes the junction's branch.</summary>
    public IReadOnlyList<PieceRef> Route => _route;

    public PieceRef? Piece(string? id) => id is not null && _pieces.TryGetValue(id, out var piece) ? piece : null;

    public int? Line(string? id) => id is not null && _lines.TryGetValue(id, out var line) ? line : null;

    /// <summary>Position on the route of <paramref name="piece"/>, or −1 when the train never runs over it.</summary>
    public int RouteIndex(PieceRef? piece)
    {
        if (piece is null)
        {
            return -1;
        }
        for (var i = 0; i < _route.Count; i++)
        {
            if (_route[i].Line == piece.Line && _route[i].Index == piece.Index)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Distance along the route from its start to <paramref name="distance"/> along <paramref name="piece"/>; null off the route.</summary>
    public float? RouteDistance(PieceRef? piece, float distance)
    {
        var index = RouteIndex(piece);
        if (index < 0)
        {
            return null;
        }
        var total = 0f;
        for (var i = 0; i < index; i++)
        {
            total += _route[i].Length;
        }
        return total + distance;
    }

    private void BuildRoute()
    {
        if (File.Lines.Count == 0)
        {
            return;
        }
        var junction = Piece(File.Junction?.Piece);
        var branch = Line(File.Junction?.Branch);
        var line = 0;
        var index = 0;
        var guard = 0;
        while (line < File.Lines.Count && index < File.Lines[line].Pieces.Count && guard++ < 10_000)
        {
            var data = File.Lines[line].Pieces[index];
            var here = new PieceRef(line, index, data);
            _route.Add(here);
            if (junction is not null && branch is { } b && b != line && junction.Line == line && junction.Index == index)
            {
                line = b;
                index = 0;
                continue;
            }
            index++;
        }
    }
}
