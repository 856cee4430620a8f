/*
 * Places a target, runs engine frames and compares the camera's transform with what the follower
 * should have reached. SmoothFollow is checked in two ways: a single frame against a formula
 * worked out in the test, and a ten-second run against the place where the camera should settle.
 */
namespace Flipside.Platform.Tests.CameraRig;

public class FollowTests
{
    [Fact]
    public void CameraFollow2DKeepsItsOwnDepth()
    {
        using var engine = new Engine();
        var target = new GameObject("bike").transform;
        var cam = new GameObject("cam").AddComponent<CameraFollow2D>();
        cam.transform.position = new Vector3(0, 0, -12);
        cam.target = target;
        target.position = new Vector3(7, 2, 3);
        engine.Step(1);
        // One frame is enough because x and y are taken over without smoothing; the target's z of
        // 3 is ignored.
        Assert.Equal(new Vector3(7, 2, -12), cam.transform.position);
    }

    [Fact]
    public void SmoothFollowTakesOneStepAsDescribed()
    {
        using var engine = new Engine();
        var target = new GameObject("bike").transform;
        target.position = new Vector3(4, 1, 0);
        target.rotation = Rotation.Euler(0, 90, 0);
        var f = new GameObject("cam").AddComponent<SmoothFollow>();
        f.transform.position = new Vector3(0, 0, -10);
        f.target = target;
        f.positionOffset = new Vector3(0, 0.5f, 0);
        const float dt = 0.1f;
        engine.Step(1, dt);

        Vector3 t = new(4, 1.5f, 0);
        // Yaw closes 3 * dt of its gap, so 0.3 of 90 gives 27 degrees. Height closes 2 * dt of its
        // gap to 5 above the offset target, so 0.2 of 6.5 gives 1.3.
        float angle = Mathf.LerpAngle(0f, 90f, 3f * dt);
        float height = Mathf.Lerp(0f, t.Y + 5f, 2f * dt);
        Vector3 expected = t - Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, angle, 0)) * 10f;
        expected.Y = height;
        Assert.True(Vector3.Distance(expected, f.transform.position) < 1e-4f, $"{f.transform.position} vs {expected}");
        // The camera looks at the offset point t, not at the target's own position.
        Assert.True(Vector3.Dot(f.transform.forward, Vector3.Normalize(t - expected)) > 0.99999f);
    }

    [Fact]
    public void SmoothFollowConvergesBehindTheTargetAtItsHeight()
    {
        using var engine = new Engine();
        var target = new GameObject("bike").transform;
        target.position = new Vector3(30, 2, 5);
        target.rotation = Rotation.Euler(0, 60, 0);
        var f = new GameObject("cam").AddComponent<SmoothFollow>();
        f.target = target;
        f.distance = 8f;
        engine.RunFor(10f);

        Vector3 behind = target.position - target.forward * 8f;
        Vector3 p = f.transform.position;
        // The target's height of 2 plus the default 5 above it.
        Assert.Equal(7f, p.Y, 2);
        Assert.True(Vector2.Distance(new Vector2(behind.X, behind.Z), new Vector2(p.X, p.Z)) < 0.01f, $"{p} vs {behind}");
        Assert.True(Vector3.Dot(f.transform.forward, Vector3.Normalize(target.position - p)) > 0.99999f);
    }
}
