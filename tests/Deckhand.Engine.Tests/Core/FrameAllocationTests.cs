/*
 * Demands exactly zero bytes from frames that have settled, first with plain update hooks and then
 * with objects being switched on and off amid trigger contacts. Each test runs its workload
 * unmeasured first, so that one-time costs are paid, and then measures the same work again.
 */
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

    private sealed class Touched : MonoBehaviour
    {
        public int Enters;
        protected override void OnTriggerEnter(Deckhand.Engine.Physics.Collider other) => Enters++;
    }

    [Fact]
    public void Switching_objects_off_and_on_allocates_nothing()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var zones = new SceneObject[10];
        for (int i = 0; i < zones.Length; i++)
        {
            zones[i] = new SceneObject($"zone{i}");
            var box = zones[i].AddComponent<Deckhand.Engine.Physics.BoxCollider>();
            box.IsTrigger = true;
            box.Size = new System.Numerics.Vector3(2f);
            zones[i].AddComponent<Touched>();
            // The child makes each switch pass down a hierarchy as well as over the zone's own
            // components.
            new SceneObject("child", zones[i].Transform).AddComponent<Spinner>();
        }
        var walker = new SceneObject("walker");
        walker.AddComponent<Deckhand.Engine.Physics.SphereCollider>().Radius = 0.3f;
        rt.Physics.MarkDynamic(walker);
        var touched = walker.AddComponent<Touched>();
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Frames 0 to 9 switch the ten zones on one by one and frames 10 to 19 switch them
                // off, so each zone changes once every ten frames.
                zones[f % zones.Length].SetActive(f % 20 < 10);
                // The walker goes from x = 0 to 3.9 over 40 frames and jumps back. The zones reach
                // 1 from the origin and its radius is 0.3, so it leaves them after about 1.3.
                walker.Transform.Position = new System.Numerics.Vector3(f % 40 * 0.1f, 0f, 0f);
                rt.RunFrames(1);
            }
        }
        // 200 is a multiple of both 20 and 40, so the measured run takes up the cycle without a
        // jump.
        Run(200);
        Assert.Equal(0L, SteadyAllocation.Measure(() => Run(400)));
        // Guards against an empty result: zero bytes mean little unless contacts really happened.
        Assert.True(touched.Enters > 10);
    }
}
