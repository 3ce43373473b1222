/*
 * Holds the fixed colours that model code passes to the part builders, with red, green and blue
 * each from 0 to 1; users share the field, so changing one recolours the models that name it.
 */
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Game.Content.Models;

/// <summary>The shared colours of the game's models.</summary>
public static class Palette
{
    public static readonly Color Iron = new(0.16f, 0.16f, 0.18f);
    public static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    public static readonly Color Brass = new(0.85f, 0.68f, 0.28f);
    public static readonly Color Glass = new(0.55f, 0.75f, 0.9f);
    public static readonly Color Lamp = new(1f, 0.95f, 0.7f);
    public static readonly Color LampGlow = new(0.9f, 0.8f, 0.45f);
    public static readonly Color Roof = new(0.22f, 0.23f, 0.27f);
    public static readonly Color Buffer = new(0.3f, 0.3f, 0.32f);
}
