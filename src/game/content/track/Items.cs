using Flipside.Content.Scenery;

namespace Flipside.Content.Track;

/// <summary>The things a segment carries: coins, the checkpoint gate, the fuel can, start and finish gates.</summary>
public static class Items
{
    static Material White => Parts.Lit("white", Color.white);

    public static GameObject Coin(GameObject parent, Vector3 at)
    {
        GameObject coin = Parts.Child(parent, "Coin", at);
        coin.tag = "Coin";
        coin.layer = LayerMask.LevelTriggers;
        Mesh disc = Parts.Cached("coin", () => Meshes.Cylinder(0.32f, 0.08f, 20, Palette.Coin));
        // The disc faces the camera; a child named "coin" carries the look so it can spin on its own.
        Parts.Visual(coin, "coin", disc, Parts.Cached("mat:coin", () => new Material(Color.white) { name = "coin", emission = new Color(0.35f, 0.25f, 0f) }), Vector3.Zero, Rotation.Euler(90, 0, 0));
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.radius = 0.45f;
        trigger.isTrigger = true;
        // The pickup spins, shrinks and rises; the tweens wait switched off until then.
        var spin = coin.AddComponent<TweenRotation>();
        var shrink = coin.AddComponent<TweenScale>();
        shrink.to = Vector3.Zero;
        shrink.duration = 0.7f;
        coin.transform.Find("coin")!.gameObject.AddComponent<TweenPosition>().enabled = false;
        spin.enabled = false;
        shrink.enabled = false;
        coin.AddComponent<Flipside.Track.CoinScript>();
        return coin;
    }

    /// <summary>A short arc of five coins centred on x, floating over the ground.</summary>
    public static void CoinArc(GameObject container, Profile ground, float x)
    {
        for (int i = -2; i <= 2; i++)
        {
            float cx = x + i * 1.1f;
            float y = (ground.HeightAt(cx) ?? ground.HeightAt(x) ?? 0f) + 1.1f + 0.5f * (1f - i * i / 4f);
            Coin(container, new Vector3(cx, y, 0));
        }
    }

    static GameObject Gate(GameObject parent, string name, Vector3 at, Color banner, string tag, float height = 3.6f)
    {
        GameObject gate = Parts.Child(parent, name, at);
        Mesh post = Parts.Cached("gatePost", () => Meshes.Box(0.18f, height, 0.18f, Palette.White));
        Mesh bar = Parts.Cached("gateBar:" + name, () => Meshes.Box(0.5f, 0.55f, 5.6f, banner));
        Parts.Visual(gate, "PostFront", post, White, new Vector3(0, height / 2, 2.7f));
        Parts.Visual(gate, "PostBack", post, White, new Vector3(0, height / 2, -2.7f));
        Parts.Visual(gate, "Banner", bar, White, new Vector3(0, height - 0.3f, 0));
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(0.6f, height, 5f);
        trigger.center = new Vector3(0, height / 2, 0);
        gate.tag = tag;
        gate.layer = LayerMask.LevelTriggers;
        return gate;
    }

    public static GameObject CheckpointGate(GameObject parent, Vector3 at)
    {
        GameObject gate = Gate(parent, "CheckPoint", at, Palette.Checkpoint, "Checkpoint");
        gate.AddComponent<Flipside.Track.Checkpoint>();
        return gate;
    }

    public static GameObject FinishGate(GameObject parent, Vector3 at)
    {
        GameObject gate = Gate(parent, "FinishLine", at, Palette.White, "Finish", 4.2f);
        gate.AddComponent<Flipside.Track.FinishLineTrigger>().applyAutoBrake = true;
        Mesh check = Parts.Cached("checker", () => Meshes.Box(0.52f, 0.3f, 5.62f, Color.black));
        Parts.Visual(gate, "Checks", check, White, new Vector3(0, 3.9f, 0));
        return gate;
    }

    public static GameObject StartGate(GameObject parent, Vector3 at)
    {
        GameObject gate = Parts.Child(parent, "StartLine", at);
        Mesh post = Parts.Cached("startPost", () => Meshes.Box(0.18f, 3.6f, 0.18f, Palette.White));
        Mesh bar = Parts.Cached("startBar", () => Meshes.Box(0.5f, 0.55f, 5.6f, Palette.Coin));
        Parts.Visual(gate, "PostFront", post, White, new Vector3(0, 1.8f, 2.7f));
        Parts.Visual(gate, "PostBack", post, White, new Vector3(0, 1.8f, -2.7f));
        Parts.Visual(gate, "Banner", bar, White, new Vector3(0, 3.3f, 0));
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(0.6f, 3.6f, 5f);
        trigger.center = new Vector3(0, 1.8f, 0);
        gate.tag = "Checkpoint";
        gate.layer = LayerMask.LevelTriggers;
        gate.AddComponent<Flipside.Track.Checkpoint>().isStartLineCheckpoint = true;
        return gate;
    }

    public static GameObject FuelCan(GameObject parent, Vector3 at)
    {
        GameObject can = Parts.Child(parent, "Fuel", at);
        Mesh body = Parts.Cached("fuelBody", () => Meshes.Box(0.5f, 0.65f, 0.28f, Palette.Fuel));
        Mesh cap = Parts.Cached("fuelCap", () => Meshes.Cylinder(0.07f, 0.16f, 10, Palette.Coin));
        Parts.Visual(can, "Can", body, White, new Vector3(0, 0.55f, 0));
        Parts.Visual(can, "Cap", cap, White, new Vector3(0.14f, 0.95f, 0));
        // The pickup sits on a child: taking it switches the whole can off.
        GameObject pickup = Parts.Child(can, "Pickup", Vector3.Zero);
        pickup.tag = "Fuel";
        pickup.layer = LayerMask.LevelTriggers;
        var trigger = pickup.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(0.8f, 1.2f, 2f);
        trigger.center = new Vector3(0, 0.6f, 0);
        pickup.AddComponent<Flipside.Track.fuelRefill>();
        return can;
    }
}
