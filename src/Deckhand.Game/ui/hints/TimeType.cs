namespace Plumbrook.UI;

/// <summary>How a typing hint's time is meant: per character, or for the whole text.</summary>
public enum TimeType
{
    TimeForEachChar = 0,
    FullTime = 1,
}
