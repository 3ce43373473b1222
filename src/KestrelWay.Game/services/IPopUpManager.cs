using KestrelWay.Game.Frontend;

namespace KestrelWay.Game.Services;

/// <summary>The message pop-up box.</summary>
public interface IPopUpManager
{
    void SetMessage(TypeOfButton tB, TypeOfMessage tm);
}
