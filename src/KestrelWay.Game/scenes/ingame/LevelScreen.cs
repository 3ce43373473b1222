/*
 * Assembles a playable level from a LevelSite, in an order set by what each piece needs: train and
 * HUD first, then the GameManager, then the pages whose buttons call it, then the components that
 * watch the cart. Wire gives the manager its references to the train, HUD and pages and hooks the
 * HUD controls to its handlers. TrainSounds makes the brake sound object and the rumble tied to
 * the throttle. The site's StandingHalt and FreeDrive flags choose which extras are added. Several
 * components share the same cart, throttle and hint objects, so replacing one means updating each
 * holder.
 */
using System.Numerics;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Content.Sounds;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.Tutorial;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// Everything a play scene drives with, on top of its scenery: the player's train, the carriage templates,
/// the heads-up display, the pages, the level controller wired to all of them, the speed control, the
/// keyboard, the ghosts, the carriage panel and the guide. "InGame" and "TutorialGhost" both build it.
/// </summary>
public sealed class LevelScreen
{
    public required PlayerTrain Train { get; init; }

    /// <summary>
    /// Entries may be null, so check before use. The manager and the ghost setup receive this same
    /// list, so a change to it reaches them too.
    /// </summary>
    public required List<GameObject?> Carriages { get; init; }

    public required LevelHud Hud { get; init; }

    public required LevelPages Pages { get; init; }

    public required GameManager Manager { get; init; }

    public required GhostSetup Ghosts { get; init; }

    public required TutotorialController Guide { get; init; }

    public static LevelScreen Build(LevelSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var train = PlayerTrain.Build(site.Start, site.StartDistance);
        var vehicles = new GameObject("Vehicles").Transform;
        var carriages = CarriageTemplates.Build(vehicles);
        var hud = LevelHud.Build();
        var sounds = TrainSounds(train, hud);

        // Hangs from the coupling end, so it moves with the train, and stays inactive until
        // something holding gm.bigCollider switches it on.
        var big = new GameObject("Crash collider");
        big.Transform.SetParent(train.CouplingEnd.Transform, false);
        big.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.4f, 8f);
        big.SetActive(false);

        var gmObject = new GameObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.reduceHealthBy = site.HealthPerGhost;
        gm.freeDrive = site.FreeDrive;
        // At a standing halt the throttle moves nothing from the very first frame.
        gm.offControl = site.StandingHalt;
        // The manager has to exist by now because the page buttons bind to its methods. Wire comes
        // after, since it needs the finished pages.
        var pages = LevelPages.Build(gm);
        Wire(gm, site, train, carriages, hud, pages, big);
        var recorder = gmObject.AddComponent<Logbook.DriveRecorder>();
        recorder.cart = train.Cart;
        DrivePages.Build(gm, pages, recorder, site.FreeDrive);

