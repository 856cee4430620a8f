using System.Collections;

namespace Flipside.Presentation;

/// <summary>Lights the level-complete stars one by one: each frame the countdown loses a fixed 0.05 (not scaled
/// by the frame time, so it runs while the game is frozen); at each expiry the next star shows and its sound
/// follows 0.2 s before the next expiry would be due.</summary>
public sealed class starFxController : Behaviour
{
    /// <summary>The live one, held by the engine (a new engine starts without one).</summary>
    sealed class Session : EngineSystem
    {
        public starFxController? myStarFxController;
    }

    public static starFxController? myStarFxController { get => EngineLocal<Session>.Value.myStarFxController; set => EngineLocal<Session>.Value.myStarFxController = value; }

    public GameObject[] starFX = new GameObject[3];
    public int ea;
    public int currentEa;
    public float delay;
    public float currentDelay;
    public bool isEnd;
    public int idStar;
    public AudioClip? StarSound;

    public override void Awake() => myStarFxController = this;

    public override void OnDestroy()
    {
        if (myStarFxController == this) myStarFxController = null;
    }

    public override void Start() => Reset();

    void Reset()
    {
        foreach (GameObject? star in starFX) star?.SetActive(false);
        currentEa = 0;
        isEnd = false;
        currentDelay = delay;
    }

    public override void Update()
    {
        if (!isEnd)
        {
            currentDelay -= 0.05f;
            if (currentDelay <= 0f)
            {
                if (currentEa == ea)
                {
                    isEnd = true;
                    currentEa = 0;
                    currentDelay = delay;
                }
                else
                {
                    currentDelay = delay;
                    // ea never exceeds the star objects; a larger count ends with the last star lit.
                    if (currentEa < starFX.Length) starFX[currentEa]?.SetActive(true);
                    else isEnd = true;
                    StartCoroutine(PlayStarSound(delay - 0.2f));
                    currentEa++;
                }
            }
        }
        if (Input.GetKeyDown(KeyCode.DownArrow)) Reset();
    }

    IEnumerator PlayStarSound(float StarDelay)
    {
        yield return new WaitForSecondsRealtime(StarDelay);
        AudioSource? source = GetComponent<AudioSource>();
        if (source != null && StarSound != null) source.PlayOneShot(StarSound);
    }
}
