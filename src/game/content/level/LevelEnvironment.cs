using Flipside.LevelPlay;
using Flipside.Content.Scenery;

namespace Flipside.Content.Level;

/// <summary>The open land of the level scenes, and the camera rig that follows the bike side-on.</summary>
public static class LevelEnvironment
{
    /// <summary>Open land behind the background row's near edge out to the fog, so the world never ends in sky.
    /// Nearer in, each track piece brings its own meadow that slopes from the trail down or up to this.</summary>
    public static void Land()
    {
        var land = new GameObject("Land");
        land.AddComponent<MeshFilter>().mesh = Meshes.Plane(6000f, 400f, 1, Palette.Meadow);
        land.AddComponent<MeshRenderer>().sharedMaterial = Themes.Hills;
        land.transform.position = new Vector3(2500f, -1.6f, MeadowSkirt.FarZ + 0.5f - 200f);
    }

    /// <summary>The main camera with a brain, and a state-driven rig whose animator's bools pick a shot:
    /// riding, in the air, two far shots, the crash and the finish. Returns the rig's animator.</summary>
    public static Animator CameraRig()
    {
        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 400f;
        camObj.AddComponent<CameraBrain>();
        camObj.transform.position = new Vector3(0, 3, 14);

        var rigObj = new GameObject("CM StateDrivenCamera");
        var rig = rigObj.AddComponent<StateDrivenCamera>();
        VirtualCamera Shot(string name, Vector3 offset, float fov, Vector3 lookAhead)
        {
            var go = new GameObject(name);
            go.transform.SetParent(rigObj.transform, false);
            var vc = go.AddComponent<VirtualCamera>();
            vc.followOffset = offset;
            vc.lookAtOffset = lookAhead;
            vc.fieldOfView = fov;
            vc.damping = new Vector3(0.25f, 0.45f, 0.6f);
            return vc;
        }
        // Riding and in the air the camera sits ahead of the bike and looks further ahead still, so the bike rides
        // left of centre with the track to come in view; the air shot is wider, speed pulls both back.
        VirtualCamera riding = Shot("CM Riding", new Vector3(4.5f, 3.6f, 15f), 50f, new Vector3(5f, 0.6f, 0));
        rig.AddState("Finish", Shot("CM Finish", new Vector3(-3.5f, 1.6f, 8f), 45f, new Vector3(0, 0.8f, 0)));
        rig.AddState("Crash", Shot("CM Crash", new Vector3(0f, 1.8f, 9f), 50f, new Vector3(0, 0.3f, 0)));
        rig.AddState("Far2", Shot("CM Far2", new Vector3(6f, 4.5f, 28f), 50f, new Vector3(6f, 1f, 0)));
        rig.AddState("Far1", Shot("CM Far1", new Vector3(5f, 3.8f, 21f), 50f, new Vector3(5f, 0.8f, 0)));
        VirtualCamera air = Shot("CM InAir", new Vector3(5f, 4f, 20f), 50f, new Vector3(5.5f, 0.4f, 0));
        rig.AddState("InAir", air);
        foreach (VirtualCamera shot in new[] { riding, air })
        {
            CameraPullback pull = shot.gameObject.AddComponent<CameraPullback>();
            (pull.shot, pull.baseOffset, pull.baseLookAhead) = (shot, shot.followOffset, shot.lookAtOffset);
        }
        rig.defaultCamera = riding;
        var states = rigObj.AddComponent<Animator>();
        states.runtimeAnimatorController = Parts.Cached("anim:cameraRig", () =>
        {
            var c = new AnimatorController("CameraRig");
            // Set by the ride, the outcome and the track's camera triggers.
            foreach (string shot in new[] { "Crash", "InAir", "Far1", "Far2", "Finish" }) c.AddBool(shot);
            return c;
        });
        rig.stateSource = CameraStateSource.From(states.GetBool);
        return states;
    }
}
