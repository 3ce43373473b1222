namespace KestrelWay.Engine.Rail;

/// <summary>A piece a cart ran onto, with the cart's odometer reading at that piece's start.</summary>
internal readonly record struct TrailEntry(TrackPiece Piece, double StartOdometer);
