using Deckhand.Engine.UI;

namespace Plumbrook.SceneFaders;

/// <summary>A cloud and the anchored x it was placed at (its covering position).</summary>
public record struct CloudStartPos(Image cloud, float startPosX);
