using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Ghosts;

/// <summary>An interface object that follows the pointer in the plane of its canvas.</summary>
public sealed class DragForCoinCollection : Behaviour
{
    public Canvas? myCanvas;

    protected override void Update()
    {
        if (Exists(myCanvas))
        {
            Transform.Position = UiSpace.ScreenToWorld(myCanvas, Input.PointerPosition);
        }
    }
}
