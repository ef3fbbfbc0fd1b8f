using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Behaviours;

namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>Where passengers come from, wander and leave: the templates, the spawn point, the deck's walk points and the exit.</summary>
public sealed class CustomerSpawner : MonoSingleton<CustomerSpawner>
{
    public List<Template> customers = new();
    public Transform? spawnPoint;
    public Transform[] walkPoints = Array.Empty<Transform>();
    public Transform? destroyPoint;

    public Vector3 spawnPosition => spawnPoint != null ? spawnPoint.Position : Transform.Position;

    public Vector3 destroyPosition => destroyPoint != null ? destroyPoint.Position : Transform.Position;

    /// <summary>A new passenger from a template chosen at random, at the spawn point with no rotation.</summary>
    public Customer? Spawn()
    {
        if (customers.Count == 0)
        {
            Log.Error("CustomerSpawner has no passenger templates; nobody boards.", this);
            return null;
        }
        var template = customers[Runtime.Random.Range(0, customers.Count)];
        var obj = Instantiate(template, spawnPosition, Quaternion.Identity);
        var customer = obj.GetComponent<Customer>();
        if (customer is null) Log.Error($"Passenger template {template.Name} has no Customer.", this);
        return customer;
    }

    public Vector3 GetPoint(int index)
    {
        if (index < 0 || index >= walkPoints.Length || walkPoints[index] == null)
        {
            Log.Error($"CustomerSpawner has no walk point {index} (it holds {walkPoints.Length}).", this);
            return Transform.Position;
        }
        return walkPoints[index].Position;
    }
}
