namespace Plumbrook.UI;

/// <summary>The common base of the screens that close a level.</summary>
public class BaseEndScreenUI : AnimatedPanelsScreenUI
{
}
