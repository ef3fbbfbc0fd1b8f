using System.Numerics;

namespace Plumbrook.UI;

/// <summary>Flies reward coins from a screen point to the coin counter and calls back when they arrive.</summary>
public interface ICoinsFlight
{
    void Animate(Vector3 spawnPosition, Action? onComplete, int count);
}
