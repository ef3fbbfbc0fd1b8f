using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Demo;

/// <summary>Drops a crate just ahead of the walker each time the demo's button is clicked.</summary>
public sealed class DemoBoxSpawner : MonoBehaviour
{
    public Transform? Walker;

    private readonly Queue<SceneObject> _spawned = new();

    public int Count => _spawned.Count;

    public void Spawn()
    {
        if (Walker is null) return;
        // Oldest crates go first so a long play never piles up objects.
        if (_spawned.Count >= DemoTuning.MaxSpawnedBoxes) Destroy(_spawned.Dequeue());
        var crate = new SceneObject("Spawned Crate");
        crate.Transform.Position = Walker.Position + Walker.Forward * DemoTuning.SpawnDistance + new Vector3(0f, DemoTuning.SpawnedBoxSize / 2f, 0f);
        crate.Transform.LocalScale = new Vector3(DemoTuning.SpawnedBoxSize);
        crate.Transform.Rotation = Walker.Rotation;
        var r = crate.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Color = DemoTuning.Crate;
        _spawned.Enqueue(crate);
    }
}
