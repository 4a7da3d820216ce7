/*
 * Feeds the settings store 1500 damaged files and checks that none makes it throw and that no
 * original byte is lost. For each case Damage spoils a good file in one of several ways, the store
 * opens it, and the test works out from the files on disk which of three things happened: moved
 * aside, copied aside or left alone. The store must then still save values that a second store
 * reads back. The three outcomes are counted, so the run fails if the damage stops reaching one of
 * them.
 */
using System.Text;
using System.Text.Json;
using Vornek.Platform;
using Vornek.Platform.Settings;

namespace Vornek.Tests.Platform.Settings;

/// <summary>Random and damaged settings files open without an exception; what cannot be used is kept aside exactly as it was.</summary>
public sealed class SettingsFuzzTests
{
    /// <summary>
    /// Holds all three value types, a negative number and a letter outside ASCII, so that cuts and
    /// changed bytes can land in each kind of content.
    /// </summary>
    private const string Good = """{"Sound": {"int": 1}, "lastx": {"float": -6.5}, "Lang": {"int": 2}, "name": {"string": "Kukla ı"}, "Music": {"int": 0}}""";

    /// <summary>
    /// Fragments chosen to break the syntax or to sit at the edge of what parses: numbers too large
    /// for an int or a double, half surrogate escapes, comment openers, a null character and a byte
    /// order mark.
    /// </summary>
    private static readonly string[] pieces =
        ["{", "}", "[", "]", ":", ",", "\"", "\"int\"", "\"float\"", "\"string\"", "\"Sound\"", "1", "-0", "1e999", "NaN", "2147483648",
         "null", "true", "\"\"", " ", "\n", "//", "/*", "\\", "\\u00e9", "\\ud800", "\\udc00", "é", "\u0000", "\uFEFF"];

    [Fact]
    public void Damaged_files_open_and_what_they_lose_is_kept_aside_byte_for_byte()
    {
        using var folder = new TempFolder();
        // The fixed seed repeats the same cases on the same runtime, so the case number in a
        // failure message is enough to find the input again.
        var random = new Random(20260101);
        int asideMoved = 0, asideCopied = 0, clean = 0;
        for (int i = 0; i < 1500; i++)
        {
            // Each case has a folder to itself, so the first free name for a damaged file is
            // .corrupt-1.
            string path = folder.File($"case{i}/settings.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            byte[] original = Damage(random);
            File.WriteAllBytes(path, original);
            var log = new Log();
            try
            {
                var store = new SettingsStore(log, path);
                string aside = path + ".corrupt-1";
                // An aside file with the original still in place means it was copied and the
                // usable keys were written back. An aside file alone means the whole file was
                // moved and the store began empty.
                if (File.Exists(aside))
                {
                    Assert.Equal(original, File.ReadAllBytes(aside));
                    if (File.Exists(path)) asideCopied++;
                    else asideMoved++;
                }
                else
                {
                    // With nothing set aside, opening must not have rewritten the file at all.
                    Assert.Equal(original, File.ReadAllBytes(path));
                    clean++;
                }
                // The store goes on working and writes a file it reads back.
                store.SetInt("Sound", i);
                store.SetString("note", $"case {i}");
                var reopened = new SettingsStore(new Log(), path);
                Assert.Equal(i, reopened.GetInt("Sound"));
                Assert.Equal($"case {i}", reopened.GetString("note"));
                using var written = JsonDocument.Parse(File.ReadAllBytes(path));
                Assert.Equal(JsonValueKind.Object, written.RootElement.ValueKind);
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // Failed assertions pass the filter and surface as they are. Other exceptions end
                // here, so that the input is printed with them.
                Assert.Fail($"case {i} threw {e.GetType().Name}: {e.Message}\n--- file ---\n{Encoding.UTF8.GetString(original)}");
            }
        }
        // The limits lie well below 1500 in total and guard the test itself: without them, damage
        // that spoiled nothing would still pass.
        Assert.True(asideMoved > 100 && asideCopied > 50 && clean > 50, $"moved {asideMoved}, copied {asideCopied}, clean {clean}");
    }

    /// <summary>A good file cut, spliced, sprinkled with JSON pieces or with bytes that are not UTF-8, or plain noise.</summary>
    private static byte[] Damage(Random random)
    {
        var text = new StringBuilder(Good);
        // Of the six equally likely draws two splice in pieces, and 5 falls through to plain
        // noise.
        switch (random.Next(6))
        {
            case 0:
                // The new length is below the old one, so at least the closing brace is lost. It
                // can be 0, which gives an empty file.
                text.Length = random.Next(text.Length);
                break;
            case 1 or 2:
                // One to three pieces go in. The position may equal the length, so a piece can
                // also land after the closing brace.
                for (int n = random.Next(1, 4); n > 0; n--)
                    text.Insert(random.Next(text.Length + 1), pieces[random.Next(pieces.Length)]);
                break;
            case 3:
                // Keys of the wrong shape beside good ones.
                string[] values = ["{\"int\": 1.5}", "{\"float\": \"x\"}", "{\"int\": 1, \"float\": 2}", "{}", "[]", "3", "{\"bool\": true}", "{\"string\": 4}", "{\"int\": 99999999999}"];
                // Position 1 is just inside the opening brace, and the trailing comma joins the
                // new member to the rest. The file stays valid JSON, so the bad member is the sole
                // problem.
                text.Insert(1, $"\"bad{random.Next(9)}\": {values[random.Next(values.Length)]}, ");
                break;
            case 4:
                var bytes = Encoding.UTF8.GetBytes(text.ToString());
                // The bytes are returned directly, because going back through a string would
                // replace invalid sequences and undo the damage.
                for (int n = random.Next(1, 4); n > 0; n--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return bytes;
            default:
                // Up to 63 bytes, including none.
                var noise = new byte[random.Next(0, 64)];
                random.NextBytes(noise);
                return noise;
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
