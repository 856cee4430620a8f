/*
 * Spoils, cuts or removes the save file that one start wrote, starts the game again through the
 * shared fixture and checks the loaded values, the files on disk and the notice for the player.
 * Assigning a value through Game_Eco stores it without an engine step, so a test can edit the file
 * straight after. Unreadable text leads to a copy aside, a notice and a fresh save, while readable
 * text that merely lacks a record loads quietly and is rewritten when a store finds no place for
 * its value.
 */
using Flipside.Progress;

namespace Flipside.Tests.Progress;

public sealed class DamagedSaveTests : IDisposable
{
    readonly SaveFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Must match the written record of an untouched level character for character: otherwise
    /// Replace changes nothing and the case runs on an undamaged file. Replace alters each list
    /// that holds this record, IndexOf finds the first.
    /// </summary>
    const string Level3 = "<Level id=\"3\" completed=\"False\" highScore=\"0\" mostStars=\"0\" bestTime=\"0\" bailOutDistance=\"0\" />";

    /// <summary>
    /// Each case pairs a label, shown when the byte comparison fails, with a function from the good
    /// save text to the spoiled one. The number cases sit just outside what can be held: ids run
    /// from 1 to 30, so 0 and 31 have no slot, and 99999999999 is beyond a 32-bit integer.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damages => new()
    {
        { "a level numbered beyond the list", x => x.Replace(Level3, Level3.Replace("id=\"3\"", "id=\"31\"")) },
        { "a level numbered 0", x => x.Replace(Level3, Level3.Replace("id=\"3\"", "id=\"0\"")) },
        { "a word for a number", x => x.Replace(Level3, Level3.Replace("mostStars=\"0\"", "mostStars=\"three\"")) },
        { "a missing attribute", x => x.Replace(Level3, Level3.Replace("bestTime=\"0\" ", "")) },
        { "a number too big", x => x.Replace(Level3, Level3.Replace("highScore=\"0\"", "highScore=\"99999999999\"")) },
        { "a flag that is not True or False", x => x.Replace(Level3, Level3.Replace("completed=\"False\"", "completed=\"yes\"")) },
        { "cut off in the middle", x => x[..(x.IndexOf(Level3) + 20)] },
        { "an empty file", _ => "" },
        { "not XML", _ => "{ \"coins\": 5 }" },
        { "an entity declaration", x => "<!DOCTYPE root [<!ENTITY a \"aaaa\">]>" + x.Replace("value=\"0\"", "value=\"&a;\"") },
        // The load read the last copy and the stores changed the first: progress vanished at the next start.
        { "a record given twice", x => x.Replace(Level3, Level3 + "\n" + Level3.Replace("False", "True")) },
        { "a second section of the same name", x => x.Replace("</root>", "<Levels>" + Level3 + "</Levels></root>") },
        { "a section in a namespace", x => x.Replace("<Levels>", "<a:Levels xmlns:a=\"urn:x\">").Replace("</Levels>", "</a:Levels>") },
        // Re-emitted whole by the writer, deep nesting grew the file a hundredfold per store.
        { "elements nested 1,000 deep", x => x.Replace(Level3, Level3 + string.Concat(Enumerable.Repeat("<n>", 1000)) + string.Concat(Enumerable.Repeat("</n>", 1000))) },
        { "several megabytes", x => x.Replace("</root>", new string(' ', 3_000_000) + "</root>") },
    };

    /// <summary>A damaged file is kept aside byte for byte, the player is told once where, and play goes on into a
    /// fresh save that the next start reads whole.</summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsKeptAsideAndPlayGoesOnIntoAFreshSave(string damage, Func<string, string> spoil)
    {
        // The 777 coins make the old save differ from a fresh one, so old progress leaking into
        // the new save would show.
        GameEconomy first = fx.Start().Game_Eco;
        first.userstats.User_Coins = 777;
        fx.SaveText = spoil(fx.SaveText);
        // Read before the next start, which puts a fresh save in the damaged file's place.
        byte[] damaged = fx.SaveBytes;

        EconomyManager m = fx.Start();
        GameEconomy eco = m.Game_Eco;
        eco.userstats.User_Coins = 5;
        eco.level_detailsChallange[3].Most_Stars = 3;
        eco.characters[1].Unlocked = true;
        // This store names section, element and attribute itself instead of going through
        // Game_Eco; the next start must read it back as 9 gems.
        m.SaveAttributeValue("UserStats", "Gems", "value", "9");
        fx.Engine.Step(3);

        // Exactly one copy, although several stores followed the damaged load: only the load may
        // set a file aside.
        string copy = Assert.Single(fx.CopiesAside);
        Assert.True(damaged.AsSpan().SequenceEqual(File.ReadAllBytes(copy)), damage);
        Assert.Equal(0, fx.Engine.ExceptionCount);
        string? notice = EconomyManager.TakePlayerNotice();
        Assert.NotNull(notice);
        Assert.Contains("could not be read", notice);
        Assert.Contains($"{Path.GetFileName(copy)} in {Path.GetDirectoryName(copy)}", notice);
        // Taking the notice clears it, so a second take gives null and the player is not told
        // twice.
        Assert.Null(EconomyManager.TakePlayerNotice());

        GameEconomy next = fx.Start().Game_Eco;
        Assert.Null(EconomyManager.PendingPlayerNotice);
        Assert.Equal((5, 9, 3, true), (next.userstats.User_Coins, next.userstats.User_Gems, next.level_detailsChallange[3].Most_Stars, next.characters[1].Unlocked));
        Assert.Equal(copy, Assert.Single(fx.CopiesAside));
    }

