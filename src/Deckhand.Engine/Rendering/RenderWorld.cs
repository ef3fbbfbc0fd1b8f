namespace Deckhand.Engine.Rendering;

/// <summary>
/// What the renderer reads: live cameras, lights, renderers, blob shadows and the scene-wide render settings.
/// Components add and remove themselves as they become live, so the renderer never searches the scene.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _meshes = new();

    internal RenderWorld()
    {
    }

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<MeshRenderer> Meshes => _meshes;

    public List<Camera> Cameras { get; } = new();

    public List<Light> Lights { get; } = new();

    public List<SpriteRenderer> Sprites { get; } = new();

    public List<BlobShadow> BlobShadows { get; } = new();

    /// <summary>The first live camera tagged "MainCamera", or else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            foreach (var c in Cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                any ??= c;
            }
            return any;
        }
    }

    internal void Add(MeshRenderer r)
    {
        r.RegistryIndex = _meshes.Count;
        _meshes.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= _meshes.Count || !ReferenceEquals(_meshes[i], r)) return;
        // Swap-remove keeps removal constant-time; draw order does not matter for opaque meshes.
        int last = _meshes.Count - 1;
        _meshes[i] = _meshes[last];
        _meshes[i].RegistryIndex = i;
        _meshes.RemoveAt(last);
        r.RegistryIndex = -1;
    }
}
