using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Content.Sounds;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The player's train: the coupling end (a cart with a body) carrying the five locomotives, each inactive
/// until chosen, with its zone sensor and the colliders its parts fall apart with; the camera rig tagged
/// "TrainCam"; the engine and horn sounds.
/// </summary>
public sealed class PlayerTrain
{
    /// <summary>The driving camera's vertical field of view.</summary>
    public const float FieldOfViewDegrees = 62f;

    /// <summary>Where the camera rig sits on the train: over the cab, towards the front.</summary>
    public static readonly Vector3 CameraRigPosition = new(0f, 2.5f, -0.8f);

    public required GameObject CouplingEnd { get; init; }

    public required TrackCart Cart { get; init; }

    public required List<GameObject?> Locomotives { get; init; }

    public required List<GameObject?> Wheels { get; init; }

    public required List<TurnerHandler> Sensors { get; init; }

    public required List<Collider> Colliders { get; init; }

    public required List<Animator> WheelAnimators { get; init; }

    public required GameObject TrainCam { get; init; }

    public required AudioSource Engine { get; init; }

    public required AudioSource Horn { get; init; }

    /// <summary>
    /// The one rule for placing things ahead of the train: <paramref name="ahead"/> units along the level
    /// heading of the coupling end and <paramref name="left"/> units to its left, at the train's height.
    /// </summary>
    public Vector3 Ahead(float ahead, float left = 0f)
    {
        var at = CouplingEnd.Transform;
        var heading = at.Forward with { Y = 0f };
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var leftward = new Vector3(heading.Z, 0f, -heading.X);
        return at.Position + (heading * ahead) + (leftward * left);
    }

    public static PlayerTrain Build(TrackPiece start, float distance)
    {
        var end = new GameObject("Train");
        var body = end.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.UseGravity = false;
        body.FreezeRotation = true;
        var cart = end.AddComponent<TrackCart>();
        cart.WheelBase = LocomotiveModels.Length * 0.55f;
        cart.AccelerationRate = 2.2f;
        cart.BrakingRate = 5f;
        cart.PutOn(start, distance);

        var locomotives = new List<GameObject?> { null };
        var wheels = new List<GameObject?> { null };
        var sensors = new List<TurnerHandler>();
        var colliders = new List<Collider>();
        var animators = new List<Animator>();
        for (var t = 1; t <= LocomotiveModels.Count; t++)
        {
            var loco = LocomotiveModels.Build(t, end.Transform);
            var sensorBox = loco.AddComponent<BoxCollider>();
            sensorBox.Center = new Vector3(0f, 0.7f, 0f);
            sensorBox.Size = new Vector3(0.8f, 1.1f, LocomotiveModels.Length - 0.1f);
            colliders.Add(sensorBox);
            sensors.Add(loco.AddComponent<TurnerHandler>());
            foreach (var part in loco.Transform.Find("Body")!.Children)
            {
                // Large parts carry colliders so that a crash breaks the train into pieces.
                if (part.GetComponent<MeshRenderer>()?.Mesh == Primitives.UnitBox && Volume(part.LocalScale) > 0.08f)
                {
                    colliders.Add(part.GameObject.AddComponent<BoxCollider>());
                }
            }
            var wheelGroup = loco.Transform.Find("Wheels")!;
            animators.Add(AnimatorRecipes.Wheels(wheelGroup.GameObject, wheelGroup.Children, Vector3.UnitX, -540f));
            loco.SetActive(false);
            locomotives.Add(loco);
            wheels.Add(null);
        }

        var rig = new GameObject("CameraRig");
        rig.Transform.SetParent(end.Transform, false);
        rig.Transform.LocalPosition = CameraRigPosition;
        var trainCam = new GameObject("TrainCam") { Tag = "TrainCam" };
        trainCam.Transform.SetParent(rig.Transform, false);
        var lens = new GameObject("Main Camera");
        lens.Transform.SetParent(trainCam.Transform, false);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfViewDegrees = FieldOfViewDegrees;
        camera.NearClip = 0.05f;

        var engine = end.AddComponent<AudioSource>();
        engine.Clip = SoundBank.Clip(SoundBank.EngineLoop);
        engine.Loop = true;
        engine.Volume = 0f;
        engine.PlayOnAwake = true;
        // The music setting governs the engine's sound in a level, so the music volume does too.
        engine.Channel = AudioChannel.Music;
        var hornHolder = new GameObject("Horn");
        hornHolder.Transform.SetParent(end.Transform, false);
        var horn = hornHolder.AddComponent<AudioSource>();
        horn.Clip = SoundBank.Clip(SoundBank.Horn);
        horn.Loop = true;
        horn.Volume = 0f;

        return new PlayerTrain
        {
            CouplingEnd = end,
            Cart = cart,
            Locomotives = locomotives,
            Wheels = wheels,
            Sensors = sensors,
            Colliders = colliders,
            WheelAnimators = animators,
            TrainCam = trainCam,
            Engine = engine,
            Horn = horn,
        };
    }

    private static float Volume(Vector3 scale) => MathF.Abs(scale.X * scale.Y * scale.Z);
}
