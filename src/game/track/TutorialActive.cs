using Flipside.IngameUi;
using Flipside.LevelPlay;

namespace Flipside.Track;

/// <summary>A tutorial trigger on the track: in a tutorial level, the rider passing through shows the prompt
/// for one control (and slows the bike); each prompt fires once.</summary>
public sealed class TutorialActive : Behaviour
{
    public enum TutorialType { race, reverse, brake, leftTilt, rigtTile, hop }

    public TutorialType GetTutorialType;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || GameManager.instance is not { IsTutorial: true }) return;
        UIController.instance?.StartTutorial(Prompt(GetTutorialType));
        gameObject.SetActive(false);
    }

    /// <summary>What the interface is sent for each type; lean forward is spelt as the interface expects it.</summary>
    public static string Prompt(TutorialType type) => type switch
    {
        TutorialType.race => "race",
        TutorialType.reverse => "reverse",
        TutorialType.brake => "brake",
        TutorialType.leftTilt => "leftTilt",
        TutorialType.rigtTile => "RightTilt",
        _ => "hop",
    };
}
