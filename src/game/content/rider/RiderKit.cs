/*
 * Builds and caches the coloured geometry that RiderRig.Build hangs on each bone. Mesh looks up a
 * cached result, and on a miss Make picks the RiderLook and assembles primitives through Shapes,
 * which bakes the kit's colours into the vertices. Each bone is asked for twice, matt and glossy,
 * because the rig draws the two with different materials. Coordinates are bone-local with +z
 * forward and the left side at +x, so limb lengths here have to agree with the offsets in
 * RiderRig.Bones.
 */
namespace Flipside.Content.Rider;

/// <summary>The meshes of one rider's kit, bone by bone, in each bone's own space (see <see cref="RiderRig"/>).</summary>
internal static class RiderKit
{
    /// <summary>
    /// Soles and straps keep these colours on every rider; the rest comes from the look.
    /// </summary>
    static readonly Color Sole = Color.Hex("#2A2A2A");
    static readonly Color Strap = Color.Hex("#2B2F36");

    /// <summary>The bone's mesh, or null when it has none; <paramref name="glossy"/> asks for the visor part.</summary>
    public static Mesh? Mesh(int lookIndex, string bone, bool glossy)
    {
        // The key carries all three inputs of Make; leaving one out would hand one rider's or
        // bone's mesh to another. lookIndex must be a valid index into RiderLook.All.
        Mesh m = Parts.Cached($"rider:{lookIndex}:{bone}:{glossy}", () => Make(RiderLook.All[lookIndex], bone, glossy) ?? Empty);
        return m == Empty ? null : m;
    }

    /// <summary>
    /// Gives the cache a non-null entry for bones without geometry; Mesh turns it back into null
    /// for callers.
    /// </summary>
    static readonly Mesh Empty = new() { name = "none" };

