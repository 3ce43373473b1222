namespace KestrelWay.Game.Logbook;

/// <summary>How close to the platform's stop marker the train came to rest.</summary>
public enum StopGrade
{
    /// <summary>Within a metre of the marker.</summary>
    Perfect,

    /// <summary>Within five metres.</summary>
    Good,

    /// <summary>Further off.</summary>
    Fair,
}
