using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Game.Frame.Levels;
using Plumbrook.UI;

namespace Deckhand.Game.UI;

/// <summary>
/// Moves a render camera out of its panel, to a fixed world spot, while the panel shows, and
/// switches the camera off when the panel hides.
/// </summary>
public sealed class UnparentEmojiRenderCamera : MonoBehaviour
{
    public Vector3 offset;
    public Transform? cam;

    private BaseUIBehaviour? uIBehaviour;

    protected override void Awake()
    {
        uIBehaviour = GetComponent<BaseUIBehaviour>() ?? GetComponentInParent<BaseUIBehaviour>();
    }

    /// <summary>Subscribes on every enabling and never unsubscribes, so each enabling adds one more run per show.</summary>
    protected override void OnEnable()
    {
        if (uIBehaviour is null) return;
        uIBehaviour.OnShow += OnPanelShow;
        uIBehaviour.OnHide += OnPanelHide;
    }

    private void OnPanelShow()
    {
        var game = GameC.Instance;
        if (game is not null) Transform.SetParent(game.Transform, true);
        Transform.LocalScale = Vector3.One;
        Transform.Position = offset;
        cam!.SceneObject.SetActive(true);
    }

    private void OnPanelHide()
    {
        cam!.SceneObject.SetActive(false);
    }
}
