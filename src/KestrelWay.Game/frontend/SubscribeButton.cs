/*
 * Locks its Button once the channel counts as subscribed, learned from a check in Start or from
 * the OnSubscribed event, which is heard only while the component is enabled; SubscribeNow just
 * forwards the click.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Frontend;

/// <summary>The subscribe offer's button: it stops taking clicks once the channel is subscribed.</summary>
public sealed class SubscribeButton : Behaviour
{
    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Start()
    {
        // With no live JAllCalls the answer counts as false and the button stays clickable.
        if (JAllCalls.Live?.IsSubscribeChannel() ?? false)
        {
            Subscribed();
        }
    }

    protected override void OnEnable()
    {
        JFreeCredit.OnSubscribed += Subscribed;
        Log.Info("Subscribed Event Added");
    }

    protected override void OnDisable()
    {
        // Undoes OnEnable's subscription, so re-enabling cannot register the handler twice.
        JFreeCredit.OnSubscribed -= Subscribed;
        Log.Info("Subscribed Event Removed");
    }

    public void SubscribeNow() => JAllCalls.Live?.OnYoutubeSubscribeClick();

    private void Subscribed()
    {
        if (Exists(_button))
        {
            _button.Interactable = false;
        }
    }
}
