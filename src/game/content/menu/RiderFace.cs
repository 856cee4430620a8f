using Flipside.Content.Rider;
using Flipside.Frontend;
using Flipside.Presentation;

namespace Flipside.Content.Menu;

/// <summary>Eyes behind the goggles of a rider on the menu's stage, with lids in the helmet's colour that blink.
/// Only the stage's riders have them: on the track the camera is too far for eyes to read.</summary>
public static class RiderFace
{
    static readonly Color EyeWhite = Color.Hex("#F7F7F2"), Pupil = Color.Hex("#15181C");

    public static void Add(GameObject rider, int lookIndex)
    {
        Transform? head = rider.transform.FindDeep(RiderRig.Prefix + "Head");
        if (head == null) return;
        GameObject face = Parts.Child(head.gameObject, "Face", Vector3.Zero);
        Material lid = Parts.Cached($"menu:eyelid:{lookIndex}", () => Parts.Lit("eyelid", RiderLook.All[lookIndex].Helmet));
        Material white = Parts.Cached("menu:eye", () => Parts.Lit("eye", EyeWhite));
        Material pupil = Parts.Cached("menu:pupil", () => Parts.Lit("pupil", Pupil));
        Mesh ball = Parts.Cached("menu:eyeball", () => Meshes.Sphere(0.02f, 12, 8));
        Mesh dot = Parts.Cached("menu:pupil ball", () => Meshes.Sphere(0.009f, 8, 6));
        Mesh cover = Parts.Cached("menu:lid", () => Meshes.Box(0.05f, 0.046f, 0.012f));
        var lids = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? 0.042f : -0.042f;
            GameObject eye = Parts.Visual(face, "Eye", ball, white, new Vector3(x, 0.126f, 0.166f));
            eye.transform.localScale = new Vector3(1f, 1.1f, 0.55f);
            Parts.Visual(face, "Pupil", dot, pupil, new Vector3(x, 0.124f, 0.176f));
            // The lid hangs from its top edge, so growing its height shuts it downwards.
            GameObject hinge = Parts.Child(face, "Lid", new Vector3(x, 0.149f, 0.179f));
            Parts.Visual(hinge, "Cover", cover, lid, new Vector3(0f, -0.023f, 0f));
            lids[i] = hinge.transform;
        }
        face.AddComponent<BlendShapes>().Wire(lids);
        CharacterDetails details = rider.AddComponent<CharacterDetails>();
        details.Face = face;
        // Riders blink out of step with each other.
        details.EyeCloseDelay = 2.6f + 0.35f * lookIndex;
    }
}
