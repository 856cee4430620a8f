/*
 * Exercises the save file from both sides: what a start of the game and later changes of progress
 * write to it, and what the next start reads back. A test starts the game through the fixture,
 * sets progress on the economy, whose properties store at once, and then inspects the file or
 * starts again in the same folder. The first start creates the file, so a test that edits it by
 * hand has to start once beforehand. Files are compared as raw bytes or as a list of attribute
 * paths, loaded economies as snapshots.
 */
using System.Globalization;
using System.Text;
using Flipside.Progress;

namespace Flipside.Tests.Progress;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a test's first Start finds a
    /// folder without a save and is a first run.
    /// </summary>
    readonly SaveFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Spells the file out independently of the game's writer, so a change in section order,
    /// indentation or the spelling of True and False fails the comparison. Record 1 of the riders
    /// and bikes starts unlocked and equipped: with two riders, id 1 gets True twice and id 2 gets
    /// False twice.
    /// </summary>
    static string ExpectedFirstRunFile(int riders, int bikes, int levels)
    {
        var s = new StringBuilder();
        s.Append("<root>\n  <ConfigVersion value=\"1\" />\n  <UserStats>\n");
        foreach (string stat in new[] { "Exp", "Level", "Coins", "Gems", "Stars", "CurrentCharacter", "CurrentVehicle" })
            s.Append($"    <{stat} value=\"0\" />\n");
        s.Append("  </UserStats>\n  <Characters>\n");
        for (int i = 1; i <= riders; i++) s.Append($"    <Character id=\"{i}\" unlocked=\"{i == 1}\" equipped=\"{i == 1}\" />\n");
        s.Append("  </Characters>\n  <Vehicles>\n");
        for (int i = 1; i <= bikes; i++) s.Append($"    <Vehicle id=\"{i}\" unlocked=\"{i == 1}\" equipped=\"{i == 1}\" />\n");
        s.Append("  </Vehicles>\n");
        foreach (string section in new[] { "Levels", "LevelsChallange", "LevelsMultiplayer" })
        {
            s.Append($"  <{section}>\n");
            for (int i = 1; i <= levels; i++)
                s.Append($"    <Level id=\"{i}\" completed=\"False\" highScore=\"0\" mostStars=\"0\" bestTime=\"0\" bailOutDistance=\"0\" />\n");
            s.Append($"  </{section}>\n");
        }
        return s.Append("</root>\n").ToString();
    }

    /// <summary>An asset whose starting values differ from the first-run values everywhere.</summary>
    static GameEconomy AssetWithProgress()
    {
        // The values set below contradict the first-run file, such as 500 coins against 0, or
        // rider 1 locked and rider 3 owned. If a first start let the asset's progress through, the
        // text comparison would fail.
        GameEconomy eco = GameEconomy.LoadAsset();
        eco.userstats.User_Coins = 500;
        eco.userstats.User_Current_Vehicle = 2;
        eco.characters[0].Unlocked = false;
        eco.characters[2].Unlocked = true;
        eco.characters[2].Equipped = true;
        eco.vehicles[3].Unlocked = true;
        eco.level_detailsChallange[6].Completed = true;
        eco.level_detailsMultiplayer[2].Best_time = 9.5f;
        return eco;
    }

    [Fact]
    public void FirstStartWritesTheFileInOrderWithFirstRunValuesAndPreferences()
    {
        // Set before the start to show that a first run leaves an existing preference alone: it is
        // still 12 afterwards, while LevelsUnlocked, which is not set here, comes out as 1.
        PlayerPrefs.SetInt("ChallangeUnlocked", 12);
        EconomyManager m = fx.Start(AssetWithProgress());

        Assert.True(m.FirstRun);
        GameEconomy eco = m.Game_Eco;
        // Rider and bike counts follow the catalogue, but 30 is fixed here for all three level
        // lists, so a catalogue with more levels needs this number changed too.
        Assert.Equal(ExpectedFirstRunFile(eco.characters.Count, eco.vehicles.Count, 30), fx.SaveText);
        Assert.False(fx.SaveText.StartsWith("<?xml"));
        // ReadAllText strips a byte order mark while decoding, so its absence can be proved on the
        // raw bytes but not on SaveText.
        Assert.False(fx.SaveBytes.AsSpan().StartsWith(Encoding.UTF8.Preamble));
        Assert.Equal(1, PlayerPrefs.GetInt("LevelsUnlocked"));
        Assert.Equal(1, PlayerPrefs.GetInt("loadfirsttime"));
        Assert.Equal(12, PlayerPrefs.GetInt("ChallangeUnlocked"));
        Assert.False(PlayerPrefs.HasKey("MultiplayerUnlocked"));
        Assert.Equal(8, EconomyManager.energyBar);
        Assert.Equal(0, EconomyManager.previousEnergyRefillTime);
        Assert.Null(EconomyManager.PendingPlayerNotice);
    }

    [Fact]
    public void SecondStartReadsTheValuesBackAndNumbersRecordsByPosition()
    {
        GameEconomy first = fx.Start().Game_Eco;
        // The changes touch the stats, both ends of a level list and all three level sections, so
        // a value read back into the wrong record or section shows up in the snapshot.
        first.userstats.User_Coins = 1234;
        first.userstats.User_Gems = -1;
        first.userstats.User_Current_Character = 2;
        first.characters[2].Unlocked = true;
        first.vehicles[5].Equipped = true;
        first.level_details[29].Completed = true;
        first.level_detailsChallange[3].Most_Stars = 3;
        first.level_detailsMultiplayer[0].Best_time = 45.123456f;
        first.level_details[0].BailoutDistance = 12.5f;
        // Taken after the last store, so the comparison at the end shows that loading does not
        // rewrite the file.
        byte[] written = fx.SaveBytes;

        GameEconomy scrambled = GameEconomy.LoadAsset();
        // Wrong ids in the asset prove that a load numbers records by their place in the list:
        // index 0 must come out as id 1 whether the asset said 99 or 0.
        foreach (var c in scrambled.characters) c.id = 99;
        foreach (var l in scrambled.level_detailsChallange) l.id = 0;
        EconomyManager second = fx.Start(scrambled);

        Assert.False(second.FirstRun);
        Assert.Equal(45.12346f, second.Game_Eco.level_detailsMultiplayer[0].Best_time);
        // in memory the first process kept the unrounded value; everything else must match exactly
        EconomyManager.instance = null!;
        // Assigning a progress value stores it, so the static manager is cleared before the old
        // economy is patched; the file's bytes are still to be compared below.
        first.level_detailsMultiplayer[0].Best_time = 45.12346f;
        Assert.Equal(SaveFixture.Snapshot(first), SaveFixture.Snapshot(second.Game_Eco));
        Assert.All(second.Game_Eco.characters.Select((c, i) => (c.id, i)), p => Assert.Equal(p.i + 1, p.id));
        Assert.All(second.Game_Eco.level_detailsChallange.Select((l, i) => (l.id, i)), p => Assert.Equal(p.i + 1, p.id));
        Assert.Equal(written, fx.SaveBytes);
        Assert.Empty(fx.CopiesAside);
    }

    public static TheoryData<string, Func<string, string>> Layouts => new()
    {
        { "sections reversed, extra elements and text", xml =>
            {
                var doc = new System.Xml.XmlDocument();
                doc.LoadXml(xml);
                var root = doc.DocumentElement!;
                // ChildNodes is a live view, so the sections are copied to a list before they are
                // removed from the root.
                var sections = root.ChildNodes.Cast<System.Xml.XmlNode>().ToList();
                foreach (var s in sections) root.RemoveChild(s);
                // The Coins element here is a decoy outside UserStats: a loader that looked for
                // Coins anywhere would read 7 instead of 250.
                root.InnerXml = "<Extra><Coins value=\"7\" /></Extra>stray text<Note />";
                foreach (var s in Enumerable.Reverse(sections)) root.AppendChild(s);
                // A foreign element ahead of the first Level must not shift the numbering, or
                // every level's progress would move by one record.
                root["Levels"]!.PrependChild(doc.CreateElement("Bonus"));
                return root.OuterXml;
            } },
        { "two-space indentation, declaration, byte order mark, comments", xml =>
            "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<!-- kept by hand -->\n" + xml.Replace("<UserStats>", "<UserStats><!-- stats -->") },
        { "tabs and CRLF", xml => xml.Replace("  ", "\t").Replace("\n", "\r\n") },
        { "one line", xml => string.Join("", xml.Split('\n').Select(l => l.Trim())) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnyLayoutOfTheSameContentLoadsTheSame(string layout, Func<string, string> change)
    {
        GameEconomy first = fx.Start().Game_Eco;
        first.userstats.User_Coins = 250;
        first.vehicles[1].Unlocked = true;
        // 61.25 fits in the seven digits the file keeps, so the snapshot taken in memory can equal
        // the reloaded one exactly.
        first.level_detailsChallange[3].Best_time = 61.25f;
        string expected = SaveFixture.Snapshot(first);

        fx.SaveText = change(fx.SaveText);
        EconomyManager second = fx.Start();

        Assert.True(expected == SaveFixture.Snapshot(second.Game_Eco), layout);
        Assert.Null(EconomyManager.PendingPlayerNotice);
    }

    [Fact]
    public void StoringChallengeStarsChangesOnlyThatAttribute()
    {
        GameEconomy eco = fx.Start().Game_Eco;
        List<string> before = SaveFixture.Attributes(fx.SaveText);

        eco.level_detailsChallange[3].Most_Stars = 3;

        List<string> after = SaveFixture.Attributes(fx.SaveText);
        // Zip stops at the shorter list and would hide an attribute added or lost at the end; the
        // count comparison below covers that.
        var changed = before.Zip(after).Where(p => p.First != p.Second).ToList();
        Assert.Equal(before.Count, after.Count);
        // Path indices count element siblings from 0. ConfigVersion, UserStats, Characters,
        // Vehicles and Levels come first, so LevelsChallange is 5, and Level[3] is the record with
        // id 4.
        Assert.Equal(("root/LevelsChallange[5]/Level[3]@mostStars=0", "root/LevelsChallange[5]/Level[3]@mostStars=3"), Assert.Single(changed));
    }

    [Fact]
    public void MultiplayerRecordsStoreInTheirOwnSection()
    {
        GameEconomy eco = fx.Start().Game_Eco;
        GameEconomy.LevelDetails record = eco.level_detailsMultiplayer[9];
        record.Completed = true;
        record.Best_time = 33.5f;
        record.Most_Stars = 2;

        Assert.Contains("<Level id=\"10\" completed=\"True\" highScore=\"0\" mostStars=\"2\" bestTime=\"33.5\" bailOutDistance=\"0\" />",
            fx.SaveText.Split("<LevelsMultiplayer>")[1]);
        // Split returns one piece more than there are matches: of 90 levels 89 are still False,
        // which gives 90 pieces. A flag set in a second section as well would give 89.
        Assert.Equal(3 * 30, fx.SaveText.Split("completed=\"False\"").Length);
    }

    [Fact]
    public void CoinsStoreOnlyUnderUserStats()
    {
        fx.Start();
        // Plants Coins in places where a search by name alone would hit first: under Bank, under a
        // UserStats nested in Bank, and under Characters. Only the UserStats directly below the
        // root may change.
        string text = fx.SaveText.Replace("<root>\n", "<root>\n  <Bank>\n    <Coins value=\"7\" />\n    <UserStats><Coins value=\"8\" /></UserStats>\n  </Bank>\n");
        text = text.Replace("<Characters>", "<Characters>\n    <Coins value=\"9\" />");
        fx.SaveText = text;
        GameEconomy eco = fx.Start().Game_Eco;

        eco.userstats.User_Coins = 250;

        List<string> after = SaveFixture.Attributes(fx.SaveText);
        Assert.Contains("root/Bank[0]/Coins[0]@value=7", after);
        Assert.Contains("root/Bank[0]/UserStats[1]/Coins[0]@value=8", after);
        Assert.Contains("root/Characters[3]/Coins[0]@value=9", after);
        // Bank is now the root's element 0, which moves UserStats to 2; within it Coins follows
        // Exp and Level.
        Assert.Contains("root/UserStats[2]/Coins[2]@value=250", after);
        Assert.Equal(250, fx.Start().Game_Eco.userstats.User_Coins);
    }

    [Theory]
    [InlineData(45.123456f, "45.12346")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0f, "0")]
    [InlineData(-3.25f, "-3.25")]
    [InlineData(1234567.9f, "1234568")]
    public void FloatsAreStoredWithSevenDigitsAndAPoint(float stored, string text)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a writer that used the current culture would put
            // 12,5 in the file. The culture is restored in the finally block so that it does not
            // leak out of this test.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            fx.Start().Game_Eco.level_details[4].Best_time = stored;
            Assert.Contains($"<Level id=\"5\" completed=\"False\" highScore=\"0\" mostStars=\"0\" bestTime=\"{text}\"", fx.SaveText);

            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Assert.Equal(float.Parse(text, CultureInfo.InvariantCulture), fx.Start().Game_Eco.level_details[4].Best_time);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    [InlineData("fr-FR")]
    public void AFileWrittenWithACommaLoadsUnderAnyLanguage(string language)
    {
        fx.Start();
        // The pattern matches level 3 in all three sections, and the test reads the one in Levels.
        // Under en-US a comma is a group separator, so a plain parse of 45,12346 would give
        // 4512346 rather than fail.
        fx.SaveText = fx.SaveText.Replace("<Level id=\"3\" completed=\"False\" highScore=\"0\" mostStars=\"0\" bestTime=\"0\" bailOutDistance=\"0\"",
            "<Level id=\"3\" completed=\"True\" highScore=\"0\" mostStars=\"2\" bestTime=\"45,12346\" bailOutDistance=\"7,5\"");
        CultureInfo culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(language);
            GameEconomy.LevelDetails level = fx.Start().Game_Eco.level_details[2];
            Assert.Equal(45.12346f, level.Best_time);
            Assert.Equal(7.5f, level.BailoutDistance);
            Assert.Null(EconomyManager.PendingPlayerNotice);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void StoringTheSameValueStillWritesTheFile()
    {
        GameEconomy eco = fx.Start().Game_Eco;
        // The content is identical before and after the store, so the write can be seen only by
        // its time stamp, which is set back here first.
        File.SetLastWriteTimeUtc(fx.SavePath, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        eco.userstats.User_Coins = eco.userstats.User_Coins;
        Assert.NotEqual(2020, File.GetLastWriteTimeUtc(fx.SavePath).Year);
    }

    /// <summary>
    /// The edits change Gems, which lies after Coins and before the level sections. The value 70000
    /// pushes everything behind it four bytes along, so positions remembered from the last write
    /// would no longer fit.
    /// </summary>
    public static TheoryData<string, Func<string, string>> OutsideChanges => new()
    {
        // the same length: only the bytes tell the file from the one the game wrote
        { "a value of the same length", x => x.Replace("<Gems value=\"0\" />", "<Gems value=\"7\" />") },
        { "a longer value", x => x.Replace("<Gems value=\"0\" />", "<Gems value=\"70000\" />") },
        { "another layout", x => x.Replace("\n", "\r\n").Replace("<Gems value=\"0\" />", "<Gems value=\"7\"/>") },
    };

    [Theory]
    [MemberData(nameof(OutsideChanges))]
    public void AStoreAfterAChangeFromOutsideKeepsThatChange(string change, Func<string, string> edit)
    {
        GameEconomy eco = fx.Start().Game_Eco;
        eco.userstats.User_Coins = 12;
        fx.SaveText = edit(fx.SaveText);

        // Stores once behind the edited Gems and once ahead of it. Neither may put back the 0 gems
        // this economy was loaded with, and a fresh start has to find all three values.
        eco.level_detailsChallange[3].Most_Stars = 3;
        eco.userstats.User_Coins = 13;

        GameEconomy next = fx.Start().Game_Eco;
        Assert.True(next.userstats.User_Gems is 7 or 70000, $"{change}: gems {next.userstats.User_Gems}");
        Assert.Equal(3, next.level_detailsChallange[3].Most_Stars);
        Assert.Equal(13, next.userstats.User_Coins);
    }

    [Fact]
    public void AStoreDoesNotReadTheWholeFileAgain()
    {
        GameEconomy eco = fx.Start().Game_Eco;
        // These stores come first so that one-time costs, such as compiling the methods, stay out
        // of the measurement. The counter covers this thread alone, so tests running in parallel
        // do not disturb it.
        for (int i = 0; i < 3; i++) eco.level_detailsChallange[3].Most_Stars = i;
        long before = GC.GetAllocatedBytesForCurrentThread();
        eco.level_detailsChallange[3].Most_Stars = 3;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // a parse of the 17 KB file allocates some 150 KB; the write of the file itself stays far below that
        Assert.True(bytes < 16 * 1024, $"a store allocated {bytes} B");
        // Piece 0 is the rest of the section's opening line, so piece 4 is the line of level 4,
        // list index 3.
        Assert.Contains("mostStars=\"3\"", fx.SaveText.Split("<LevelsChallange>")[1].Split('\n')[4]);
    }

    [Fact]
    public void RunTimeCatalogueChangesAreNeverStored()
    {
        GameEconomy eco = fx.Start().Game_Eco;
        byte[] before = fx.SaveBytes;
        eco.level_details[0].Reward_coins = 1000;
        eco.characters[1].freeTrial = true;
        eco.vehicles[1].Coins_To_Buy = 1;
        Assert.Equal(before, fx.SaveBytes);

        // The new start works on a fresh asset, so the catalogue values must be back, 200 coins
        // for the first level among them.
        GameEconomy next = fx.Start().Game_Eco;
        Assert.Equal(200, next.level_details[0].Reward_coins);
        Assert.False(next.characters[1].freeTrial);
    }
}
