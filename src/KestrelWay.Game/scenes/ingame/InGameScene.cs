using System.Numerics;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Content.Sounds;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The level scene: the saved level's scenery and track built from its file (every other level number has a
/// light placeholder entry), the player's train with its five locomotives, the carriage templates, the
/// heads-up display, the pages, the level controller and the speed control.
/// </summary>
public static class InGameScene
{
    public const string Name = "InGame";

    /// <summary>Level numbers 0 to this have an entry, so every level the menu can save has scenery.</summary>
    public const int HighestLevel = 21;

    public static void Build()
    {
        var look = new GameObject("Look").AddComponent<RenderSettings>();
        look.FogStart = 70f;
        look.FogEnd = 320f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(-48f, 35f, 0f);
        var light = sun.AddComponent<Light>();

        var level = LevelSet.Build(GameData.Level(), HighestLevel, look, light);
        if (level is null)
        {
            // The chosen level's file is broken (logged): back to the menu rather than a level without a line.
            EngineRuntime.Current.Scenes.LoadScene(MenuScene.Name);
            return;
        }

        var train = PlayerTrain.Build(level.Start, TestLevel.StartDistance);
        var vehicles = new GameObject("Vehicles").Transform;
        var carriages = CarriageTemplates.Build(vehicles);
        var hud = LevelHud.Build();

        var brakeSound = new GameObject("Brake sound");
        var brakeSource = brakeSound.AddComponent<AudioSource>();
        brakeSource.Clip = SoundBank.Clip(SoundBank.Brake);
        brakeSource.PlayOnAwake = true;
        brakeSound.SetActive(false);

        var rumble = new GameObject("Rail rumble");
        rumble.Transform.SetParent(train.CouplingEnd.Transform, false);
        var rumbleSource = rumble.AddComponent<AudioSource>();
        rumbleSource.Clip = SoundBank.Clip(SoundBank.EngineLoop);
        rumbleSource.Loop = true;
        rumbleSource.Pitch = 0.5f;
        rumbleSource.Volume = 0f;
        rumbleSource.PlayOnAwake = true;
        var rumbleVolume = rumble.AddComponent<SoundBaseOnSlider>();
        rumbleVolume.speedSlider = hud.Throttle;
        hud.Throttle.OnValueChanged.AddListener(_ => rumbleVolume.ChangeOfVolue());

        var big = new GameObject("Crash collider");
        big.Transform.SetParent(train.CouplingEnd.Transform, false);
        big.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.4f, 8f);
        big.SetActive(false);

        var gmObject = new GameObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        var pages = LevelPages.Build(gm);
        PopUpBox.Build();
        Wire(gm, level, train, carriages, hud, pages, big);

        var speedControl = new GameObject("SpeedControl").AddComponent<SpeedControl>();
        speedControl.courses = [new Course { speedSlider = hud.Throttle, track = level.Start }];
        speedControl.carts = [.. Enumerable.Repeat(train.Cart, LocomotiveModels.Count + 1)];
        speedControl.brakeSoundObj = brakeSound;
        speedControl.allWheelAnim = train.WheelAnimators;
        speedControl.allSoundBase = [rumbleVolume];

        gmObject.AddComponent<DrivingKeys>();

        // Ghosts (where the level says), the carriage panel and the guide.
        var info = level.Start.GetComponentInParent<LevelInfo>();
        var ghosts = GhostSetup.Build(train, carriages, info?.ghostRanges ?? new GhostRanges());
        CarriagePanel.Build();
        TutorialSetup.Build(level.Start.Transform.Root.GameObject, hud, ghosts);
    }

    private static void Wire(GameManager gm, LevelSet level, PlayerTrain train, List<GameObject?> carriages, LevelHud hud, LevelPages pages, GameObject big)
    {
        gm.levelObj = level.Entries;
        gm.trainsObj = train.Locomotives;
        gm.WheelsObj = train.Wheels;
        gm.trainAsQ = train.CouplingEnd;
        gm.carraigeObj = carriages;
        gm.colObjToIgnore = train.Colliders;
        gm.colObjForIgnore = [];
        gm.hideIngameContentObj = hud.DrivingControls;
        gm.inDollarTxt = hud.Dollars;
        gm.inGesTxt = hud.Gems;
        gm.xpText = hud.Xp;
        gm.stopsText = hud.Stops;
        gm.timerText = hud.Clock;

        gm.speedSlider = hud.Throttle;
        gm.speedText = hud.Speed;
        gm.speedLimitText = hud.Limit;
        gm.trainSource = train.Engine;
        gm.turningSlider = hud.Steering;
        gm.hornSource = train.Horn;
        hud.Brake.OnPress.AddListener(gm.StopButtonEnter);
        hud.Brake.OnRelease.AddListener(gm.StopButtonExit);
        hud.Horn.OnPress.AddListener(gm.Horn_OnPointerEnter);
        hud.Horn.OnRelease.AddListener(gm.Horn_OnPointerExit);
        hud.Steering.OnRelease.AddListener(gm.OnPointerUpTurningSlider);
        hud.Pause.OnClick.AddListener(gm.OnPauseBtn);
        foreach (var sensor in train.Sensors)
        {
            sensor.turnnerSlider = hud.Steering;
            sensor.speedSlider = hud.Throttle;
        }

        gm.healthInt = hud.Health;
        gm.levelCompletePage = pages.Complete;
        gm.currentXpPoint_Com = pages.CompleteXp;
        gm.totalXpPoints = pages.CompleteTotalXp;
        gm.coinsEarnTxt_Com = pages.CompleteCoins;
        gm.stars = pages.Stars;
        gm.playBtnLC = pages.Continue;
        gm.levelFailedPage = pages.Failed;
        gm.playBtnLF = pages.Replay;
        gm.bigCollider = big;
        gm.saveObj = pages.SaveMe;
        gm.saveMeFillBar = pages.SaveMeBar;
        gm.saveMeFade = pages.SaveMeFade;
        gm.RatePanel = pages.Rate;
        gm.freecredit_Com = pages.FreeCoins;
        gm.youtubeSubs_Com = pages.Subscribe;

        gm.messageTxt = hud.Message;
        gm.hand = hud.SteerHint;
        gm.brakeHande = hud.BrakeHint;
        gm.pausePage = pages.Pause;
        gm.pauseBtn = hud.Pause.GameObject;
        gm.loadingObj = pages.Loading;
        gm.loadingText = pages.LoadingDots;
        gm.loadingImage = pages.LoadingBar;
    }
}
