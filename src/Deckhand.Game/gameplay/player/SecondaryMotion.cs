using Deckhand.Game.Frame;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>The carried stack's sway (a spring wobble of its products); rescanned after the stack changes.</summary>
public sealed class SecondaryMotion : ImprovedMonoBehaviour
{
    public void Rescan() => throw new NotImplementedException();
}
