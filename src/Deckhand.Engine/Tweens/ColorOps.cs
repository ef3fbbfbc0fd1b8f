/*
 * Adds and subtracts colours channel by channel, alpha included and with no clamping here, so
 * generic tweens can interpolate them.
 */
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.Tweens;

internal readonly struct ColorOps : IValueOps<Color>
{
    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color Scale(Color a, float k) => a * k;
}
