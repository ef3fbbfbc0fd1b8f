using Deckhand.Engine.UI;

namespace Plumbrook.UI;

/// <summary>One icon of a stage row and its three looks.</summary>
public sealed class Stage
{
    public Image? image;
    public string inactiveSprite = string.Empty;
    public string inProgressSprite = string.Empty;
    public string doneSprite = string.Empty;
}
