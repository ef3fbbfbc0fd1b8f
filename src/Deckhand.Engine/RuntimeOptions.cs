using Deckhand.Engine.Scenes;
using Deckhand.Engine.Storage;
using Deckhand.Engine.Input;

namespace Deckhand.Engine;

/// <summary>How a runtime is set up: seed, screen, preferences, clock and build list.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;

    public ScreenInfo Screen { get; init; } = new(1080, 1920);

    public IPreferences Preferences { get; init; } = new MemoryPreferences();

    /// <summary>Epoch milliseconds. Null: a simulated clock that starts at <see cref="SimulatedEpochStart"/> and follows real time since start-up.</summary>
    public Func<long>? Clock { get; init; }

    public long SimulatedEpochStart { get; init; } = 1_800_000_000_000;

    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = Array.Empty<SceneDefinition>();

    /// <summary>The log to use; null: a new one. The host passes its own so stores opened before the runtime can log too.</summary>
    public Diagnostics.Log? Log { get; init; }
}
