using Deckhand.Engine.Core;
using Deckhand.Engine.Physics;
using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Utilities;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Content.UI;

/// <summary>
/// A cabin's upgrade panel: the player steps on the spot by the door, the camera flies to the cabin
/// and the panel shows its level; closing it hides the panel and brings the camera back.
/// </summary>
public sealed class CabinUpgradePanel : MonoBehaviour
{
    public IdleRoom? cabin;
    public SceneObject? panel;
    public Text? title;
    public Button? closeButton;
    public LayerMask playerLayer;

    private bool _open;

    public bool IsOpen => _open;

    protected override void Start()
    {
        closeButton?.OnClick.AddListener(Close);
        if (panel != null) panel.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_open || cabin == null || !playerLayer.Includes(other.SceneObject.Layer)) return;
        _open = true;
        if (title != null) title.Value = $"{cabin.Name} · level {Math.Max(1, cabin.Level)}";
        cabin.ShowUpgradeCanvas();
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        if (panel != null) panel.SetActive(false);
        CameraController.Instance?.ReturnFromRoom();
    }
}
