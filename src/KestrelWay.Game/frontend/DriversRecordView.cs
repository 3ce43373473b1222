using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Logbook;

namespace KestrelWay.Game.Frontend;

/// <summary>The menu's driver's record page: filled from the saved totals each time it opens.</summary>
public sealed class DriversRecordView : Behaviour
{
    public GameObject? page;

    /// <summary>One value label per row of <see cref="DriversRecordText.Rows"/>, in order.</summary>
    public List<Label> values = new();

    public bool IsOpen => Exists(page) && page.ActiveSelf;

    public void Open()
    {
        if (Menu.Live is { } menu && !menu.isClickable())
        {
            return;
        }
        var rows = DriversRecordText.Rows();
        for (var i = 0; i < values.Count && i < rows.Count; i++)
        {
            if (Exists(values[i]))
            {
                values[i].Text = rows[i].Value;
            }
        }
        if (Exists(page))
        {
            page.SetActive(true);
        }
    }

    public void Close()
    {
        Menu.Live?.isClickable();
        if (Exists(page))
        {
            page.SetActive(false);
        }
    }
}
