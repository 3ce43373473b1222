/*
 * Feeds 100,000 generated texts to AdsDataHelper.Initialize and checks after each that nothing was
 * thrown, the text was kept whole and the more-games list has the length the text calls for. The
 * texts come from RandomText and Mutate, driven by one fixed seed, so a failing text can be
 * produced again. A single helper takes them all, so leftovers of one text would show in the next.
 */
using System.Text;
using KestrelWay.Game.Ads;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ads;

public sealed class AdsConfigFuzzTests : IDisposable
{
    private const int Texts = 100_000;
    /// <summary>
    /// Weighted towards the characters the format splits on and the words it knows, with white
    /// space, non-ASCII letters and a NUL mixed in.
    /// </summary>
    private const string Alphabet = "#|!;:YesyNo0123456789.-abcAdmobOFF \t\r\n\u00e9\u2019\0";

    private readonly AdsFixture _ads = new(start: false);

    [Fact]
    public void The_parser_never_throws_on_random_and_mutated_texts()
    {
        var random = new Random(20261223);
        var seeds = new[] { DefaultAdConfig.Text, string.Empty, "#", new string('#', 40), "|!;:" };
        var go = new Engine.Scene.GameObject("AdsDataHelper");
        var h = go.AddComponent<AdsDataHelper>();
        h.appVersion = "1.0";
        var shapes = new int[3];
        for (var n = 0; n < Texts; n++)
        {
            // Rotates three shapes: pure noise, a mutated seed, and the default text mutated
            // twice, which stays closest to a real configuration.
            var text = (n % 3) switch
            {
                0 => RandomText(random),
                1 => Mutate(seeds[random.Next(seeds.Length)], random),
                _ => Mutate(Mutate(DefaultAdConfig.Text, random), random),
            };
            shapes[n % 3]++;
            h.versionToDisable.ver.Clear();
            var thrown = Record.Exception(() => h.Initialize(text));
            Assert.True(thrown is null, $"text {n} threw {thrown}: {text}");
            Assert.Equal(text, h.strFull);
            Assert.NotEmpty(h.moreGameList);
            var sections = text.Split('#');
            // Section 9 cut at '!' predicts the length: "m:a!b" gives 2. With fewer than ten
            // sections the list must be back at one entry, whatever the previous text left.
            Assert.Equal(sections.Length > 9 ? AdsDataHelper.ValueOf(sections[9]).Split('!').Length : 1, h.moreGameList.Count);
        }
        // The flag is static and a random text may have set it, so it is reset before other tests
        // read it.
        JAdController.IsAdsdisable = false;
        Assert.Equal(Texts, shapes.Sum());
    }

    private static string RandomText(Random random)
    {
        var length = random.Next(0, 400);
        var sb = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            // About one character in ten comes from the range below the surrogates, so no broken
            // surrogate pairs arise.
            sb.Append(random.Next(10) == 0 ? (char)random.Next(0, 0xD800) : Alphabet[random.Next(Alphabet.Length)]);
        }
        return sb.ToString();
    }

    private static string Mutate(string text, Random random)
    {
        var sb = new StringBuilder(text);
        var edits = random.Next(1, 8);
        for (var e = 0; e < edits; e++)
        {
            var at = sb.Length == 0 ? 0 : random.Next(sb.Length);
            switch (random.Next(4))
            {
                // Removing or replacing needs a character to act on; on an empty text these cases
                // fall to the default, which then inserts nothing.
                case 0 when sb.Length > 0:
                    sb.Remove(at, Math.Min(sb.Length - at, random.Next(1, 20)));
                    break;
                case 1:
                    sb.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                    break;
                case 2 when sb.Length > 0:
                    sb[at] = Alphabet[random.Next(Alphabet.Length)];
                    break;
                default:
                    // Copies a prefix of the text into itself, which repeats whole sections and
                    // can double the length.
                    var cut = random.Next(sb.Length + 1);
                    sb.Insert(at, sb.ToString(0, cut));
                    break;
            }
        }
        return sb.ToString();
    }

    public void Dispose() => _ads.Dispose();
}
