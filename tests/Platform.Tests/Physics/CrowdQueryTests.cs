using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Tests.Support;
using static HuntingGrounds.Platform.Tests.Physics.PhysicsScene;

namespace HuntingGrounds.Platform.Tests.Physics;

/// <summary>The crowd queries give the answers of a full overlap, on crowds of spheres, boxes and triggers.</summary>
public class CrowdQueryTests
{
    private const int Crowd = 8;

    /// <summary>Colliders on the crowd's layer and another one, dense round the origin, a few moved after the sync.</summary>
    private static Runtime CrowdWorld(int seed, int count)
    {
        var r = TestWorld.Create();
        var random = new RandomSource(seed);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(random.Range(-12f, 12f), random.Range(-1f, 1f), random.Range(-12f, 12f));
            int layer = i % 7 == 0 ? Layers.Default : Crowd;
            bool trigger = i % 5 == 0;
            if (i % 3 == 0) Box(r, "B" + i, at, new Vector3(random.Range(0.2f, 2f)), layer, trigger);
            else Sphere(r, "S" + i, at, random.Range(0.1f, 1.5f), layer, trigger);
        }
        Steps(r, 1);
        // Some move after the frame's sync, as creatures walking during a frame do.
        for (int i = 0; i < r.Objects.Count; i += 11)
            r.Objects[i].Transform.Position += new Vector3(random.Range(-3f, 3f), 0f, random.Range(-3f, 3f));
        return r;
    }

    private struct NotNamed(string name) : IColliderFilter
    {
        public readonly bool Accepts(Collider collider) => collider.Name != name;
    }

    [Theory]
    [InlineData(1, 40, 5f, false)]
    [InlineData(2, 400, 5f, false)]
    [InlineData(3, 400, 2f, true)]
    [InlineData(4, 400, 12f, true)]
    [InlineData(5, 3, 5f, false)]
    public void The_first_overlap_a_filter_accepts_is_the_first_the_full_overlap_lists(int seed, int count, float radius, bool triggers)
    {
        var r = CrowdWorld(seed, count);
        var random = new RandomSource(seed + 100);
        var listed = new List<Collider>();
        for (int q = 0; q < 60; q++)
        {
            var centre = new Vector3(random.Range(-14f, 14f), 0f, random.Range(-14f, 14f));
            r.Physics.OverlapSphere(centre, radius, LayerMask.Of(Crowd), listed, triggers);
            // Turn down the nearest one now and then, so the answer is sometimes the second listed.
            var filter = new NotNamed(listed.Count > 0 && q % 2 == 0 ? listed[0].Name : "");
            var expected = listed.Find(c => filter.Accepts(c));
            Assert.Same(expected, r.Physics.FirstOverlap(centre, radius, LayerMask.Of(Crowd), ref filter, triggers));
        }
    }

    [Fact]
    public void No_first_overlap_for_an_empty_mask_a_bad_centre_or_a_filter_that_takes_none()
    {
        var r = CrowdWorld(6, 50);
        var any = new NotNamed("");
        Assert.Null(r.Physics.FirstOverlap(Vector3.Zero, 5f, LayerMask.Nothing, ref any));
        Assert.Null(r.Physics.FirstOverlap(new Vector3(float.NaN, 0f, 0f), 5f, LayerMask.Of(Crowd), ref any));
        Assert.Null(r.Physics.FirstOverlap(new Vector3(100f, 0f, 100f), 5f, LayerMask.Of(Crowd), ref any));
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void Whether_a_sphere_touches_one_object_is_whether_the_full_overlap_lists_it(int seed, bool triggers)
    {
        var r = CrowdWorld(seed, 300);
        var random = new RandomSource(seed + 100);
        var listed = new List<Collider>();
        int touched = 0;
        for (int q = 0; q < 200; q++)
        {
            var target = r.Objects[random.Range(0, r.Objects.Count)];
            var centre = target.Transform.Position + new Vector3(random.Range(-4f, 4f), 0f, random.Range(-4f, 4f));
            r.Physics.OverlapSphere(centre, 2f, LayerMask.Everything, listed, triggers);
            bool expected = listed.Exists(c => c.Object == target);
            if (expected) touched++;
            Assert.Equal(expected, r.Physics.SphereTouches(target, centre, 2f, LayerMask.Everything, triggers));
        }
        Assert.InRange(touched, 20, 180);
        var gone = r.Objects[0];
        r.Destroy(gone);
        Steps(r, 1);
        Assert.False(r.Physics.SphereTouches(gone, gone.Transform.Position, 5f, LayerMask.Everything));
    }
}