    /// <summary>Without a copy kept aside nothing may reach the damaged file: it is all there is of the old progress.</summary>
    [Fact]
    public void ADamagedFileThatCannotBeCopiedIsLeftAsItIs()
    {
        fx.Start().Game_Eco.userstats.User_Coins = 777;
        fx.SaveText = fx.SaveText[..(fx.SaveText.IndexOf(Level3) + 20)];
        byte[] damaged = fx.SaveBytes;
        // A folder in the place of each name the copy could take in the next minute.
        DateTime now = DateTime.Now;
        // The names are stamped to the second, and a folder on a name keeps a file from being
        // created there. Running from -1 to 59 blocks 61 names, so the start below has to come
        // within 59 seconds of the time read above.
        for (int s = -1; s < 60; s++) Directory.CreateDirectory($"{fx.SavePath}.damaged-{now.AddSeconds(s):yyyyMMdd-HHmmss}");

        EconomyManager m = fx.Start();
        m.Game_Eco.userstats.User_Coins = 5;
        m.SaveAttributeValue("UserStats", "Gems", "value", "9");
        fx.Engine.Step(3);

        Assert.Empty(fx.CopiesAside);
        // Neither the property store nor SaveAttributeValue may have changed a byte, though both
        // ran after the failed copy.
        Assert.True(damaged.AsSpan().SequenceEqual(fx.SaveBytes));
        Assert.Equal(0, fx.Engine.ExceptionCount);
        Assert.Contains("will not be saved", EconomyManager.TakePlayerNotice());
    }

    /// <summary>
    /// Loading follows the file's order and keeps what it read before the fault. Index 1 is id 2,
    /// ahead of the spoiled third record, so it stays completed; index 5 is id 6, behind it, and
    /// falls back to not completed.
    /// </summary>
    [Fact]
    public void ValuesBeforeTheFaultStayLoaded()
    {
        GameEconomy first = fx.Start().Game_Eco;
        first.userstats.User_Coins = 777;
        first.level_details[1].Completed = true;
        first.level_details[5].Completed = true;
        fx.SaveText = fx.SaveText.Replace(Level3, Level3.Replace("id=\"3\"", "id=\"31\""));

        GameEconomy eco = fx.Start().Game_Eco;

        Assert.Equal(777, eco.userstats.User_Coins);
        Assert.True(eco.level_details[1].Completed);
        Assert.False(eco.level_details[5].Completed);
    }

    /// <summary>
    /// The store after the deletion touches only a level, yet the 40 gems set earlier must return
    /// too: the new file has to come from the whole state in memory, not from the one changed
    /// value.
    /// </summary>
    [Fact]
    public void AFileRemovedDuringPlayIsWrittenAgainFromTheGame()
    {
        GameEconomy eco = fx.Start().Game_Eco;
        eco.userstats.User_Gems = 40;
        File.Delete(fx.SavePath);

        eco.level_details[0].Completed = true;

        GameEconomy next = fx.Start().Game_Eco;
        Assert.Equal(40, next.userstats.User_Gems);
        Assert.True(next.level_details[0].Completed);
    }

    /// <summary>
    /// Each case gives a label, a cut that leaves well-formed XML, a store into the part cut out
    /// and a check that it was kept. The cuts depend on the writer's exact indentation and line
    /// ends; the closing LevelsChallange tag in the first pattern ties it to that list's level 30,
    /// which is index 29.
    /// </summary>
    public static TheoryData<string, Func<string, string>, Action<GameEconomy>, Func<GameEconomy, bool>> Gaps => new()
    {
        { "the last challenge level",
            x => x.Replace("    <Level id=\"30\" completed=\"False\" highScore=\"0\" mostStars=\"0\" bestTime=\"0\" bailOutDistance=\"0\" />\n  </LevelsChallange>", "  </LevelsChallange>"),
            e => e.level_detailsChallange[29].Most_Stars = 2, e => e.level_detailsChallange[29].Most_Stars == 2 },
        { "the whole rider section",
            x => x[..(x.IndexOf("  <Characters>"))] + x[(x.IndexOf("</Characters>\n") + "</Characters>\n".Length)..],
            e => e.characters[4].Unlocked = true, e => e.characters[4].Unlocked },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void AStoreWithNoPlaceInTheFileRewritesItWholeAndKeepsTheOldOne(
        string missing, Func<string, string> cut, Action<GameEconomy> store, Func<GameEconomy, bool> stored)
    {
        fx.Start().Game_Eco.userstats.User_Coins = 31;
        fx.SaveText = cut(fx.SaveText);
        string before = fx.SaveText;
        GameEconomy eco = fx.Start().Game_Eco;
        // A missing record is no damage, so the load itself raises no notice.
        Assert.Null(EconomyManager.PendingPlayerNotice);

        store(eco);

        GameEconomy next = fx.Start().Game_Eco;
        Assert.True(stored(next), missing);
        Assert.Equal(31, next.userstats.User_Coins);
        // The copy must hold the text as it was before the store, gap included.
        Assert.Equal(before, File.ReadAllText(Assert.Single(fx.CopiesAside)));
    }

    /// <summary>
    /// With no file to read or write, the first-run defaults still apply, such as the first rider
    /// being unlocked, and stores still change the values in memory.
    /// </summary>
    [Fact]
    public void AFolderThatCannotBeWrittenStillGivesAFirstRunInMemory()
    {
        // the save file's place is taken by a folder: nothing can be written there
        Directory.CreateDirectory(fx.SavePath);
        GameEconomy eco = fx.Start().Game_Eco;
        eco.userstats.User_Coins = 10;

        Assert.True(eco.characters[0].Unlocked);
        Assert.Equal(10, eco.userstats.User_Coins);
        Assert.Equal(0, fx.Engine.ExceptionCount);
        Assert.Contains("cannot be saved", EconomyManager.TakePlayerNotice());
    }
}
