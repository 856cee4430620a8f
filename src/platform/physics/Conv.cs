/*
 * Copies components across in the same order, changing no axis, sign or unit; only M computes
 * anything.
 */
using Jitter2.LinearMath;

namespace Flipside.Platform;

/// <summary>Conversions between the engine's System.Numerics values and Jitter2's.</summary>
internal static class Conv
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    /// <summary>
    /// Nothing normalizes q here, so pass a unit quaternion to get a pure rotation.
    /// </summary>
    public static JMatrix M(Quaternion q) => JMatrix.CreateFromQuaternion(J(q));
}
