using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;

namespace Plumbrook.DeveloperUtilities;

/// <summary>One on-off switch of the performance tester: green while its feature is on, red while off.</summary>
public sealed class PerfomanceTesterButton : MonoBehaviour
{
    public static readonly Color OnColor = new(0f, 1f, 0f, 1f);
    public static readonly Color OffColor = new(1f, 0f, 0f, 1f);

    public Text? text;
    public Button? button;

    private Func<bool>? predicate;
    private Action<bool>? execute;

    public void Init(string buttonText, Func<bool> predicate, Action<bool> execute)
    {
        text!.Value = buttonText;
        this.predicate = predicate;
        this.execute = execute;
        button!.OnClick.AddListener(OnClick);
        SetColor(predicate());
    }

    /// <summary>The colour follows the state this click chose; the feature is not asked again.</summary>
    private void OnClick()
    {
        bool on = !predicate!();
        execute!(on);
        SetColor(on);
    }

    private void SetColor(bool on)
    {
        var image = button!.GetComponent<Image>();
        if (image is not null) image.Color = on ? OnColor : OffColor;
    }
}
