using KestrelWay.Engine.Storage;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>Saves a choice of level, train and mode the way the menu does, after the first-run values are in place.</summary>
public static class LevelChoice
{
    public static void Save(int? level, int? train, int? mode)
    {
        if (level is null && train is null && mode is null)
        {
            return;
        }
        // One write to the save file for the whole choice.
        PlayerPrefs.Batch(() =>
        {
            // Otherwise the first scene's first-run step would overwrite the saved level.
            PrefSetUpManager.WriteFirstRunValues();
            if (level is { } l)
            {
                GameData.SetLevel(l);
            }
            if (train is { } t)
            {
                GameData.SetCurrentTrainNo(t);
                GameData.SetTrainSpeed(t, TrainCatalog.TopSpeed(t));
            }
            if (mode is { } m)
            {
                GameData.SetMode(m);
            }
        });
    }
}
