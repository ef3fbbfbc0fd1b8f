/*
 * Reassigns every star's sprite on each call, so a lower count unlights stars; zero lights none
 * and a count past the list lights all.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.UI;

namespace Plumbrook.UI;

/// <summary>A row of stars, the first n lit.</summary>
public sealed class StarsUI : MonoBehaviour
{
    public List<Image> stars = new();
    public string starIcon = string.Empty;
    public string starBackgroundIcon = string.Empty;

    public void SetCount(int count)
    {
        for (int i = 0; i < stars.Count; i++) stars[i].Sprite = i < count ? starIcon : starBackgroundIcon;
    }
}
