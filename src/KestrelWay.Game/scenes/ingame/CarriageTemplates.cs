/*
 * Makes one switched-off carriage per type, with model and physics parts, under the given parent.
 * GhostSetup.MarkTrain takes such a list, skips the null in slot 0 and adds a ghost volume to each
 * template.
 */
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>One inactive template per carriage type (index = type, 1 upward), each with a collider, a cart, a body and a joint.</summary>
public static class CarriageTemplates
{
    public static List<GameObject?> Build(Transform parent)
    {
        var templates = new List<GameObject?> { null };
        for (var type = 1; type <= CarriageModels.Count; type++)
        {
            var carriage = new GameObject($"Carriage template {type}");
            carriage.Transform.SetParent(parent, false);
            CarriageModels.Build(type, carriage.Transform);
            var box = carriage.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.65f, 0f);
            // The box is 0.1 shorter than the model, 0.05 at each end, and reaches from 0.2 to 1.1
            // in height.
            box.Size = new Vector3(0.8f, 0.9f, CarriageModels.Length - 0.1f);
            var body = carriage.AddComponent<Rigidbody>();
            body.Mass = 15f;
            // With gravity off and rotation frozen, physics neither pulls the body down nor turns
            // it.
            body.UseGravity = false;
            body.FreezeRotation = true;
            carriage.AddComponent<TrackCart>().WheelBase = CarriageModels.Length * 0.6f;
            carriage.AddComponent<ConfigurableJoint>();
            carriage.SetActive(false);
            templates.Add(carriage);
        }
        return templates;
    }
}
