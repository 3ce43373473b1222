namespace KestrelWay.Game.Scenes.UI;

/// <summary>Hands out places one below the other, so a column of widgets is written in reading order.</summary>
public sealed class UiColumn(float left, float top, float width, float gap = 10f)
{
    private float _y = top;

    /// <summary>Where the next widget goes: below the previous one, as tall as asked.</summary>
    public UiPlace Next(float height)
    {
        var place = UiPlace.TopLeft(left, _y, width, height);
        _y += height + gap;
        return place;
    }

    /// <summary>Leaves an empty band before the next widget.</summary>
    public void Skip(float height) => _y += height;

    /// <summary>How far down the column has reached.</summary>
    public float Bottom => _y;
}
