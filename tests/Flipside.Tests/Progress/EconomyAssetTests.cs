/*
 * Checks the economy asset itself, with no save file involved, against the rules that the game's
 * code relies on: numbering, prices, level targets, gifts and store entries. Each test reads a
 * freshly loaded asset through the eco field, so an edit to the asset that breaks a rule fails
 * here and not during play. The last test instead feeds broken JSON to the parser and checks the
 * error.
 */
using Flipside.Progress;

namespace Flipside.Tests.Progress;

/// <summary>The authored economy holds what the rest of the game counts on.</summary>
public sealed class EconomyAssetTests
{
    readonly GameEconomy eco = GameEconomy.LoadAsset();

    [Fact]
    public void CatalogueIsNumberedAndComplete()
    {
        Assert.True(eco.characters.Count >= 5);
        Assert.True(eco.vehicles.Count >= 6);
        // Ids must equal the position in the list plus one, because the save file numbers its
        // records the same way.
        Assert.Equal(Enumerable.Range(1, eco.characters.Count), eco.characters.Select(c => c.id));
        Assert.Equal(Enumerable.Range(1, eco.vehicles.Count), eco.vehicles.Select(v => v.id));
        Assert.All(eco.characters, c => Assert.False(string.IsNullOrWhiteSpace(c.Character_Name)));
        Assert.All(eco.characters, c => Assert.NotNull(c.Characterimage));
        Assert.All(eco.vehicles, v => Assert.False(string.IsNullOrWhiteSpace(v.Vehicle_Name)));
        Assert.All(eco.vehicles, v => Assert.True(v.fuelTime > 0 && v.levelNumberLimit >= 0));
        Assert.All(eco.vehicles, v => Assert.All(v.attributes, a => Assert.InRange(a.value, 0f, 1f)));
        // Every bike must list the same attribute names in the same order as the first one.
        Assert.All(eco.vehicles, v => Assert.Equal(eco.vehicles[0].attributes.Select(a => a.name), v.attributes.Select(a => a.name)));
        // The first rider and the first bike are owned from the start, so they need no price.
        // Concat<object> puts both types into one sequence, and the switch sorts them out again,
        // failing on any other type.
        Assert.All(eco.characters.Skip(1).Concat<object>(eco.vehicles.Skip(1)), item => Assert.True(item switch
        {
            GameEconomy.Character c => c.Coins_To_Buy > 0 && c.Gems_To_Buy > 0,
            GameEconomy.Vehicles v => v.Coins_To_Buy > 0 && v.Gems_To_Buy > 0,
            _ => false,
        }));
        // the starting values match the first-run values, so a file written before them is already sound
        Assert.True(eco.characters[0].Unlocked && eco.characters[0].Equipped && eco.vehicles[0].Unlocked && eco.vehicles[0].Equipped);
        Assert.All(eco.characters.Skip(1), c => Assert.False(c.Unlocked || c.Equipped));
        Assert.All(eco.vehicles.Skip(1), v => Assert.False(v.Unlocked || v.Equipped));
    }

    [Fact]
    public void EachModeHasThirtyNumberedLevels()
    {
        // IReadOnlyList is covariant, so lists of types derived from LevelDetails fit into the
        // same array.
        foreach (var list in new IReadOnlyList<GameEconomy.LevelDetails>[] { eco.level_details, eco.level_detailsChallange, eco.level_detailsMultiplayer })
        {
            Assert.Equal(Enumerable.Range(1, 30), list.Select(l => l.id));
            Assert.All(list, l => Assert.True(l.Reward_coins > 0 && !l.Completed && l.Most_Stars == 0 && l.Best_time == 0));
        }
        // Tutorials are levels 1 and 2 of the first list; the line below rules them out in the
        // other two.
        Assert.Equal(new[] { 1, 2 }, eco.level_details.Where(l => l.isTutorial).Select(l => l.id));
        Assert.All(eco.level_detailsChallange.Concat<GameEconomy.LevelDetails>(eco.level_detailsMultiplayer), l => Assert.False(l.isTutorial));
    }

    [Fact]
    public void ChallengesAskForWholeFlipsAndGetHarder()
    {
        var c = eco.level_detailsChallange;
        Assert.All(c, l =>
        {
            // the finish compares the flip scores (200 per flip) with the targets as they are
            Assert.True(l.requiredStuntsFront % 200 == 0 && l.requiredStuntsBack % 200 == 0);
            // Front and back targets are scores, so their sum divided by 200 gives the number of
            // flips: 400 front and 200 back make 3 stunts.
            Assert.Equal(l.requiredStunts, (l.requiredStuntsFront + l.requiredStuntsBack) / 200);
            Assert.InRange(l.requiredStunts, 1, 5);
            Assert.InRange(l.TimeOffsetMultiplier, 2, 15);
        });
        // Neighbours may be equal, so difficulty can stay level for a while but not drop. The
        // check after the loop then demands a real difference between the first and the last
        // challenge, which a flat list would fail.
        for (int i = 1; i < c.Count; i++)
        {
            Assert.True(c[i].requiredStunts >= c[i - 1].requiredStunts);
            Assert.True(c[i].TimeOffsetMultiplier <= c[i - 1].TimeOffsetMultiplier);
        }
        Assert.True(c[29].requiredStunts > c[0].requiredStunts && c[29].TimeOffsetMultiplier < c[0].TimeOffsetMultiplier);
    }

    [Fact]
    public void GiftsAndStoreEntries()
    {
        Assert.Equal(7, eco.daily_Rewards.Count);
        Assert.All(eco.daily_Rewards, d => Assert.True(d.Coins + d.Gems > 0 && d.rewardImage != null && d.rewardTilte != ""));
        Assert.True(eco.storeItems.Count >= 12);
        // Titles must be unique: a repeated one would make the distinct count smaller than the
        // list.
        Assert.Equal(eco.storeItems.Count, eco.storeItems.Select(s => s.InappTilte).Distinct().Count());
        Assert.All(eco.storeItems, s => Assert.NotNull(s.InAppImage));
        // Store entries refer to riders and bikes by their ids, which start at 1, so a 0 is out of
        // range here.
        Assert.All(eco.storeItems.SelectMany(s => s.Characters), r => Assert.InRange(r, 1, eco.characters.Count));
        Assert.All(eco.storeItems.SelectMany(s => s.Vehicles), b => Assert.InRange(b, 1, eco.vehicles.Count));
        // the free-coins video grants entry 0: it must cost nothing
        Assert.Equal(0, eco.storeItems[0].Price_Diamonds);
        // At least one entry must give gems without coins, and at least one must give coins
        // without any rider or bike.
        Assert.Contains(eco.storeItems, s => s.Gems > 0 && s.Coins == 0);
        Assert.Contains(eco.storeItems, s => s.Coins > 0 && s.Characters.Length == 0 && s.Vehicles.Length == 0);
    }

    [Fact]
    public void AMalformedAssetSaysSo()
    {
        // A word stands where the id needs a number. The error must be an InvalidDataException
        // that names the economy asset, not a bare parser error.
        var ex = Assert.Throws<InvalidDataException>(() => GameEconomy.FromJson("{ \"characters\": [ { \"id\": \"one\" } ] }"));
        Assert.Contains("economy asset", ex.Message);
    }
}
