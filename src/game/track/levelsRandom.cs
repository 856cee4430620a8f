using Flipside.Platform.UI;
using System.Globalization;
using System.Text;
using Flipside.Progress;

namespace Flipside.Track;

/// <summary>Authoring tool beside the generator: writes random track orders for a range of levels and copies
/// flip targets and time factors into the challenge levels of an economy data object.</summary>
public class levelsRandom : Behaviour
{
    public int startinglevels;
    public int endingLevels = 1;
    public int totalNumbersToGenerate;
    public int min;
    public int max;
    public GameEconomy? economy;
    public int[] frontFlipSet = Array.Empty<int>();
    public int[] backFlipSet = Array.Empty<int>();
    public int[] timeOffsetMultiplier = Array.Empty<int>();

    /// <summary>Each order runs from start segment 1 through the random middle pieces to end segment 1.</summary>
    public void GenerateLevel()
    {
        TrackGenerator? generator = GetComponent<TrackGenerator>();
        if (generator == null)
        {
            Debug.LogWarning("levelsRandom needs a TrackGenerator on the same object");
            return;
        }
        if (endingLevels > generator.predefinedTrackOrders.Length)
            Array.Resize(ref generator.predefinedTrackOrders, endingLevels);
        for (int i = Math.Max(0, startinglevels); i < endingLevels; i++)
        {
            var order = new StringBuilder("1,");
            for (int j = 0; j < totalNumbersToGenerate; j++)
                order.Append(Random.Range(min, max).ToString(CultureInfo.InvariantCulture)).Append(',');
            generator.predefinedTrackOrders[i] = order.Append('1').ToString();
        }
    }

    /// <summary>Entry i of each set goes to challenge level i; a set shorter than the list leaves the rest alone.</summary>
    public void SetEconomy()
    {
        if (economy == null)
        {
            Debug.LogWarning("levelsRandom has no economy data to set");
            return;
        }
        List<GameEconomy.LevelDetailsChallange> levels = economy.level_detailsChallange;
        for (int i = 0; i < levels.Count; i++)
        {
            if (i < frontFlipSet.Length) levels[i].requiredStuntsFront = frontFlipSet[i];
            if (i < backFlipSet.Length) levels[i].requiredStuntsBack = backFlipSet[i];
            if (i < timeOffsetMultiplier.Length) levels[i].TimeOffsetMultiplier = timeOffsetMultiplier[i];
        }
    }
}
