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

    // Passengers who went down the ramp, switched off until they board again: voyage after voyage
    // the ship makes a passenger only when nobody is waiting ashore.
    private readonly List<Customer> ashore = new();

    /// <summary>The passengers waiting ashore to board again.</summary>
    public IReadOnlyList<Customer> Ashore => ashore;

    /// <summary>A passenger from a template chosen at random, at the spawn point with no rotation.</summary>
    public Customer? Spawn()
    {
        if (customers.Count == 0)
        {
            Log.Error("CustomerSpawner has no passenger templates; nobody boards.", this);
            return null;
        }
        var template = customers[Runtime.Random.Range(0, customers.Count)];
        // One made from the template drawn if one waits, else whoever waits: the ship never holds
        // more passengers than it ever had aboard at once.
        int pick = -1;
        for (int i = 0; i < ashore.Count; i++)
        {
            if (ashore[i] == null) continue;
            if (pick < 0) pick = i;
            if (ReferenceEquals(ashore[i].Template, template))
            {
                pick = i;
                break;
            }
        }
        if (pick >= 0)
        {
            var waiting = ashore[pick];
            ashore[pick] = ashore[^1];
            ashore.RemoveAt(ashore.Count - 1);
            waiting.Board(spawnPosition);
            return waiting;
        }
        var obj = Instantiate(template, spawnPosition, Quaternion.Identity);
        var customer = obj.GetComponent<Customer>();
        if (customer is null) Log.Error($"Passenger template {template.Name} has no Customer.", this);
        else customer.Template = template;
        return customer;
    }

    /// <summary>A leaving passenger reached the exit: it waits ashore, switched off, for a later boarding.</summary>
    public void TakeAshore(Customer customer)
    {
        customer.Park();
        ashore.Add(customer);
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
