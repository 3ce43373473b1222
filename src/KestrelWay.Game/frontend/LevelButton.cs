using System.Globalization;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>One level on the menu's level strip: its number, a playable face and a locked face with a lock marker.</summary>
public sealed class LevelButton : Behaviour
{
    public int levelNo;
    public Label? levelNoText;
    public GameObject? playObj;
    public GameObject? lockObj;
    public GameObject? lockStep;

    /// <summary>Optional: a frame shown while the arrow keys rest on this level.</summary>
    public GameObject? focusObj;

    /// <summary>Optional: the mark of the saved level, the one the page opens at.</summary>
    public GameObject? savedObj;

    protected override void Start()
    {
        Invoke(nameof(CheckLocks), 0.25f);
        AddClick(playObj);
        AddClick(lockObj);
    }

    /// <summary>Shows the playable face for an unlocked level, the locked face and its marker otherwise.</summary>
    public void CheckLocks()
    {
        if (Exists(levelNoText))
        {
            levelNoText.Text = levelNo.ToString(CultureInfo.InvariantCulture);
        }
        var unlocked = GameData.IsLevelUnLock(levelNo);
        SetActive(lockStep, !unlocked);
        SetActive(lockObj, !unlocked);
        SetActive(playObj, unlocked);
        GetComponent<BestStarsMark>()?.Refresh();
    }

    /// <summary>The button's click: the menu's level choice.</summary>
    public void OnPlay() => Menu.Live?.OnLevelClick(levelNo);

    public void SetFocused(bool focused) => SetActive(focusObj, focused);

    public void SetSaved(bool saved) => SetActive(savedObj, saved);

    private void AddClick(GameObject? face)
    {
        if (!Exists(face))
        {
            return;
        }
        var button = face.GetComponent<Button>() ?? face.AddComponent<Button>();
        button.OnClick.AddListener(OnPlay);
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (Exists(go))
        {
            go.SetActive(value);
        }
    }
}
