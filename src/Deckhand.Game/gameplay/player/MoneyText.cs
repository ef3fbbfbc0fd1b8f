using Deckhand.Engine.UI;
using Deckhand.Game.Frame;

namespace Deckhand.Game.Gameplay.Player;

/// <summary>The walker's collected-money label.</summary>
public sealed class MoneyText : ImprovedMonoBehaviour
{
    public CanvasGroup? group;
    public Text? moneyText;
    public float bounceDuration = 0.2f;
    public Deckhand.Engine.Mathematics.AnimationCurve? bounceCurve;

    public void Enable() => throw new NotImplementedException();

    public void AddText(ulong amount) => throw new NotImplementedException();
}
