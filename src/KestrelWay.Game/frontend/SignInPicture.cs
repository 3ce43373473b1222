using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Frontend;

/// <summary>On the sign-in button: shows the signed-in picture from the first frame for a remembered player.</summary>
public sealed class SignInPicture : Behaviour
{
    protected override void Start() => Menu.Live?.RefreshSignInPicture();
}
