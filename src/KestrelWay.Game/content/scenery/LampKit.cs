using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Track;
using static KestrelWay.Game.Content.Models.ModelKit;

namespace KestrelWay.Game.Content.Scenery;

/// <summary>Blinking lamps for level builders: a post with a lamp whose picture the blinker swaps every half second.</summary>
public static class LampKit
{
    /// <summary>A lamp of <paramref name="colour"/> on a post of <paramref name="postHeight"/> units (0: no post), blinking while active.</summary>
    public static LightBlinker BlinkingLamp(Transform parent, Vector3 position, Color colour, float postHeight = 1.2f, float diameter = 0.22f)
    {
        var root = Group("BlinkingLamp", parent, position);
        if (postHeight > 0f)
        {
            Upright(root.Transform, "Post", Palette.Iron, new Vector3(0f, postHeight / 2f, 0f), 0.06f, postHeight);
        }
        var lamp = Ball(root.Transform, "Lamp", Color.White, new Vector3(0f, postHeight + (diameter / 2f), 0f), diameter);
        var off = Picture("LampOff", Dim(colour, 0.25f));
        var material = lamp.GetComponent<MeshRenderer>()!.Material!;
        material.Unlit = true;
        material.MainTexture = off;
        return lamp.AddComponent(new LightBlinker { lightOn = Picture("LampOn", colour), lightOff = off });
    }

    private static Color Dim(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>A small picture of one colour, lighter towards its middle.</summary>
    private static Texture Picture(string name, Color colour)
    {
        const int size = 8;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - (size / 2f)) / (size / 2f);
                var dy = (y + 0.5f - (size / 2f)) / (size / 2f);
                var shine = 1f + (0.35f * Math.Max(0f, 1f - MathF.Sqrt((dx * dx) + (dy * dy))));
                var (r, g, b, _) = new Color(Math.Min(1f, colour.R * shine), Math.Min(1f, colour.G * shine), Math.Min(1f, colour.B * shine)).ToBytes();
                var i = ((y * size) + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }
        return Texture.FromPixels(name, size, size, pixels);
    }
}