        var speedControl = new GameObject("SpeedControl").AddComponent<SpeedControl>();
        speedControl.courses = [new Course { speedSlider = hud.Throttle, track = site.Start }];
        // One entry more than there are locomotive models, all the same cart: with 3 models the
        // list holds 4 references to it. An index from 0 up to and including the model count is
        // therefore valid.
        speedControl.carts = [.. Enumerable.Repeat(train.Cart, LocomotiveModels.Count + 1)];
        speedControl.brakeSoundObj = sounds.Brake;
        speedControl.allWheelAnim = train.WheelAnimators;
        speedControl.allSoundBase = [sounds.Rumble];
        gmObject.AddComponent<DrivingKeys>();
        var aid = gmObject.AddComponent<DriverAid>();
        aid.cart = train.Cart;
        aid.text = hud.Aid.Text;
        aid.strip = hud.Aid.Strip;
        var damage = gmObject.AddComponent<DamageFeedback>();
        damage.edges = DamageOverlay.Build();
        // Keeps the flash colour but sets its alpha to 0, so the overlay is in place and invisible
        // at first. As a filling child of the health bar it follows the bar's size.
        var barFlash = UI.UiBuilder.Image(hud.Health.Transform, "HealthFlash", UI.UiPlace.Fill(), DamageFeedback.BarFlash with { A = 0f });
        barFlash.RaycastTarget = false;
        damage.barFlash = barFlash;
        var hudRoot = hud.Health.Transform.Parent!;
        // Collects the health bar's pieces by object name. A name that is not found, or has no
        // RectTransform, is dropped without an error, so renaming a HUD object just makes this
        // array shorter.
        damage.bar = [.. new[] { "HealthBack", "HealthCaption", "HealthTrack", "Health" }
            .Select(n => hudRoot.Find(n)?.GetComponent<Engine.UI.RectTransform>()).OfType<Engine.UI.RectTransform>()];
        var brakeCue = gmObject.AddComponent<BrakeCue>();
        brakeCue.cart = train.Cart;
        brakeCue.hint = hud.BrakeHint;
        gmObject.AddComponent<StrandedWatch>().cart = train.Cart;
        var steerCue = gmObject.AddComponent<SteerCue>();
        steerCue.cart = train.Cart;
        steerCue.hint = hud.SteerHint;
        steerCue.hintText = hud.SteerHint.Transform.Find("Text")?.GetComponent<Engine.UI.Label>();

