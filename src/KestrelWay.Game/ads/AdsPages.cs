namespace KestrelWay.Game.Ads;

/// <summary>The ad routine code of each place of the game.</summary>
public sealed class AdsPages
{
    public string menu = string.Empty;
    public string settings = string.Empty;
    public string levelSel = string.Empty;
    public string upgrade = string.Empty;
    public string store = string.Empty;
    public string loading = string.Empty;
    public string modeSel = string.Empty;
    public string levelCom = string.Empty;
    public string levelFail = string.Empty;
    public string gameWin = string.Empty;
    public string paused = string.Empty;
    public string other = string.Empty;

    /// <summary>The code of a place by its exact name, or null for a name that is no place.</summary>
    public string? CodeOf(string place) => place switch
    {
        "menu" => menu,
        "settings" => settings,
        "levelSel" => levelSel,
        "upgrade" => upgrade,
        "store" => store,
        "loading" => loading,
        "modeSel" => modeSel,
        "levelCom" => levelCom,
        "levelFail" => levelFail,
        "gameWin" => gameWin,
        "paused" => paused,
        "other" => other,
        _ => null,
    };

    /// <summary>Sets the code of place number <paramref name="index"/> (0–11, in field order); other numbers set nothing.</summary>
    public void SetAt(int index, string code)
    {
        switch (index)
        {
            case 0: menu = code; break;
            case 1: settings = code; break;
            case 2: levelSel = code; break;
            case 3: upgrade = code; break;
            case 4: store = code; break;
            case 5: loading = code; break;
            case 6: modeSel = code; break;
            case 7: levelCom = code; break;
            case 8: levelFail = code; break;
            case 9: gameWin = code; break;
            case 10: paused = code; break;
            case 11: other = code; break;
        }
    }
}
