/*
 * Implements the flight interface without moving sprites: a call logs its spawn point and count at
 * once, then a coroutine on this component invokes the completion callback, if given, after
 * flightTime.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Routines;
using Plumbrook.UI;

namespace Deckhand.Game.Tests.TemplateLibrary;

/// <summary>Coins that "fly" for a fixed time, recording each flight.</summary>
internal sealed class RecordingCoinsFlight : MonoBehaviour, ICoinsFlight
{
    public float flightTime = 0.5f;
    public readonly List<(Vector3 From, int Count)> Flights = new();

    public void Animate(Vector3 spawnPosition, Action? onComplete, int count)
    {
        Flights.Add((spawnPosition, count));
        CoroutineTemplate.WaitAndDoCoroutine(this, flightTime, () => onComplete?.Invoke());
    }
}