        var ghosts = GhostSetup.Build(train, carriages, site.Ghosts);
        // The carriage panel needs both flags to be false. A free drive without a standing halt
        // skips it but still gets the opening controls and the intro below.
        if (!site.StandingHalt && !site.FreeDrive)
        {
            CarriagePanel.Build();
        }
        var guide = TutorialSetup.Build(site.Start.Transform.Root.GameObject, hud, ghosts, train, ghostPhaseEnds: site.StandingHalt);
        if (site.StandingHalt)
        {
            guide.GameObject.AddComponent<TutorialYard>();
        }
        else
        {
            guide.GameObject.AddComponent<OpeningControls>();
            // The returned component can be ignored because it lives on the manager's object.
            LevelIntro.Build(gmObject);
        }
        return new LevelScreen { Train = train, Carriages = carriages, Hud = hud, Pages = pages, Manager = gm, Ghosts = ghosts, Guide = guide };
    }

    /// <summary>The brake's sound template and the rail rumble that follows the throttle.</summary>
    private static (GameObject Brake, SoundBaseOnSlider Rumble) TrainSounds(PlayerTrain train, LevelHud hud)
    {
        var brakeSound = new GameObject("Brake sound");
        var brakeSource = brakeSound.AddComponent<AudioSource>();
        brakeSource.Clip = SoundBank.Clip(SoundBank.Brake);
        brakeSource.PlayOnAwake = true;
        // Switched off so that building the level makes no noise. With PlayOnAwake set, activating
        // the object is what starts the sound.
        brakeSound.SetActive(false);

        var rumble = new GameObject("Rail rumble");
        rumble.Transform.SetParent(train.CouplingEnd.Transform, false);
        var rumbleSource = rumble.AddComponent<AudioSource>();
        rumbleSource.Clip = SoundBank.Clip(SoundBank.EngineLoop);
        rumbleSource.Loop = true;
        rumbleSource.Pitch = 0.5f;
        // The loop starts silent, and its volume is left to SoundBaseOnSlider. Pitch 0.5 plays the
        // engine clip at half speed, an octave lower.
        rumbleSource.Volume = 0f;
        rumbleSource.PlayOnAwake = true;
        var rumbleVolume = rumble.AddComponent<SoundBaseOnSlider>();
        rumbleVolume.speedSlider = hud.Throttle;
        // The new value is discarded because the component was given the slider itself just above.
        hud.Throttle.OnValueChanged.AddListener(_ => rumbleVolume.ChangeOfVolue());
        return (brakeSound, rumbleVolume);
    }

    private static void Wire(GameManager gm, LevelSite site, PlayerTrain train, List<GameObject?> carriages, LevelHud hud, LevelPages pages, GameObject big)
    {
        gm.levelObj = site.Entries;
        gm.trainsObj = train.Locomotives;
        gm.WheelsObj = train.Wheels;
        gm.trainAsQ = train.CouplingEnd;
        gm.carraigeObj = carriages;
        gm.colObjToIgnore = train.Colliders;
        gm.colObjForIgnore = [];
        gm.bigCollider = big;
        gm.trainSource = train.Engine;
        gm.hornSource = train.Horn;

        gm.hideIngameContentObj = hud.DrivingControls;
        gm.inDollarTxt = hud.Dollars;
        gm.inGesTxt = hud.Gems;
        gm.xpText = hud.Xp;
        gm.stopsText = hud.Stops;
        gm.timerText = hud.Clock;
        gm.healthInt = hud.Health;
        gm.messageTxt = hud.Message;
        // SteerCue holds this same hint object, and BrakeCue shares the brake hint in the same
        // way. Both the manager and the cue can switch it, so a change to one has to allow for the
        // other.
        gm.hand = hud.SteerHint;
        gm.handText = hud.SteerHint.Transform.Find("Text")?.GetComponent<Engine.UI.Label>();
        gm.brakeHande = hud.BrakeHint;
        gm.pauseBtn = hud.Pause.GameObject;

        gm.speedSlider = hud.Throttle;
        gm.speedText = hud.Speed;
        gm.speedLimitText = hud.Limit;
        gm.turningSlider = hud.Steering;
        // Brake and horn each need press and release as a pair, because they act while held.
        // Listeners add up, so wiring the same HUD twice would run each handler twice.
        hud.Brake.OnPress.AddListener(gm.StopButtonEnter);
        hud.Brake.OnRelease.AddListener(gm.StopButtonExit);
        hud.Horn.OnPress.AddListener(gm.Horn_OnPointerEnter);
        hud.Horn.OnRelease.AddListener(gm.Horn_OnPointerExit);
        hud.Horn.GameObject.AddComponent<HornButtonLook>().button = hud.Horn;
        hud.Steering.OnRelease.AddListener(gm.OnPointerUpTurningSlider);
        hud.Pause.OnClick.AddListener(gm.OnPauseBtn);
        // Every sensor gets the same steering and throttle sliders as the manager, so they all
        // read one set of controls.
        foreach (var sensor in train.Sensors)
        {
            sensor.turnnerSlider = hud.Steering;
            sensor.speedSlider = hud.Throttle;
        }

        gm.levelCompletePage = pages.Complete;
        gm.currentXpPoint_Com = pages.CompleteXp;
        gm.xpSplit_Com = pages.CompleteXpSplit;
        gm.totalXpPoints = pages.CompleteTotalXp;
        gm.coinsEarnTxt_Com = pages.CompleteCoins;
        // This is the same list that LevelPages exposes, so its left-to-right order is the order
        // the manager sees.
        gm.stars = pages.Stars;
        gm.playBtnLC = pages.Continue;
        gm.levelFailedPage = pages.Failed;
        gm.playBtnLF = pages.Replay;
        gm.failReasonText = pages.FailText;
        gm.strandedPage = pages.Stranded;
        gm.strandedText = pages.StrandedText;
        gm.saveObj = pages.SaveMe;
        gm.saveMeFillBar = pages.SaveMeBar;
        gm.saveMeFade = pages.SaveMeFade;
        gm.RatePanel = pages.Rate;
        gm.freecredit_Com = pages.FreeCoins;
        gm.youtubeSubs_Com = pages.Subscribe;
        gm.pausePage = pages.Pause;
        gm.loadingObj = pages.Loading;
        gm.loadingText = pages.LoadingDots;
        gm.loadingTitle = pages.LoadingTitle;
        gm.loadingImage = pages.LoadingBar;
    }
}
