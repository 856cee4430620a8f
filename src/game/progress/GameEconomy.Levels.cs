namespace Flipside.Progress;

public sealed partial class GameEconomy
{
    /// <summary>The <c>Simple</c> record of level <paramref name="level"/> (1-based), or null when there is none.</summary>
    public LevelDetails? SimpleLevel(int level) => LevelRecords.At(level_details, level);

    /// <summary>A level of the <c>Simple</c> mode, and the common part of the other modes' records.</summary>
    public partial class LevelDetails
    {
        public int id;
        bool completed;
        int highscore;
        float best_time;
        float bailoutDistance;
        int most_Stars;
        /// <summary>The level's coin reward at 3 stars.</summary>
        public int Reward_coins = 200;
        public int Total_required_stars;
        public float Clear_time_mps = 5f;
        /// <summary>No ride clock, tutorial prompts on the track.</summary>
        public bool isTutorial;
        /// <summary>The fuel this level's track takes, in units of the gauge: a bike whose tank holds less gets this
        /// much on this level. 0 leaves every bike its own tank.</summary>
        public float fuelTime;

        public bool Completed { get => completed; set { completed = value; Store(PlayerPrefsManager.completed, SaveText.Of(value)); } }
        public int Highscore { get => highscore; set { highscore = value; Store(PlayerPrefsManager.highScore, SaveText.Of(value)); } }
        public int Most_Stars { get => most_Stars; set { most_Stars = value; Store(PlayerPrefsManager.mostStars, SaveText.Of(value)); } }
        public float Best_time { get => best_time; set { best_time = value; Store(PlayerPrefsManager.bestTime, SaveText.Of(value)); } }
        public float BailoutDistance { get => bailoutDistance; set { bailoutDistance = value; Store(PlayerPrefsManager.bailOutDistance, SaveText.Of(value)); } }

        /// <summary>The save file section that holds this kind of record.</summary>
        internal virtual string Section => PlayerPrefsManager.LevelsRoot;

        void Store(string attribute, string text) =>
            EconomyManager.instance?.SaveAttributeValueById(Section, PlayerPrefsManager.Level, id, attribute, text);
    }

    /// <summary>A level of the <c>Challange</c> mode: flip targets (in stunt points, 200 per flip) and a time factor.</summary>
    public sealed class LevelDetailsChallange : LevelDetails
    {
        public int requiredStunts;
        public int requiredStuntsFront;
        public int requiredStuntsBack;
        public int TimeOffsetMultiplier = 15;

        internal override string Section => PlayerPrefsManager.LevelsRootChallange;
    }

    /// <summary>A level of the <c>Multiplayer</c> mode.</summary>
    public sealed class LevelDetailsMultiplayer : LevelDetails
    {
        public int requiredStunts;

        internal override string Section => PlayerPrefsManager.LevelsRootMultiplayer;
    }
}
