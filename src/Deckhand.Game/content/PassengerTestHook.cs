using Deckhand.Engine.Core;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Content;

/// <summary>
/// Stands in for boarding until the reception desk exists: opens the first cabins and the rooms,
/// then brings a batch of passengers aboard now and again and sends them on their way.
/// </summary>
public sealed class PassengerTestHook : MonoBehaviour
{
    public List<IdleRoom> cabinsToOpen = new();
    public List<InteractibleRoom> roomsToOpen = new();
    public int batchSize = PassengerTuning.BatchSize;
    public float firstDelay = PassengerTuning.FirstBatchDelay;
    public float interval = PassengerTuning.BatchInterval;
    public int maxAboard = PassengerTuning.MaxPassengersAboard;

    private float _next;

    protected override void Start()
    {
        foreach (var cabin in cabinsToOpen) cabin.UnlockWithoutInterstitial();
        foreach (var room in roomsToOpen)
        {
            room.Unlock();
            room.SetAvailable();
        }
        _next = Time.Time + firstDelay;
    }

    protected override void Update()
    {
        if (Time.Time < _next) return;
        _next = Time.Time + interval;
        var spawner = CustomerSpawner.Instance;
        if (spawner is null) return;
        int aboard = Runtime.Scenes.FindAll<Customer>().Count;
        for (int i = 0; i < batchSize && aboard < maxAboard; i++, aboard++)
        {
            var passenger = spawner.Spawn();
            passenger?.StartWalking();
        }
    }
}
