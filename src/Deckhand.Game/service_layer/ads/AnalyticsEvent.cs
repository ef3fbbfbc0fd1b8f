namespace OVAnalytics;

/// <summary>One analytics event: a name and its parameters, in the order they were added.</summary>
public class AnalyticsEvent
{
    public AnalyticsEvent(string name, bool debug = false)
    {
        Name = name;
        Debug = debug;
    }

    public string Name { get; }

    /// <summary>Debug events describe the layer's own decisions (refused ads and the like).</summary>
    public bool Debug { get; }

    public Dictionary<string, object?> Parameters { get; } = new();

    public AnalyticsEvent With(string key, object? value)
    {
        Parameters[key] = value;
        return this;
    }
}
