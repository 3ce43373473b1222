using System.Collections;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The splash: the game's picture over the whole window for <see cref="ShowSeconds"/>, then the sign-in
/// page until the player has once been paid the sign-in coins, the menu afterwards.
/// </summary>
public sealed class SplashLoader : Behaviour
{
    public const float ShowSeconds = 4f;
    public const string SignInSceneName = "SignInPage";
    public const string MenuSceneName = "Menu";

    public Image? bg;
    public GameObject? adsParents;

    protected override void Start()
    {
        if (Exists(bg))
        {
            var rect = bg.RectTransform;
            rect.AnchorMin = System.Numerics.Vector2.Zero;
            rect.AnchorMax = System.Numerics.Vector2.One;
            rect.SizeDelta = System.Numerics.Vector2.Zero;
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        if (Exists(adsParents))
        {
            DontDestroyOnLoad(adsParents);
        }
        StartCoroutine(LoadNext());
    }

    /// <summary>The scene that follows the splash now.</summary>
    public static string NextScene() => JAllCalls.IsFlag("IsSignInGoogleCreditGet") ? MenuSceneName : SignInSceneName;

    private static IEnumerator LoadNext()
    {
        yield return new WaitForSeconds(ShowSeconds);
        EngineRuntime.Current.Scenes.LoadScene(NextScene());
    }
}
