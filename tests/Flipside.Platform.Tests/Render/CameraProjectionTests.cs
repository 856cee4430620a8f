namespace Flipside.Platform.Tests.Render;

public class CameraProjectionTests
{
    static Camera MakeCamera(bool ortho)
    {
        Screen.SetSize(1280, 720);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(3, 4, -12);
        cam.transform.rotation = Rotation.Euler(12, -20, 5);
        cam.orthographic = ortho;
        cam.orthographicSize = 6;
        return cam;
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 5f, 2f, 3f)]
    [InlineData(false, -4f, 7f, 20f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 6f, -1f, 9f)]
    public void WorldToScreenAndBackReturnsThePoint(bool ortho, float x, float y, float z)
    {
        using var engine = new Engine();
        Camera cam = MakeCamera(ortho);
        var p = new Vector3(x, y, z);
        Vector3 s = cam.WorldToScreenPoint(p);
        Assert.True(s.Z > 0, "the point is in front of the camera");
        Vector3 back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");

        // A ray through the screen point passes through the world point.
        Ray ray = cam.ScreenPointToRay(s);
        Vector3 closest = ray.GetPoint(Vector3.Dot(p - ray.origin, ray.direction));
        Assert.True(Vector3.Distance(p, closest) < 1e-3f);
    }

    [Fact]
    public void ScreenAxesFollowTheCamera()
    {
        using var engine = new Engine();
        Screen.SetSize(1280, 720);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, 10);
        cam.transform.LookAt(Vector3.Zero);
        Vector3 centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        // Looking along -Z in a right-handed world, +X is right on screen and +Y is up (screen y counts from the bottom).
        Assert.True(cam.WorldToScreenPoint(Vector3.UnitX).X > 640f);
        Assert.True(cam.WorldToScreenPoint(Vector3.UnitY).Y > 360f);
        // The top edge of the view at distance 10 is tan(30°) * 10 above the axis.
        Vector3 top = cam.ScreenToWorldPoint(new Vector3(640, 720, 10));
        Assert.Equal(10f * MathF.Tan(30f * Mathf.Deg2Rad), top.Y, 3);
    }
}
