namespace Flipside.Content.Level;

/// <summary>The player's bike template used by the level scenes.</summary>
public static class BikeTemplate
{
    public static Prefab Prefab => Bike.PlayerBike.Prefab;
}
