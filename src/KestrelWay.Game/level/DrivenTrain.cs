using KestrelWay.Game.Frontend;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Level;

/// <summary>
/// The locomotive a level is driven with. A saved number that names no locomotive of the scene (0 on a
/// fresh save, or a number past the last) drives locomotive 1 at locomotive 1's top speed.
/// </summary>
public static class DrivenTrain
{
    public const int Substitute = 1;

    /// <summary>The saved train when <paramref name="hasLocomotive"/> says the scene has it, otherwise <see cref="Substitute"/>.</summary>
    public static int Number(Func<int, bool> hasLocomotive)
    {
        ArgumentNullException.ThrowIfNull(hasLocomotive);
        var saved = GameData.GetCurrentTrainNo();
        return hasLocomotive(saved) ? saved : Substitute;
    }

    /// <summary>
    /// The top speed in km/h for train <paramref name="trainNo"/>: its saved value; for a substitute whose
    /// own value was never saved, the speed the menu would save for it.
    /// </summary>
    public static int TopSpeed(int trainNo)
    {
        var substituted = trainNo != GameData.GetCurrentTrainNo();
        return substituted && !GameData.HasTrainSpeed(trainNo) ? TrainCatalog.TopSpeed(trainNo) : GameData.GetTrainSpeed(trainNo);
    }
}
