using Flipside.Ride;

namespace Flipside.Tests.Ride;

static class RideAssert
{
    /// <summary>Every body of the bike has a finite, bounded position and velocity.</summary>
    public static void Finite(Motorcycle_Controller bike)
    {
        foreach (Rigidbody rb in new[] { bike.body, bike.frontFork, bike.rearFork, bike.frontWheel, bike.rearWheel })
        {
            Vector3 p = rb.position, v = rb.velocity;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(v.X + v.Y + v.Z), $"{rb.name} at {p} moving {v}");
            Assert.True(v.Length() < 100f && MathF.Abs(p.Y) < 1000f, $"{rb.name} at {p} moving {v}");
        }
    }
}
