namespace Deckhand.Engine.Rendering;

/// <summary>
/// A mesh renderer with named blend shapes (faces, squashes). Weights run 0 (off) to 100 (full
/// shape) and are not clamped, so an overshoot can exaggerate a shape.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private readonly List<string> _names = new();
    private readonly List<float> _weights = new();

    public int BlendShapeCount => _names.Count;

    /// <summary>Adds a shape with weight 0 and returns its index; a name already there returns the existing index.</summary>
    public int AddBlendShape(string name)
    {
        name ??= string.Empty;
        int existing = GetBlendShapeIndex(name);
        if (existing >= 0) return existing;
        _names.Add(name);
        _weights.Add(0f);
        return _names.Count - 1;
    }

    /// <summary>The index of the named shape, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < _names.Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string GetBlendShapeName(int index) => IsShape(index, "GetBlendShapeName") ? _names[index] : string.Empty;

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (!IsShape(index, "SetBlendShapeWeight")) return;
        if (!float.IsFinite(weight))
        {
            Runtime.Log.Error($"SetBlendShapeWeight({index}, {weight}): the weight must be a finite number; ignored.", this);
            return;
        }
        _weights[index] = weight;
    }

    public float GetBlendShapeWeight(int index) => IsShape(index, "GetBlendShapeWeight") ? _weights[index] : 0f;

    private bool IsShape(int index, string caller)
    {
        if ((uint)index < (uint)_names.Count) return true;
        Runtime.Log.Error($"{caller}: blend shape {index} does not exist ({_names.Count} shapes).", this);
        return false;
    }
}
