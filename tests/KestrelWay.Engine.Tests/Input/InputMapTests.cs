/*
 * Checks that InputMap answers questions about named actions from the state of the keys bound to
 * them. Each test sets the held keys through Frame, which also steps the host, and then queries
 * the shared _map, whose answers concern the frame just stepped.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;

namespace KestrelWay.Engine.Tests.Input;

public sealed class InputMapTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InputMap _map = new InputMap()
        .Bind("ThrottleUp", KeyCode.W, KeyCode.UpArrow)
        .Bind("Pause", KeyCode.Escape, KeyCode.P)
        .Bind("Back", KeyCode.Escape);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Replaces the whole held set before stepping, so a key left out counts as let go. Pressed and
    /// released come from the difference between two successive calls.
    /// </summary>
    private void Frame(params KeyCode[] held)
    {
        var next = InputSystem.Of(_host.Runtime).Next;
        next.KeysHeld.Clear();
        next.KeysHeld.UnionWith(held);
        _host.Step();
    }

    [Fact]
    public void An_action_is_held_pressed_and_released_through_any_of_its_keys()
    {
        Frame(KeyCode.UpArrow);
        Assert.True(_map.IsHeld("ThrottleUp"));
        Assert.True(_map.WasPressed("ThrottleUp"));
        // The second key going down while the first is held is no new press.
        Frame(KeyCode.UpArrow, KeyCode.W);
        Assert.False(_map.WasPressed("ThrottleUp"));
        // UpArrow goes up here, but W still holds the action, so no release is due until the empty
        // frame.
        Frame(KeyCode.W);
        Assert.False(_map.WasReleased("ThrottleUp"));
        Frame();
        Assert.True(_map.WasReleased("ThrottleUp"));
        Assert.False(_map.IsHeld("ThrottleUp"));
    }

    [Fact]
    public void One_key_can_serve_two_actions_and_binding_again_extends_an_action()
    {
        Frame(KeyCode.Escape);
        Assert.True(_map.WasPressed("Pause"));
        Assert.True(_map.WasPressed("Back"));
        Assert.Equal(["Pause", "Back"], _map.ActionsOf(KeyCode.Escape));
        // Escape is already bound to Back, so it keeps its first place and is not listed twice;
        // only Backspace is appended.
        _map.Bind("Back", KeyCode.Backspace, KeyCode.Escape);
        Assert.Equal([KeyCode.Escape, KeyCode.Backspace], _map.KeysOf("Back"));
        Assert.Equal("W / Up", _map.Describe("ThrottleUp"));
        Assert.Empty(_map.KeysOf("Nothing"));
        Assert.False(_map.IsHeld("Nothing"));
    }
}
