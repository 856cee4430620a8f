namespace Flipside.LevelPlay;

public sealed partial class GameManager
{
    /// <summary>Placeholder until the level result lands: the fuel-failure report.</summary>
    public void FuelFailedLog() { }
}
