using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Ghosts;

/// <summary>
/// Pays for tapped ghosts: a coin springs up under the pointer and flies to the coin counter, where it is
/// credited as one dollar; every fiftieth coin also pays a gem.
/// </summary>
public sealed class SpawnerManager : Behaviour
{
    public const int CoinsPerGem = 50;
    public const float FlightDelaySeconds = 0.1f;
    public const float FlightSeconds = 0.5f;

    private static readonly RuntimeLocal<SpawnerManager?> Instance = new();

    public static SpawnerManager? instance { get => Instance.Value; set => Instance.Value = value; }

    public Canvas? myCanvas;
    public Image? coinsImage;
    public Image? currency_Coin;
    public int spawnCoinCount;
    public GameObject? deathClipPref;

    /// <summary>The coin reward manager of the running scene, or null.</summary>
    public static SpawnerManager? Live => Exists(instance) ? instance : null;

    protected override void Awake() => instance = this;

    /// <summary>Starts a coin at the pointer towards the counter.</summary>
    public void SpawnCoinsAnimation()
    {
        spawnCoinCount += 1;
        if (!Exists(coinsImage))
        {
            DeathClip();
            return;
        }
        // Coins are copies kept for the next tap: each goes when it arrives and flies again from the template's place.
        if (!ReferenceEquals(_coins.Template, coinsImage.GameObject))
        {
            _coins = (coinsImage.GameObject, new TemplatePool(coinsImage.GameObject, coinsImage.Transform.Parent));
        }
        var coin = _coins.Pool!.Take()!;
        coin.Transform.LocalPosition = coinsImage.Transform.LocalPosition;
        if (Exists(myCanvas))
        {
            coin.Transform.Position = UiSpace.ScreenToWorld(myCanvas, Input.PointerPosition);
        }
        coin.Transform.LocalScale = coinsImage.Transform.LocalScale;
        DeathClip();
        var target = Exists(currency_Coin) ? currency_Coin.Transform.LocalPosition : Vector3.Zero;
        Tween.MoveLocal(coin, new Vector2(target.X, target.Y), FlightSeconds)
            .Delay(FlightDelaySeconds)
            .Ease(Easing.Linear)
            .OnComplete(nameof(CurrencyAnimHandler.CoinsFinishAnimation));
    }

    /// <summary>The ghost's death sound, at the main camera.</summary>
    public void DeathClip()
    {
        if (!Exists(deathClipPref))
        {
            return;
        }
        TemplatePool.Of(deathClipPref).Take(Camera.Main?.Transform.Position ?? Vector3.Zero, deathClipPref.Transform.LocalRotation);
    }

    private (GameObject? Template, TemplatePool? Pool) _coins;

    /// <summary>A coin arrived: the counter blinks, a dollar is paid, and after fifty coins a gem.</summary>
    public void CoinsFinishAnimation()
    {
        currency_Coin?.GetComponent<Animator>()?.SetTrigger("Blink");
        var gm = GameManager.Live;
        gm?.DollarTaken(1);
        gm?.UpdateCurrency();
        if (spawnCoinCount >= CoinsPerGem)
        {
            gm?.GemsTaken(1);
            spawnCoinCount = 0;
            gm?.UpdateCurrency();
        }
    }
}
