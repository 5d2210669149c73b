/*
 * Produces damaged response texts for tests of the code that reads server answers. Next picks a
 * seed text and passes it through Mutate one to four times, and each pass works on the result of
 * the one before. Choices come from a single Random, so an answer depends on the seed and on the
 * number of calls made before it; to repeat the fifth answer, call Next five times on a new
 * instance.
 */
using System.Text;

namespace LostTrades.Game.Tests.Backend;

/// <summary>
/// Server answers as they might arrive broken or crafted: real answers of the game's endpoints and an error page,
/// cut short, doubled, thinned, sprinkled with JSON's punctuation, swollen with brackets or digits, nested thousands
/// deep or blown up to 64 KiB. Seeded, so a failing answer can be made again.
/// </summary>
internal sealed class AnswerMutator(int seed)
{
    /// <summary>
    /// Counted in chars, as StringBuilder does. A mutation applied after the text was blown up can
    /// still make it longer.
    /// </summary>
    public const int BIG = 64 * 1024;

    private static readonly string[] Seeds =
    [
        "{\"latest_version\": \"0.1.0\", \"latest_version_message\": \"Lost Trades 0.2 is out: new rooms!\"}",
        "{\"message\": \"Invalid signature\"}",
        "{\"message\": \"Too many requests\", \"code\": 429}",
        "<!DOCTYPE html><html><head><title>502 Bad Gateway</title></head><body><h1>502 Bad Gateway</h1><hr><center>nginx</center></body></html>",
        "{\"leaders\": [{\"name\": \"Ann\", \"score\": 1200, \"place\": 1}, {\"name\": \"Bob\", \"score\": 900, \"place\": 2}], \"total\": 2}",
        "{\"bonuses\": [{\"id\": 17, \"amount\": 50, \"is_received\": 0, \"created_at\": 1718452800123}], \"message\": null, \"ok\": true}",
        "{\"a\": {\"b\": {\"c\": [1, {\"d\": \"\\/x\\n\"}]}}}",
        "{}",
        "",
        "OK",
    ];

    /// <summary>
    /// Beyond JSON's own signs it holds control characters, two non-ASCII letters or symbols and a
    /// lone high surrogate, which is not valid text without its partner.
    /// </summary>
    private const string Punctuation = "{}[]\":,\\ a1tn\t\n\u0000\u001f\u00e9\u20ac\ud83d";

    private readonly Random random = new(seed);

    public string Next()
    {
        var text = new StringBuilder(Seeds[random.Next(Seeds.Length)]);
        // The upper bound is exclusive, so this gives 1 to 4.
        var mutations = random.Next(1, 5);
        for (var i = 0; i < mutations; i++)
        {
            Mutate(text);
        }

        return text.ToString();
    }

    private void Mutate(StringBuilder text)
    {
        // Can equal the length, so insertion at the end is possible and empty text is handled
        // without a special case.
        var at = random.Next(text.Length + 1);
        // The case limits are shares of 10,000: cutting, doubling and removing get 15% each,
        // punctuation 40%, short runs of brackets 8% and of digits 6.6%. The four large mutations
        // get 0.1% each, which keeps most answers small and quick to parse.
        var roll = random.Next(10_000);
        switch (roll)
        {
            case < 1_500:
                text.Length = at;
                break;
            case < 3_000:
                // Repeats the stretch that ends at the chosen position: in "abcd" with at = 3 and
                // start = 1, "bc" is inserted again and gives "abcbcd".
                var start = random.Next(at + 1);
                text.Insert(at, text.ToString(start, at - start));
                break;
            case < 4_500:
                text.Remove(at, random.Next(text.Length - at + 1));
                break;
            case < 8_500:
                for (var n = random.Next(1, 12); n > 0; n--)
                {
                    // The position is drawn anew for each character, because the text grows with
                    // each insertion.
                    text.Insert(random.Next(text.Length + 1), Punctuation[random.Next(Punctuation.Length)]);
                }

                break;
            case < 9_300:
                text.Insert(at, "\"k\": " + new string("{}[]\""[random.Next(5)], random.Next(1, 300)));
                break;
            case < 9_960:
                text.Insert(at, "\"n\": " + new string('7', random.Next(1, 40)));
                break;
            case < 9_970:
                text.Insert(at, new string("{[}]"[random.Next(4)], random.Next(1000, 6000)));
                break;
            case < 9_980:
                text.Insert(at, "\"n\": " + new string('9', random.Next(10_000, 70_000)));
                break;
            case < 9_990:
                var depth = random.Next(1000, 6000);
                var opening = string.Concat(Enumerable.Repeat(random.Next(2) == 0 ? "{\"a\": " : "[{\"a\": ", depth));
                // Both openings get the same closing braces or none, so the form with square
                // brackets is never properly closed.
                text.Insert(0, opening).Append(random.Next(2) == 0 ? new string('}', depth) : string.Empty);
                break;
            default:
                // Empty text needs a substitute, since appending an empty piece would never end
                // the loop.
                var piece = text.Length == 0 ? "{\"x\": 1}, " : text.ToString();
                while (text.Length < BIG)
                {
                    text.Append(piece);
                }

                // The last piece usually overshoots, so the text is cut to the exact size, often
                // in the middle of a token.
                text.Length = BIG;
                break;
        }
    }
}
