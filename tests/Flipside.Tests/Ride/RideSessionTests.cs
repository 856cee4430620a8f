using Flipside.Ride;

namespace Flipside.Tests.Ride;

public class RideSessionTests
{
    /// <summary>The ride's shared flags die with their engine: a crash on one ride never reaches the next
    /// engine, so no test and no new run has to clear them by hand.</summary>
    [Fact]
    public void ANewEngineStartsAFreshRide()
    {
        using (new Engine())
        {
            Motorcycle_Controller.crash = Motorcycle_Controller.crashed = Motorcycle_Controller.hasEnteredCheckpoint = true;
            Motorcycle_Controller.isControllable = false;
            Motorcycle_Controller.score = 800;
            Assert.True(RideSession.Current.crashed, "the static names write the engine's session");
        }
        using var engine = new Engine();
        Assert.Equal((false, false, true, 0, false), (Motorcycle_Controller.crash, Motorcycle_Controller.crashed,
            Motorcycle_Controller.isControllable, Motorcycle_Controller.score, Motorcycle_Controller.hasEnteredCheckpoint));
        Assert.Same(engine.FindSystem<RideSession>(), RideSession.Current);
    }
}
