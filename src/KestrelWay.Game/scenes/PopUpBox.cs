/*
 * Builds the message box and hands its labels, buttons and groups to a PopUpManager, which the
 * caller gets back. The texts start empty, and the three button sets share one place in the panel,
 * so what is shown has to be chosen through the manager's fields.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes;

/// <summary>The message box of the menu and the level scene: four lines, the OK group, the yes/no group and a retry button; closed at the start.</summary>
public static class PopUpBox
{
    public static PopUpManager Build(int sortOrder = 20)
    {
        var canvas = UiBuilder.Canvas("PopUp Canvas", sortOrder).Transform;
        var box = UiBuilder.Group(canvas, "PopUpManager", UiPlace.Fill());
        // Zero scale in x and y makes the box invisible while its object and the manager stay
        // active.
        box.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var manager = box.GameObject.AddComponent<PopUpManager>();
        var panel = UiBuilder.Panel(box.Transform, "Box", UiPlace.Center(0f, 0f, 620f, 360f), UiPalette.Panel).Transform;
        // A column 572 wide with 24 on either side fills the 620 of the panel.
        var column = new UiColumn(24f, 22f, 572f, 8f);
        manager.titleTxt = UiBuilder.Label(panel, "Title", column.Next(52f), string.Empty, 40f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        manager.destTTxt = UiBuilder.Label(panel, "Top", column.Next(36f), string.Empty, 28f, TextAnchor.MiddleCenter, bold: true);
        manager.destMTxt = UiBuilder.Label(panel, "Middle", column.Next(64f), string.Empty, 22f, TextAnchor.MiddleCenter);
        manager.destMTxt.Wrap = true;
        manager.destBTxt = UiBuilder.Label(panel, "Bottom", column.Next(56f), string.Empty, 20f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        manager.destBTxt.Wrap = true;

        // OkGroup and YesNoGroup take the same row, so only one of them should be visible at a
        // time.
        var ok = UiBuilder.Group(panel, "OkGroup", UiPlace.Row(270f, 64f));
        manager.okBtn = UiBuilder.Button(ok.Transform, "Ok", UiPlace.Center(0f, 0f, 200f, 60f), "OK", manager.OnClosePopUP);
        var yesNo = UiBuilder.Group(panel, "YesNoGroup", UiPlace.Row(270f, 64f));
        // Yes gets no click handler here, nor does Retry, while OK and No close the box. An action
        // for them has to be added through yesBtn and retryBtn.
        manager.yesBtn = UiBuilder.Button(yesNo.Transform, "Yes", UiPlace.Center(-120f, 0f, 200f, 60f), "YES", color: new Color(0.25f, 0.7f, 0.3f));
        manager.noBtn = UiBuilder.Button(yesNo.Transform, "No", UiPlace.Center(120f, 0f, 200f, 60f), "NO", manager.OnClosePopUP, UiPalette.PanelLight);
        // Retry lies over the same row: the panel's middle is at 180, and 180 + 122 = 302 is also
        // the middle of the row from 270 to 334.
        manager.retryBtn = UiBuilder.Button(panel, "Retry", UiPlace.Center(0f, 122f, 200f, 60f), "RETRY");
        manager.okGroup = ok.GameObject;
        manager.yesNoGroup = yesNo.GameObject;
        return manager;
    }
}
