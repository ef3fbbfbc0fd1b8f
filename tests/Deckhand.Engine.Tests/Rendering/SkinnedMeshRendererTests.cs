/*
 * Checks that blend shapes are found by name and weighted by index, and that bad input is logged
 * without changing a weight. AddBlendShape hands out the index that the weight calls take.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    [Fact]
    public void Named_blend_shapes_keep_their_own_weights()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var face = new SceneObject("face").AddComponent<SkinnedMeshRenderer>();
        int smile = face.AddBlendShape("Smile");
        int blink = face.AddBlendShape("Blink");

        // A name added again gets its existing index and adds no second shape.
        Assert.Equal(smile, face.AddBlendShape("Smile"));
        Assert.Equal(2, face.BlendShapeCount);
        Assert.Equal(blink, face.GetBlendShapeIndex("Blink"));
        Assert.Equal(-1, face.GetBlendShapeIndex("Frown"));

        face.SetBlendShapeWeight(blink, 100f);
        face.SetBlendShapeWeight(smile, 35.5f);
        face.SetBlendShapeWeight(smile, 40f);
        Assert.Equal(40f, face.GetBlendShapeWeight(smile));
        Assert.Equal(100f, face.GetBlendShapeWeight(blink));
        Assert.Contains(face, rt.Render.Meshes);
        // Looking up the unknown "Frown" gave -1 without logging an error.
        Assert.Empty(rt.Log.Entries);
    }

    /// <summary>
    /// With one shape, index 0 is valid and 1 is just past the end. -1 is also what a failed name
    /// lookup returns, so passing that on ends here.
    /// </summary>
    [Theory]
    [InlineData(-1, 10f)]
    [InlineData(1, 10f)]
    [InlineData(0, float.NaN)]
    public void A_bad_shape_or_weight_logs_one_error_and_changes_nothing(int index, float weight)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var face = new SceneObject("face").AddComponent<SkinnedMeshRenderer>();
        face.SetBlendShapeWeight(face.AddBlendShape("Smile"), 20f);

        face.SetBlendShapeWeight(index, weight);

        Assert.Equal(1, rt.Log.Count(LogLevel.Error));
        Assert.Equal(20f, face.GetBlendShapeWeight(0));
    }
}
