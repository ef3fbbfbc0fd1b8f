/*
 * Compares each new saved coin count with the last one seen and restarts the icon animation only
 * on a rise. Start subscribes and takes the baseline; OnDestroy unsubscribes, so the stored value
 * keeps no handler to a destroyed widget.
 */
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Tweens;
using Deckhand.Game.Frame.Save;

namespace Plumbrook.UI;

/// <summary>Coin icons that pulse whenever the saved coin count grows (never when coins are spent).</summary>
public sealed class CoinsPulseUI : MonoBehaviour
{
    public Transform[] pulseObjects = Array.Empty<Transform>();
    public Vector2 pulseMinMax = new(1f, 1.25f);
    public float pulseDuration = 0.5f;
    public ulong previousCoinsCount;
    public Sequence? sequence;

    private StoredValue<ulong>? coins;

    protected override void Start()
    {
        coins = SLS.Data.Game.Coins;
        coins.OnValueChanged += OnCoinsChanged;
        previousCoinsCount = coins.Value;
    }

    protected override void OnDestroy()
    {
        if (coins is not null) coins.OnValueChanged -= OnCoinsChanged;
    }

    private void OnCoinsChanged(ulong count)
    {
        if (count > previousCoinsCount) Pulse();
        // Updated on a drop too: going 50, 30, 40 pulses at 40, because the comparison is with 30.
        previousCoinsCount = count;
    }

    private void Pulse()
    {
        sequence?.Kill();
        sequence = Runtime.Tweens.Sequence();
        for (int i = 0; i < pulseObjects.Length; i++)
        {
            var target = pulseObjects[i];
            // A killed sequence can leave an icon at any scale, so each pulse restarts from the
            // minimum.
            target.LocalScale = new Vector3(pulseMinMax.X);
            sequence.Join(target.DOScale(pulseMinMax.Y, pulseDuration).SetEase(Ease.OutElastic));
        }
    }
}