    /// <summary>
    /// Yields null for a glossy request on any bone but the head, and for names without a case,
    /// such as LeftToeBase.
    /// </summary>
    static Mesh? Make(RiderLook k, string bone, bool glossy)
    {
        var s = new Shapes();
        if (glossy)
        {
            if (bone != "Head") return null;
            // Goggles over the visor opening, the lens a touch proud of the shell.
            s.Block(k.Visor, new Vector3(0f, 0.125f, 0.128f), new Vector3(0.19f, 0.068f, 0.05f), new Vector3(-6f, 0f, 0f));
            return s.ToMesh("visor");
        }
        // Mirrors x offsets, so "LeftArm" gives 1 and "RightArm" -1. Centre bones also get -1, but
        // their cases don't use it.
        float side = bone.StartsWith("Left") ? 1f : -1f;
        string part = bone.Replace("Left", "").Replace("Right", "");
        switch (part)
        {
            case "Hips":
                s.Ball(k.Trousers, new Vector3(0f, -0.03f, -0.01f), 0.155f, new Vector3(1.05f, 0.7f, 0.85f));
                s.Rod(k.Trim, new Vector3(0f, 0.04f, 0f), new Vector3(0f, 0.085f, 0f), 0.145f);
                break;
            case "Spine":
                s.Ball(k.Jersey, new Vector3(0f, 0.07f, 0f), 0.145f, new Vector3(1f, 0.95f, 0.78f));
                break;
            case "Spine1":
                s.Ball(k.Jersey, new Vector3(0f, 0.07f, 0f), 0.158f, new Vector3(1.05f, 0.95f, 0.8f));
                // Slightly wider than the torso ball (0.335 against 2 × 0.158 × 1.05 = 0.332), so
                // the band shows at the sides.
                s.Block(k.Trim, new Vector3(0f, 0.05f, 0f), new Vector3(0.335f, 0.045f, 0.25f));
                break;
            case "Spine2":
                s.Ball(k.Jersey, new Vector3(0f, 0.07f, 0f), 0.17f, new Vector3(1.1f, 0.82f, 0.82f));
                s.Ball(k.Trim, new Vector3(0.15f, 0.11f, 0f), 0.07f, new Vector3(1f, 0.8f, 1.1f));
                s.Ball(k.Trim, new Vector3(-0.15f, 0.11f, 0f), 0.07f, new Vector3(1f, 0.8f, 1.1f));
                // Number board on the back.
                s.Block(k.Trim, new Vector3(0f, 0.06f, -0.135f), new Vector3(0.16f, 0.14f, 0.02f));
                break;
            case "Neck":
                s.Rod(Strap, new Vector3(0f, -0.02f, 0f), new Vector3(0f, 0.08f, 0f), 0.052f);
                break;
            case "Head":
                s.Ball(k.Helmet, new Vector3(0f, 0.125f, 0.0f), 0.148f, new Vector3(0.95f, 1f, 1.08f));
                s.Ball(k.Helmet, new Vector3(0f, 0.05f, 0.1f), 0.075f, new Vector3(1.15f, 0.75f, 1.35f));
                // A stripe over the crown, and the peak jutting over the goggles.
                s.Ball(k.HelmetStripe, new Vector3(0f, 0.127f, 0.0f), 0.151f, new Vector3(0.3f, 1f, 1.08f));
                s.Block(k.HelmetStripe, new Vector3(0f, 0.19f, 0.16f), new Vector3(0.2f, 0.022f, 0.17f), new Vector3(-22f, 0f, 0f));
                // The goggle strap passes straight through the head. At z 0.06 the shell is about
                // 0.130 to each side, so only the ends at 0.135 stick out.
                s.Rod(Strap, new Vector3(0.135f, 0.125f, 0.06f), new Vector3(-0.135f, 0.125f, 0.06f), 0.02f);
                break;
            case "Shoulder":
                s.Ball(k.Jersey, new Vector3(0.07f * side, 0f, 0f), 0.065f);
                break;
            case "Arm":
                // Ends at 0.28, the forearm's offset in the rig, so the end ball rounds the elbow
                // as it bends.
                s.Limb(k.Jersey, Vector3.Zero, new Vector3(0.28f * side, 0f, 0f), 0.062f, 0.05f);
                break;
            case "ForeArm":
                s.Limb(k.Jersey, Vector3.Zero, new Vector3(0.2f * side, 0f, 0f), 0.05f, 0.043f);
                // The cuff overlaps the sleeve from 0.18 and reaches the hand joint at 0.26.
                s.Rod(k.Gloves, new Vector3(0.18f * side, 0f, 0f), new Vector3(0.26f * side, 0f, 0f), 0.05f);
                break;
            case "Hand":
                s.Ball(k.Gloves, new Vector3(0.055f * side, -0.005f, 0.005f), 0.05f, new Vector3(1.35f, 0.75f, 1.05f));
                s.Ball(k.Gloves, new Vector3(0.035f * side, 0f, 0.04f), 0.02f, new Vector3(1.5f, 1f, 1f));
                break;
            case "UpLeg":
                s.Limb(k.Trousers, Vector3.Zero, new Vector3(0f, -0.44f, 0f), 0.085f, 0.065f);
                // Outer side stripe: it reaches x 0.085 while the thigh's rod has radius 0.075.
                s.Block(k.Trim, new Vector3(0.07f * side, -0.22f, 0f), new Vector3(0.03f, 0.3f, 0.07f));
                break;
            case "Leg":
                s.Limb(k.Trousers, Vector3.Zero, new Vector3(0f, -0.2f, 0f), 0.066f, 0.058f);
                s.Ball(k.Trim, new Vector3(0f, -0.02f, 0.05f), 0.055f, new Vector3(1f, 1.2f, 0.6f));
                // Wider than the trouser leg, whose end it hides, and runs 0.02 past the ankle
                // joint at -0.43 to meet the foot.
                s.Rod(k.Boots, new Vector3(0f, -0.19f, 0f), new Vector3(0f, -0.45f, 0f), 0.068f);
                s.Rod(Strap, new Vector3(0f, -0.27f, 0f), new Vector3(0f, -0.29f, 0f), 0.072f);
                s.Rod(Strap, new Vector3(0f, -0.36f, 0f), new Vector3(0f, -0.38f, 0f), 0.072f);
                break;
            case "Foot":
                s.Block(k.Boots, new Vector3(0f, -0.035f, 0.05f), new Vector3(0.11f, 0.09f, 0.25f));
                s.Block(Sole, new Vector3(0f, -0.085f, 0.05f), new Vector3(0.115f, 0.025f, 0.26f));
                break;
            default:
                return null;
        }
        return s.ToMesh($"{k.Name} {bone}");
    }
}
