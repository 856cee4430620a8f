using Flipside.Progress;

namespace Flipside.Frontend;

/// <summary>The stars on a level button: the first <c>Most_Stars</c> of them lit.</summary>
public sealed class LevelsStars : Behaviour
{
    public GameObject[] stars = Array.Empty<GameObject>();

    public void ApplyStars(int levelnum) => Light(Record(EconomyManager.instance.Game_Eco.level_details, levelnum)?.Most_Stars);
    public void ApplyStarsChallange(int levelnum) => Light(Record(EconomyManager.instance.Game_Eco.level_detailsChallange, levelnum)?.Most_Stars);
    public void ApplyStarsMultiplayer(int levelnum) => Light(Record(EconomyManager.instance.Game_Eco.level_detailsMultiplayer, levelnum)?.Most_Stars);

    static T? Record<T>(List<T> list, int index) where T : class => index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>A record that says more stars than there are, or fewer than none, lights what it can.</summary>
    public void Light(int? earned)
    {
        int n = earned ?? 0;
        if (n < 0 || n > stars.Length) Debug.LogWarning($"a level record says {n} stars; showing {Math.Clamp(n, 0, stars.Length)}");
        n = Math.Clamp(n, 0, stars.Length);
        for (int i = 0; i < stars.Length; i++) stars[i].SetActive(i < n);
    }
}
