using Flipside.Platform.UI;

namespace Flipside.Track;

/// <summary>Sits on the root of every segment template: where the segment ends, what it carries, and how the
/// next segment is offset from it.</summary>
public class TrackSegment : Behaviour
{
    /// <summary>1-based position of the template in the generator's middle pieces; a checkpoint return rebuilds from it.</summary>
    public int segmentID;
    public float segmentLength;
    public Transform? segmentEndPoint;
    public GameObject? checkPointObject;
    public GameObject? coinsContainer;
    public GameObject? fuelContainer;
    public Vector2 nextSegmentDistanceMinMax = new(0f, 75f);
    public Vector2 nextSegmentHeightMinMax = new(-50f, 50f);
    public Transform? startSegmentBGHeightReference;
    public Transform? startSegmentPlayerSpawnPoint;
    /// <summary>The level number label of a start segment.</summary>
    public Text? startSegLevelNumberTextRef;
    public bool resetOnCheckpoint;
    public string? coinsNameRef, checkPointNameRef, endpointNameRef;
    public bool isCheckpointEnabled;
    public bool isFuelAvailable;
    public Prefab? instantFuelTank;
    public float xOffsetCheckpoint = 5f;

    static readonly Vector3 FuelScale = new(0.1016308f, 0.07871f, 0.1330144f);
    static readonly Vector3 FuelEuler = new(-90f, 90f, 0f);
    const float FuelHeight = 1.639f;

    /// <summary>A random gap to the next segment, both ends of the range included.</summary>
    public float NextGap() => Random.Range(nextSegmentDistanceMinMax.X, nextSegmentDistanceMinMax.Y);

    /// <summary>A random rise of the next segment, both ends of the range included.</summary>
    public float NextRise() => Random.Range(nextSegmentHeightMinMax.X, nextSegmentHeightMinMax.Y);

    /// <summary>Authoring: picks up the coins, the checkpoint gate and the end point by name fragment.</summary>
    public void getRef()
    {
        foreach (Transform t in GetComponentsInChildren<Transform>(true))
        {
            if (t == transform) continue;
            string n = t.gameObject.name;
            // An empty fragment would match every part of the segment.
            if (Matches(n, coinsNameRef))
            {
                coinsContainer = t.gameObject;
                coinsContainer.SetActive(false);
            }
            if (Matches(n, checkPointNameRef))
            {
                checkPointObject = t.gameObject;
                checkPointObject.SetActive(false);
            }
            if (Matches(n, endpointNameRef)) segmentEndPoint = t;
        }
    }

    static bool Matches(string name, string? fragment) => !string.IsNullOrEmpty(fragment) && name.Contains(fragment, StringComparison.Ordinal);

    /// <summary>Authoring: puts a fuel can a little past the checkpoint gate.</summary>
    public void AddFuel()
    {
        if (instantFuelTank == null || checkPointObject == null)
        {
            Debug.LogWarning($"AddFuel on {name}: needs a fuel can template and a checkpoint to place it by");
            return;
        }
        GameObject can = Instantiate(instantFuelTank, transform);
        can.transform.localScale = FuelScale;
        can.transform.localRotation = Rotation.Euler(FuelEuler);
        can.transform.localPosition = new Vector3(0f, FuelHeight, checkPointObject.transform.localPosition.Z + xOffsetCheckpoint);
        fuelContainer = can;
    }
}
