using System.Globalization;

namespace Deckhand.Game.Tests.Scenarios;

/// <summary>
/// Stretches of play in which something stayed stuck: for each kind of stall, the longest seen and
/// what it was. A condition is held sample after sample under one key; a sample without it ends the
/// stretch. The income gap is kept the same way, from one coin gained to the next.
/// </summary>
public sealed class StallLog
{
    public readonly record struct Stretch(string What, float FromSecond, float Seconds)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{What} from minute {FromSecond / 60f:F1} for {Seconds:F0} s");
    }

    private readonly Dictionary<string, (string Kind, string What, float Since)> open = new();
    private readonly HashSet<string> heldNow = new();
    private float lastIncome;

    /// <summary>The longest stretch of each kind so far.</summary>
    public Dictionary<string, Stretch> Longest { get; } = new();

    /// <summary>The longest stretch of play without a coin gained.</summary>
    public Stretch IncomeGap { get; private set; } = new("no income", 0f, 0f);

    /// <summary>The condition <paramref name="key"/> of <paramref name="kind"/> holds at <paramref name="now"/>.</summary>
    public void Hold(string kind, string key, string what, float now)
    {
        heldNow.Add(key);
        if (!open.TryGetValue(key, out var stretch))
        {
            open[key] = (kind, what, now);
            return;
        }
        float seconds = now - stretch.Since;
        if (!Longest.TryGetValue(kind, out var longest) || seconds > longest.Seconds)
            Longest[kind] = new Stretch(stretch.What, stretch.Since, seconds);
    }

    /// <summary>Ends the sample: conditions not held in it are over.</summary>
    public void EndSample()
    {
        foreach (var key in open.Keys.Where(k => !heldNow.Contains(k)).ToList()) open.Remove(key);
        heldNow.Clear();
    }

    /// <summary>A session ends: nothing held in it carries over to the next.</summary>
    public void EndSession()
    {
        open.Clear();
        heldNow.Clear();
    }

    public void Income(float now)
    {
        if (now - lastIncome > IncomeGap.Seconds) IncomeGap = new Stretch("no income", lastIncome, now - lastIncome);
        lastIncome = now;
    }

    public float SecondsOf(string kind) => Longest.TryGetValue(kind, out var s) ? s.Seconds : 0f;

    public string Table() => string.Join("\n", Longest.OrderBy(l => l.Key).Select(l => $"  {l.Key}: {l.Value}").Prepend($"  {IncomeGap}"));
}
