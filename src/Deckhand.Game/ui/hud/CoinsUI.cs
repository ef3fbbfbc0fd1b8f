using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Utilities;

namespace Plumbrook.UI;

/// <summary>The coin counter: follows the saved coin count from the end of start-up on.</summary>
public class CoinsUI : BaseUIBehaviour
{
    public Text? coinsText;

    public override void Init()
    {
        if (hideOnInit) HideInstant();
        var coins = SLS.Data.Game.Coins;
        coins.OnValueChanged += SetCoinsText;
        SetCoinsText(coins.Value);
    }

    public void SetCoinsText(ulong coins)
    {
        coinsText!.Value = LargeNumbersFormater.FormatNumber(coins, "N0", "N2");
    }
}
