/*
 * Checks the rhythm of a blinking lamp by recording its texture after every frame. Watch steps the
 * host and writes one letter per frame, and the tests compare that string with the expected
 * pattern, where half a second is 30 frames.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Track;

public sealed class LightBlinkerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Texture _on = Texture.FromPixels("On", 1, 1, [255, 220, 80, 255]);
    private readonly Texture _off = Texture.FromPixels("Off", 1, 1, [40, 30, 10, 255]);
    private readonly GameObject _lamp;

    public LightBlinkerTests()
    {
        // This frame passes before the lamp exists, so the lamp's count begins with the first
        // watched frame.
        _host.Step();
        _lamp = Primitives.CreateObject("Lamp", Primitives.UnitSphere, Color.White);
        _lamp.AddComponent(new LightBlinker { lightOn = _on, lightOff = _off });
    }

    public void Dispose() => _host.Dispose();

    private Texture? Shown => _lamp.GetComponent<MeshRenderer>()!.Material!.MainTexture;

    /// <summary>The picture shown after each frame over <paramref name="frames"/> frames, one letter a frame: 1 on, 0 off, - none.</summary>
    private string Watch(int frames)
    {
        var seen = new char[frames];
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            seen[i] = Shown == _on ? '1' : Shown == _off ? '0' : '-';
        }
        return new string(seen);
    }

    [Fact]
    public void The_lamp_switches_every_half_second_starting_on_half_a_second_after_it_became_active()
    {
        var seen = Watch(120);

        // The switches fall on frames 30, 60, 90 and 120, which leaves 29 frames without a picture
        // and a single off frame at the end.
        Assert.Equal(new string('-', 29) + new string('1', 30) + new string('0', 30) + new string('1', 30) + "0", seen);
    }

    [Fact]
    public void A_lamp_switched_off_and_on_again_starts_its_rhythm_from_the_beginning()
    {
        // On at frame 30 and off at 60, so frame 75 lies in an off phase.
        Watch(75);
        Assert.Same(_off, Shown);
        _lamp.SetActive(false);
        // Deactivating must stop the routine at once, before another frame runs.
        Assert.False(_lamp.GetComponent<LightBlinker>()!.lightRoutine!.IsRunning);
        Watch(9);

        _lamp.SetActive(true);
        var seen = Watch(31);

        // The off picture stays up while the count restarts, so the wait reads 0 instead of a
        // dash, and frame 30 turns the lamp on.
        Assert.Equal(new string('0', 29) + "11", seen);
    }
}
