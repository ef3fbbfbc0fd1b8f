namespace OVCore;

/// <summary>The rating prompt; this game never asks for it, so it only remembers whether it was shown.</summary>
public sealed class RatingManager
{
    public const string KEY_RATING_SHOWN = "RATING_SHOWN";

    public void Initialise(object? ratingInterface) { }

    public bool WasShown() => Umbrella.Core?.GetBool(KEY_RATING_SHOWN) ?? false;
}
