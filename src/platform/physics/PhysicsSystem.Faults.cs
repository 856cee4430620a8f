using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flipside.Platform;

/// <summary>The last line against a solver blow-up: a body whose state stops being a number is put back where its
/// object was before the step, at rest, and the object tree it belongs to is told through
/// <c>OnPhysicsFault</c> so the game can end what it was doing; the world and the process go on.</summary>
public sealed partial class PhysicsSystem
{
    public const string FaultMessage = "OnPhysicsFault";

    /// <summary>Bodies caught with a non-finite state since this system was made.</summary>
    public int NonFiniteBodies { get; private set; }

    readonly List<Rigidbody> faulted = new();
    readonly List<GameObject> faultedRoots = new();

    void RecoverNonFiniteBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (IsFinite(rb.body!)) continue;
            NonFiniteBodies++;
            Debug.LogError($"physics: body '{rb.gameObject.name}' left the numbers (position {Conv.V(rb.body!.Position)}); put back at rest");
            Restore(rb);
            faulted.Add(rb);
            GameObject root = rb.transform.root.gameObject;
            if (!faultedRoots.Contains(root)) faultedRoots.Add(root);
        }
        if (faulted.Count == 0) return;
        // A solver that produced a NaN keeps it in the joints' saved impulses: those joints start over.
        foreach (Joint j in joints)
            foreach (Rigidbody rb in faulted)
                if (j.Uses(rb)) { j.RemoveParts(); break; }
        foreach (GameObject root in faultedRoots) root.SendMessage(FaultMessage, null, SendMessageOptions.DontRequireReceiver);
        faulted.Clear();
        faultedRoots.Clear();
    }

    // The transform still holds the pose of the last good step: the blown step has not been written back.
    static void Restore(Rigidbody rb)
    {
        RigidBody body = rb.body!;
        Quaternion rot = rb.transform.rotation;
        body.Orientation = Conv.J(rot);
        body.Position = Conv.J(rb.transform.position + Vector3.Transform(rb.comLocal, rot));
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        rb.syncedVersion = rb.transform.version;
    }

    static bool IsFinite(RigidBody? b)
    {
        if (b == null) return true;
        JVector p = b.Position, v = b.Velocity, w = b.AngularVelocity;
        JQuaternion q = b.Orientation;
        return float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z + w.X + w.Y + w.Z + q.X + q.Y + q.Z + q.W);
    }
}
