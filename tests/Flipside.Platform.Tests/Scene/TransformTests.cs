/*
 * Checks the transform side of the scene: rotations given in degrees, parenting, aiming, and
 * finding objects in the tree. xUnit builds a new instance of the class for each test, so each one
 * creates its own Engine before making game objects and disposes it at the end. The tests build
 * small hierarchies, change them through the public properties and compare the resulting world
 * values through Near.
 */
namespace Flipside.Platform.Tests.Scene;

public class TransformTests : IDisposable
{
    readonly Engine engine = new();
    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Compares by distance because rotated and scaled floats rarely match exactly.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    public void EulerDegreesRoundTrip(float x, float y, float z)
    {
        var t = new GameObject().transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(Vector3.Transform(Vector3.UnitZ, Rotation.Euler(x, y, z)), t.forward);
        // Compares the rotations, not the angles read back, because different Euler triples can
        // describe the same rotation.
        Assert.True(Rotation.Angle(t.rotation, Rotation.Euler(t.eulerAngles)) < 0.01f, $"{t.eulerAngles} does not give back the rotation");
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // The order shows in the result: were Y applied first, forward would turn to +X and the X
        // turn would leave it there.
        Quaternion q = Rotation.Euler(90, 90, 0);
        // X first turns forward to down, then Y turns it about the up axis: it stays down.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Rotation.Euler(0, 0, 0)));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotation.Euler(0, 0, 90)));
    }

    [Fact]
    public void ParentingKeepsOrReplacesTheWorldPose()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.eulerAngles = new Vector3(0, 0, 90);
        parent.localScale = new Vector3(2, 2, 2);

        var keep = new GameObject("keep").transform;
        keep.position = new Vector3(1, 1, 0);
        // Passing true keeps the world pose, so the local values must absorb the parent's offset,
        // turn and scale of 2.
        keep.SetParent(parent, true);
        Near(new Vector3(1, 1, 0), keep.position);
        Near(Vector3.One, keep.lossyScale);

        var local = new GameObject("local").transform;
        local.position = new Vector3(1, 0, 0);
        local.SetParent(parent, false);
        Near(new Vector3(1, 0, 0), local.localPosition);
        // The local point (1, 0, 0) doubles to (2, 0, 0), turns 90 degrees about Z to (0, 2, 0),
        // then moves by the parent's (5, 0, 0).
        Near(new Vector3(5, 2, 0), local.position);
        Near(new Vector3(5, 2, 0), parent.TransformPoint(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(local.position));

        parent.position += new Vector3(0, 3, 0);
        Near(new Vector3(5, 5, 0), local.position);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var t = new GameObject().transform;
        t.position = new Vector3(0, 0, -10);
        // The target is 10 units along +X from the new position, so only the heading changes and
        // up stays up.
        t.LookAt(new Vector3(10, 0, -10));
        Near(Vector3.UnitX, t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void FindByNamePathTagAndType()
    {
        var root = new GameObject("UI");
        var panel = new GameObject("Panel");
        panel.transform.SetParent(root.transform);
        var text = new GameObject("RewardCoinsText") { tag = "Finish" };
        text.transform.SetParent(panel.transform);
        text.AddComponent<Marker>();

        Assert.Same(text, root.transform.Find("Panel/RewardCoinsText")!.gameObject);
        // A path given to GameObject.Find starts with the root's own name, while Transform.Find
        // above starts below the transform it is called on.
        Assert.Same(text, GameObject.Find("UI/Panel/RewardCoinsText"));
        Assert.Same(text, GameObject.Find("RewardCoinsText"));
        Assert.Same(text, GameObject.FindWithTag("Finish"));
        Assert.NotNull(EngineObject.FindObjectOfType<Marker>());
        Assert.NotNull(root.GetComponentInChildren<Marker>());
        Assert.Same(root.transform, text.transform.root);
        // Only the parent is switched off, yet the child drops out of both searches unless
        // inactive objects are asked for.
        panel.SetActive(false);
        Assert.Null(GameObject.Find("RewardCoinsText"));
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        Assert.NotNull(EngineObject.FindObjectOfType<Marker>(includeInactive: true));
    }

    sealed class Marker : Behaviour { }
}
