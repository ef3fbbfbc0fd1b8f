using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.UI;

/// <summary>A scenery renderer that takes the level look's shared material.</summary>
public sealed class RecieveMaterialFromVisualSettings : MonoBehaviour
{
    public MeshRenderer? meshRenderer;

    private VisualSettingChanger? changer;

    protected override void Awake()
    {
        if (meshRenderer is null) meshRenderer = GetComponent<MeshRenderer>();
    }

    /// <summary>Level scenery subscribes here, before its level's loaded event, which comes a frame after the load.</summary>
    protected override void Start()
    {
        changer = VisualSettingChanger.Instance;
        if (changer is not null) changer.OnSettingsApply += SetMaterial;
    }

    protected override void OnDestroy()
    {
        if (changer is not null) changer.OnSettingsApply -= SetMaterial;
    }

    public void SetMaterial(VisualMaterial material)
    {
        if (meshRenderer is not null) meshRenderer.Color = material.Color;
    }
}
