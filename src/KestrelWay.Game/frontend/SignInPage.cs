using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The sign-in scene's controller: sign in to the games platform for a one-time gift of coins, or go on
/// as a guest. Either way the menu opens next.
/// </summary>
public sealed class SignInPage : Behaviour
{
    public const int SignInCoins = 250;
    public const string SignInToast = "Successfully Get 250 Coins for Sign In";

    private static readonly RuntimeLocal<SignInPage?> Instance = new();

    public static SignInPage? instance { get => Instance.Value; set => Instance.Value = value; }

    public static SignInPage? Live => Exists(instance) ? instance : null;

    public GameObject? loadingObj;
    public GameObject? signInPage;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void onSigIn() => JAllCalls.Live?.SignInGoogle();

    public void OnGuest() => GoToMenu();

    /// <summary>The end of a sign-in attempt: the first successful one pays the coins; the menu opens in every case.</summary>
    public void OnCallBackSignWithGoogle()
    {
        var facade = JAllCalls.Live;
        if (facade is not null && facade.IsConnectedWithGoogle() && !facade.IsSignInGoogleCreditGet())
        {
            facade.SetIsSignInGoogleCreditGet(GameData.TrueText);
            JNotification.Live?.ToastMessage(SignInToast);
            GameData.SetCoins(Saturating.Add(GameData.GetCoins(), SignInCoins));
        }
        GoToMenu();
    }

    private void GoToMenu()
    {
        loadingObj?.SetActive(true);
        signInPage?.SetActive(false);
        Engine.Hosting.EngineRuntime.Current.Scenes.LoadScene("Menu");
    }
}
