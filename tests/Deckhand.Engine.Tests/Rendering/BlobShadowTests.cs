/*
 * Checks that the runtime's list of blob shadows follows the state of their objects and
 * components, and that a radius is kept in range. Each test enters a fresh headless runtime first,
 * since the objects it then creates belong to the runtime entered.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.Tests.Rendering;

public class BlobShadowTests
{
    public enum Change { None, DeactivateObject, DeactivateParent, DisableComponent, Destroy }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.DeactivateObject, false)]
    [InlineData(Change.DeactivateParent, false)]
    [InlineData(Change.DisableComponent, false)]
    [InlineData(Change.Destroy, false)]
    public void Renderer_sees_exactly_the_live_shadows(Change change, bool listed)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var parent = new SceneObject("Walker");
        var feet = new SceneObject("Feet", parent.Transform);
        var shadow = feet.AddComponent<BlobShadow>();
        // Left alone in every row, to show that removing one shadow does not take another with it.
        var other = new SceneObject("Other").AddComponent<BlobShadow>();
        rt.RunFrames(1);

        switch (change)
        {
            case Change.DeactivateObject: feet.SetActive(false); break;
            case Change.DeactivateParent: parent.SetActive(false); break;
            case Change.DisableComponent: shadow.Enabled = false; break;
            case Change.Destroy: EngineObject.Destroy(feet); break;
        }
        // Destroy is deferred, so a frame must pass before the list is read.
        rt.RunFrames(1);

        Assert.Equal(listed, rt.Render.BlobShadows.Contains(shadow));
        Assert.Contains(other, rt.Render.BlobShadows);
    }

    [Fact]
    public void Shadow_comes_back_once_when_its_object_is_reactivated()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var o = new SceneObject("Walker");
        var shadow = o.AddComponent<BlobShadow>();
        o.SetActive(false);
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);

        // Fails on none as well as on two, so a shadow listed again at each activation would be
        // caught. No frame is run: the list must follow SetActive at once.
        Assert.Single(rt.Render.BlobShadows, s => ReferenceEquals(s, shadow));
    }

    /// <summary>
    /// NaN needs care of its own: MathF.Max(0, NaN) gives NaN, so a plain maximum would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.8f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Radius_is_never_negative(float set, float expected)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var shadow = new SceneObject("Walker").AddComponent<BlobShadow>();
        shadow.Radius = set;
        Assert.Equal(expected, shadow.Radius);
    }
}
