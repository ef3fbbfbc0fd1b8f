using Deckhand.Engine.UI;

namespace Deckhand.Game.Tests.Screens;

/// <summary>One world label as the player sees it: its name and the screen box of what it draws (pixels, origin bottom left).</summary>
internal readonly record struct ShownLabel(string Name, Rect Box, float Fade)
{
    public override string ToString() => $"{Name} at ({Box.X:0},{Box.Y:0}) {Box.Width:0}x{Box.Height:0}" + (Fade < 1f ? $" fade {Fade:0.00}" : "");
}
