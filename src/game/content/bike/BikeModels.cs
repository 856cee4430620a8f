using Flipside.Progress;
using Flipside.Ride;

namespace Flipside.Content.Bike;

/// <summary>The six bikes of the shop, in the economy's order: their paint, tank, engine note and tuning.
/// All share the template's frame geometry, so the rider's grips and pegs and the parts' mounts sit alike.</summary>
internal static class BikeModels
{
    /// <summary>One bike's look and sound. <paramref name="TankScale"/> stretches the fuel tank (1 = the starter's);
    /// <paramref name="FenderTip"/> is how far the rear fender reaches behind the seat.</summary>
    public sealed record Model(string Name, Color Paint, Color PaintDark, Color Plastic, Color Seat, float TankScale, float FenderTip,
        int Firing, Vector2 EnginePitch);

    static readonly Color White = Color.Hex("#F3F2EC"), Black = Color.Hex("#1D1E22");

    public static readonly Model[] All =
    {
        new("Scout 125", Color.Hex("#E8502A"), Color.Hex("#B93A1C"), White, Black, 1f, 1.04f, 58, new Vector2(0.55f, 1.9f)),
        new("Ridge 250", Color.Hex("#2E86C1"), Color.Hex("#1B5E8C"), White, Color.Hex("#23313F"), 1.05f, 1.04f, 54, new Vector2(0.55f, 1.85f)),
        new("Hornet 300", Color.Hex("#F1C40F"), Color.Hex("#1D1E22"), Color.Hex("#F7E27A"), Black, 1.08f, 1.0f, 50, new Vector2(0.5f, 1.85f)),
        new("Vandal 450", Color.Hex("#27AE60"), Color.Hex("#145A32"), White, Black, 1.12f, 1.0f, 46, new Vector2(0.5f, 1.8f)),
        new("Tempest 650", Color.Hex("#8E2DC5"), Color.Hex("#5B1A80"), Color.Hex("#D5D8DC"), Black, 1.2f, 0.94f, 40, new Vector2(0.5f, 1.7f)),
        new("Phantom 1000", Color.Hex("#22252B"), Color.Hex("#D8A640"), Color.Hex("#3A3F47"), Color.Hex("#111214"), 1.3f, 0.9f, 34, new Vector2(0.45f, 1.6f)),
    };

    /// <summary>The shop's bars for one bike, each from 0 to 1.</summary>
    public readonly record struct Bars(float Speed, float Acceleration, float Grip, float Stability);

    /// <summary>The starter bike's bars, for which the template's own values were tuned.</summary>
    public static readonly Bars Starter = new(0.35f, 0.4f, 0.5f, 0.7f);

    /// <summary>The bars of bike <paramref name="index"/> as the economy lists them; a bar it lacks reads as the starter's.</summary>
    public static Bars BarsOf(int index)
    {
        List<GameEconomy.Vehicles> bikes = Parts.Cached("economy asset", GameEconomy.LoadAsset).vehicles;
        if (index >= bikes.Count) return Starter;
        float Bar(string name, float fallback) => bikes[index].attributes.Find(a => a.name == name)?.value ?? fallback;
        return new Bars(Bar("Speed", Starter.Speed), Bar("Acceleration", Starter.Acceleration), Bar("Grip", Starter.Grip), Bar("Stability", Starter.Stability));
    }

    /// <summary>Tunes a bike from its bars, relative to the starter's tuning on <paramref name="v"/>: speed and
    /// acceleration raise the wheel torque (which also caps the wheels' spin, so the top speed); grip lets the rider
    /// pitch the bike harder on the ground and push off higher on a hop; stability tames the lift that loops a
    /// bike at speed and steadies its turn in the air.</summary>
    public static void Tune(VehicleSettings_Gameplay v, Bars b)
    {
        float drive = 1f + 0.25f * (b.Speed - Starter.Speed) + 0.15f * (b.Acceleration - Starter.Acceleration);
        float grip = 1f + 0.8f * (b.Grip - Starter.Grip);
        float steady = b.Stability - Starter.Stability;
        v.tuning.speed *= drive;
        v.tuning.groundedWeightFactor *= grip;
        v.tuning.groundedWeightFactorFrontWheel *= grip;
        v.tuning.hopVerticalMultiplier *= 1f + 0.5f * (b.Grip - Starter.Grip);
        v.tuning.hopHorizontalMultiplier *= 1f + 0.5f * (b.Grip - Starter.Grip);
        v.tuning.wheelieStrength *= 1f - steady;
        v.tuning.inAirRotationSpeed *= 1f - 0.8f * steady;
        v.tuning.inAirRotationSpeedBack *= 1f - 0.8f * steady;
    }
}
