using Flipside.IngameUi;

namespace Flipside.Tests.IngameUi;

public class FlipGoalTests
{
    [Theory]
    [InlineData(1, 0, 200, "1 back flip")]                      // the demand is in points: 200 is one flip
    [InlineData(3, 400, 200, "2 front flips and 1 back flip")]
    [InlineData(2, 0, 0, "2 flips")]                            // any kind will do
    [InlineData(3, 0, 250, "2 back flips and 1 more flip")]     // points round up to whole flips
    [InlineData(0, 0, 0, "no flips needed")]
    public void BriefingSaysWhatToDo(int flips, int front, int back, string expected) =>
        Assert.Equal(expected, UIController.FlipGoal(flips, front, back, 200));
}
