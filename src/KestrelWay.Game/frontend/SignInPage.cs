using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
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

    private bool _keyAskedSignIn;
    private bool _leaving;

    public void onSigIn() => JAllCalls.Live?.SignInGoogle();

    /// <summary>
    /// Enter signs in and Escape plays as guest; while the platform's prompt is up they answer it instead. A
    /// second Enter before the prompt appears asks nothing more.
    /// </summary>
    protected override void Update()
    {
        var enter = PageKeys.Enter;
        var back = Input.BackPressed;
        if (_leaving || (!enter && !back))
        {
            return;
        }
        var platform = JGameServices.Live?.platform as LocalGamesPlatform;
        if (Exists(platform) && platform.IsPromptOpen)
        {
            if (enter)
            {
                platform.Accept();
            }
            else
            {
                platform.Cancel();
            }
            return;
        }
        if (back)
        {
            OnGuest();
        }
        else if (!_keyAskedSignIn)
        {
            _keyAskedSignIn = true;
            onSigIn();
        }
    }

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
        _leaving = true;
        loadingObj?.SetActive(true);
        signInPage?.SetActive(false);
        Engine.Hosting.EngineRuntime.Current.Scenes.LoadScene("Menu");
    }
}
