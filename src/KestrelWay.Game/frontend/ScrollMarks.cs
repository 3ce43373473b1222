using System.Globalization;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// Shows that a strip goes on past its window: an arrow at each side with the number of items out of view
/// there ("+10"), hidden while none is. Pressing an arrow scrolls one step that way.
/// </summary>
public sealed class ScrollMarks : Behaviour
{
    public ScrollStrip? strip;
    public GameObject? leftArrow;
    public GameObject? rightArrow;
    public Label? leftCount;
    public Label? rightCount;

    /// <summary>Items out of view to the left and to the right at the last refresh.</summary>
    public int hiddenLeft;
    public int hiddenRight;

    public void StepLeft() => strip?.ScrollBy(strip.wheelStep);

    public void StepRight() => strip?.ScrollBy(-strip.wheelStep);

    protected override void LateUpdate()
    {
        if (!Exists(strip) || strip.GetComponent<RectTransform>() is not { } window)
        {
            return;
        }
        var bounds = window.CanvasBounds;
        int left = 0, right = 0;
        foreach (var (item, _) in strip.items)
        {
            if (!Exists(item))
            {
                continue;
            }
            var middle = item.CanvasBounds.Center.X;
            if (middle < bounds.XMin)
            {
                left++;
            }
            else if (middle > bounds.XMax)
            {
                right++;
            }
        }
        hiddenLeft = left;
        hiddenRight = right;
        Show(leftArrow, leftCount, left);
        Show(rightArrow, rightCount, right);
    }

    private static void Show(GameObject? arrow, Label? count, int hidden)
    {
        if (Exists(arrow) && arrow.ActiveSelf != hidden > 0)
        {
            arrow.SetActive(hidden > 0);
        }
        if (Exists(count))
        {
            // "+10": ten more levels that way, not a level number.
            count.Text = "+" + hidden.ToString(CultureInfo.InvariantCulture);
        }
    }
}
