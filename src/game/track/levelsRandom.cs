using Flipside.Platform.UI;
using System.Globalization;
using System.Text;

namespace Flipside.Track;

/// <summary>Authoring tool beside the generator: writes random track orders for a range of levels.</summary>
public class levelsRandom : Behaviour
{
    public int startinglevels;
    public int endingLevels = 1;
    public int totalNumbersToGenerate;
    public int min;
    public int max;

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
}
