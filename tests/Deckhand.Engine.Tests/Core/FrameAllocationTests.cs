using Deckhand.Engine.Core;
using Deckhand.Testing;

namespace Deckhand.Engine.Tests.Core;

public class FrameAllocationTests
{
    private sealed class Spinner : MonoBehaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
        protected override void FixedUpdate() => Transform.Rotate(new System.Numerics.Vector3(0f, 1f, 0f));
        protected override void LateUpdate() => Angle *= 0.5f;
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        var rt = Runtime.CreateHeadless();
        using (Runtime.Enter(rt))
        {
            for (int i = 0; i < 50; i++) new SceneObject($"s{i}").AddComponent<Spinner>();
        }
        rt.RunFrames(120);
        Assert.Equal(0L, SteadyAllocation.Measure(() => rt.RunFrames(600)));
    }
}
