/*
 * Stress-tests loading with 250 spoilt variants of one real save. Spoil derives each variant from
 * the same good bytes, and the test writes it, starts the game, stores progress and starts again.
 * A player notice after the first start marks the file as unreadable, which requires a copy of it
 * to be set aside; otherwise the file must simply go on working. One seeded generator drives all
 * the choices, so a failing round can be repeated.
 */
using System.Text;
using Flipside.Progress;

namespace Flipside.Tests.Progress;

/// <summary>Feeds the loader spoilt versions of a real save file (cut, bytes changed, values swapped, lines
/// repeated or dropped, sections repeated or namespaced, deep nesting, megabytes of padding, junk): it never
/// throws, never loses the file, never lets it grow, and the game plays on.</summary>
public sealed class SaveFuzzTests : IDisposable
{
    readonly SaveFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Replacement texts for attribute values: some parse, some overflow (99999999999 an int, 1e40
    /// a float), and the last three break the XML itself when they land inside quotes.
    /// </summary>
    static readonly string[] Tokens = { "", "-1", "0", "31", "99999999999", "abc", "1e40", "NaN", "True", "1,5", "<", "&", "\"" };

    /// <summary>
    /// Picks one of nine kinds of damage and leaves the good array unchanged. Some branches return
    /// it as it is when their random position finds nothing to alter. Adding or reordering a call
    /// on the generator changes all later rounds of the test.
    /// </summary>
    static byte[] Spoil(byte[] good, System.Random rng)
    {
        var b = new List<byte>(good);
        switch (rng.Next(9))
        {
            // The cut runs from an empty file to one that lacks just its last byte.
            case 0: return good[..rng.Next(good.Length)];
            case 1:
                for (int k = rng.Next(1, 8); k > 0; k--) b[rng.Next(b.Count)] = (byte)rng.Next(256);
                return b.ToArray();
            case 2:
                for (int k = rng.Next(1, 8); k > 0; k--) b.Insert(rng.Next(b.Count), (byte)rng.Next(256));
                return b.ToArray();
            case 3:
            {
                string text = Encoding.UTF8.GetString(good);
                // The quote found may open a value or close one, so the token replaces either a
                // value or the text between two attributes.
                int at = text.IndexOf('"', rng.Next(text.Length - 1));
                if (at < 0) return good;
                int close = text.IndexOf('"', at + 1);
                return Encoding.UTF8.GetBytes(text[..(at + 1)] + Tokens[rng.Next(Tokens.Length)] + text[close..]);
            }
            case 4:
            {
                var lines = Encoding.UTF8.GetString(good).Split('\n').ToList();
                int i = rng.Next(lines.Count);
                if (rng.Next(2) == 0) lines.RemoveAt(i); else lines.Insert(rng.Next(lines.Count), lines[i]);
                return Encoding.UTF8.GetBytes(string.Join('\n', lines));
            }
            case 5:
            {
                // a whole section or record again, sometimes under a namespace prefix
                string text = Encoding.UTF8.GetString(good);
                string[] names = { "Levels", "LevelsChallange", "Characters", "UserStats", "Vehicles" };
                string name = names[rng.Next(names.Length)];
                // The angle brackets belong to the search: without them Levels would also match
                // LevelsChallange.
                int open = text.IndexOf("<" + name + ">", StringComparison.Ordinal), close = text.IndexOf("</" + name + ">", StringComparison.Ordinal);
                if (open < 0 || close < 0) return good;
                // The 3 stands for the characters of the closing tag besides its name: 6 + 3 = 9
                // for </Levels>.
                string section = text[open..(close + name.Length + 3)];
                // Only the section's own tags get the prefix, and the namespace is declared on the
                // tag itself, so the result stays well-formed.
                if (rng.Next(2) == 0) section = section.Replace("<" + name + ">", $"<a:{name} xmlns:a=\"urn:a\">").Replace("</" + name + ">", $"</a:{name}>");
                return Encoding.UTF8.GetBytes(text.Insert(rng.Next(2) == 0 ? close + name.Length + 3 : text.LastIndexOf("</root>", StringComparison.Ordinal), section));
            }
            case 6:
            {
                string text = Encoding.UTF8.GetString(good);
                // Searching from 1 skips the root's own bracket, so the nested elements land
                // inside the root, in front of another tag.
                int depth = rng.Next(9, 5000), at = text.IndexOf('<', rng.Next(1, text.Length - 1));
                if (at < 0) return good;
                return Encoding.UTF8.GetBytes(text.Insert(at, string.Concat(Enumerable.Repeat("<d>", depth)) + string.Concat(Enumerable.Repeat("</d>", depth))));
            }
            case 7:
            {
                string text = Encoding.UTF8.GetString(good);
                // Blanks before the closing root tag keep the XML valid, so size is the only thing
                // wrong with this file.
                int at = text.LastIndexOf("</root>", StringComparison.Ordinal);
                return Encoding.UTF8.GetBytes(text.Insert(at, new string(' ', rng.Next(1_100_000, 2_000_000))));
            }
            default:
            {
                var junk = new byte[rng.Next(1, 400)];
                rng.NextBytes(junk);
                return junk;
            }
        }
    }

    [Fact]
    public void SpoiltFilesNeverStopTheGameNorLoseTheFile()
    {
        GameEconomy first = fx.Start().Game_Eco;
        first.userstats.User_Coins = 4321;
        first.level_details[6].Completed = true;
        byte[] good = fx.SaveBytes;
        var rng = new System.Random(20261223);
        int unreadable = 0;

        for (int round = 0; round < 250; round++)
        {
            byte[] spoilt = Spoil(good, rng);
            File.WriteAllBytes(fx.SavePath, spoilt);
            // Copies pile up over the rounds, so the check below needs the count from before this
            // start.
            int copies = fx.CopiesAside.Length;

            GameEconomy eco = fx.Start().Game_Eco;
            // Taking the notice here also clears the way for the last check of the round, where
            // the second start must not raise one.
            bool failed = EconomyManager.TakePlayerNotice() != null;
            eco.userstats.User_Coins += 10;
            eco.level_detailsChallange[3].Most_Stars = 3;
            fx.Engine.Step(2);

            Assert.Equal(0, fx.Engine.ExceptionCount);
            if (failed)
            {
                unreadable++;
                Assert.Equal(copies + 1, fx.CopiesAside.Length);
                Assert.Contains(fx.CopiesAside, c => spoilt.AsSpan().SequenceEqual(File.ReadAllBytes(c)));
            }
            // a file that loaded, or the fresh save started over an unreadable one, takes the stores and loads again
            int coins = eco.userstats.User_Coins;
            Assert.Equal(coins, fx.Start().Game_Eco.userstats.User_Coins);
            // Holds for padded files too: more than a million blanks must be gone by now.
            Assert.True(fx.SaveBytes.Length < 2 * good.Length, $"round {round}: the file grew to {fx.SaveBytes.Length} bytes");
            Assert.Null(EconomyManager.TakePlayerNotice());
        }
        // Guards the test itself: at least 100 files must have been refused and at least one of
        // the 250 loaded, so both paths were really taken.
        Assert.InRange(unreadable, 100, 249);
    }
}
