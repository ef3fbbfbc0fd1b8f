namespace Deckhand.Game.Gameplay.Voyage;

/// <summary>One engine-room level: how much coal it holds and how long one coal burns.</summary>
[Serializable]
public sealed class CoalData
{
    public int MaxCoalData;
    public float CoalConsuptionTime;

    public CoalData()
    {
    }

    public CoalData(int maxCoalData, float coalConsuptionTime)
    {
        MaxCoalData = maxCoalData;
        CoalConsuptionTime = coalConsuptionTime;
    }
}
