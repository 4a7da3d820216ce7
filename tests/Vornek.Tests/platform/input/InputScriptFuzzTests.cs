/*
 * Feeds generated scripts to InputScript.Parse and checks that each is either refused with a
 * well-formed InputScriptException or can be played. Mutate damages a valid script and Noise
 * strings together loose pieces, so both near misses and rubbish occur. A script that parses goes
 * to PlayAndRecord, which plays it into devices while recording, parses the recording, plays that
 * into a second set of devices and compares the two with Same.
 */
using System.Text;
using Vornek.Platform;
using Vornek.Platform.Input;

namespace Vornek.Tests.Platform.Input;

/// <summary>Random and mutated input scripts parse, or fail with one line naming the file, the line and the field; a parsed one plays and records back the same.</summary>
public sealed class InputScriptFuzzTests
{
    private const string Good = """
        # walk, jump, aim and touch
        0 key D down
        0.5 key space down   # lower case too
        0.5 key Space up
        1.0 mouse position 640 360
        1.0 mouse left down
        1.2 mouse wheel -1
        1.5 gamepad leftstick 1 0
        1.5 gamepad lefttrigger 0.5
        2 gamepad south down
        2 gamepad connected 1
        3.0 touch 0 900 500 down
        3.1 touch 0 910 505 down
        3.2 touch 0 910 505 up
        """;

    /// <summary>
    /// Mixes valid words with values at the edges of parsing, such as 1e400, which is too large for
    /// a double, and with separators and line breaks that change how a line is cut.
    /// </summary>
    private static readonly string[] pieces =
        ["0", "1", "-1", "0.25", "1e9", "1e400", "NaN", "Infinity", "-0", "key", "mouse", "gamepad", "touch", "pad",
         "D", "Space", "None", "7", "F13", "LeftShift", "position", "wheel", "left", "leftstick", "righttrigger", "south",
         "connected", "start", "down", "up", ",", "A,Space", "UP", "sideways", "#", " ", "\t", "\r", "\n", "é", "\u0000"];

    [Fact]
    public void Scripts_parse_or_name_the_faulty_line_and_parsed_ones_play_and_record_back()
    {
        // The fixed seed gives the same scripts on each run, so the case number in a failure leads
        // back to the same text.
        var random = new Random(4242);
        int parsed = 0, faulty = 0;
        for (int i = 0; i < 4000; i++)
        {
            string text = random.Next(3) == 0 ? Noise(random) : Mutate(random);
            InputScript script;
            try
            {
                script = InputScript.Parse(text, "fuzz.input");
            }
            catch (InputScriptException e)
            {
                // The message must consist of file, line number, field and reason, and end with a
                // full stop.
                Assert.Matches(@"^fuzz\.input:\d+: (seconds|device|control|value): .+\.$", e.Message);
                Assert.DoesNotContain('\n', e.Message);
                faulty++;
                continue;
            }
            catch (Exception e)
            {
                Assert.Fail($"case {i} threw {e.GetType().Name}: {e.Message}\n--- script ---\n{text}");
                // Assert.Fail has already thrown; the return shows the compiler that script is
                // assigned wherever it is used below.
                return;
            }
            parsed++;
            PlayAndRecord(script, i, text);
        }
        // Guards the generator itself: if nearly all scripts fell on one side, the other would go
        // untested without notice.
        Assert.True(parsed > 300 && faulty > 300, $"parsed {parsed}, faulty {faulty}");
    }

    /// <summary>Plays the script frame by frame into devices, recording them; the recording parses and plays to the same devices.</summary>
    private static void PlayAndRecord(InputScript script, int i, string text)
    {
        var devices = new Devices();
        var player = new InputScriptPlayer(script);
        var recorder = new InputRecorder();
        // The cap keeps an event time such as 1e9 from asking for billions of frames. At 30 s the
        // loop below makes about 1,800 passes.
        double end = script.Events.Count == 0 ? 0 : Math.Min(script.Events[^1].Time, 30);
        int frames = 0;
        // Time comes from the whole frame count, so rounding errors don't add up and the replay
        // below computes identical times with f / 60.0.
        for (double t = 0; t <= end + 0.1 && frames < 5000; t = ++frames / 60.0)
        {
            devices.NextFrame();
            player.Apply(devices, t);
            // Capture comes after Apply so that it sees the state the script has just written for
            // this frame.
            recorder.Capture(devices, t);
        }
        var replayed = InputScript.Parse(recorder.Text(), "recorded.input");
        var again = new Devices();
        var replayer = new InputScriptPlayer(replayed);
        // Runs one frame beyond the recorded ones, as frames already equals their number when the
        // loop above ends.
        for (int f = 0; f <= frames; f++)
        {
            again.NextFrame();
            replayer.Apply(again, f / 60.0);
        }
        Assert.True(Same(devices, again), $"case {i}: the recording does not replay to the same devices\n--- script ---\n{text}\n--- recorded ---\n{recorder.Text()}");
    }

    /// <summary>
    /// Compares with exact equality and no tolerance, so positions and stick values must survive
    /// being written as text and parsed again.
    /// </summary>
    private static bool Same(Devices a, Devices b) =>
        Enum.GetValues<Key>().All(k => a.Keyboard.IsDown(k) == b.Keyboard.IsDown(k))
        && Enum.GetValues<MouseButton>().All(m => a.Mouse.IsDown(m) == b.Mouse.IsDown(m))
        && a.Mouse.Position == b.Mouse.Position
        && Enum.GetValues<GamepadButton>().All(g => a.Gamepad.IsDown(g) == b.Gamepad.IsDown(g))
        && a.Gamepad.LeftStick == b.Gamepad.LeftStick && a.Gamepad.RightStick == b.Gamepad.RightStick
        && a.Gamepad.LeftTrigger == b.Gamepad.LeftTrigger && a.Gamepad.Connected == b.Gamepad.Connected;

    private static string Mutate(Random random)
    {
        var lines = Good.Split('\n').ToList();
        // Makes one to three changes, which may fall on the same line.
        for (int n = random.Next(1, 4); n > 0; n--)
        {
            int at = random.Next(lines.Count);
            // Split returns at least one field even for an empty line, so the random indexes below
            // have something to pick from.
            var fields = lines[at].Split(' ').ToList();
            switch (random.Next(5))
            {
                case 0: fields[random.Next(fields.Count)] = pieces[random.Next(pieces.Length)]; break;
                case 1: fields.Insert(random.Next(fields.Count + 1), pieces[random.Next(pieces.Length)]); break;
                case 2: fields.RemoveAt(random.Next(fields.Count)); break;
                case 3: lines.Insert(random.Next(lines.Count + 1), lines[random.Next(lines.Count)]); break;
                default: (lines[at], lines[^1]) = (lines[^1], lines[at]); break;
            }
            if (fields.Count > 0 && random.Next(5) != 3) lines[at] = string.Join(' ', fields);
        }
        // About one script in four gets Windows line ends, which the parser has to cope with as
        // well.
        return string.Join(random.Next(4) == 0 ? "\r\n" : "\n", lines);
    }

    private static string Noise(Random random)
    {
        var text = new StringBuilder();
        // With zero pieces the text is empty, which is why PlayAndRecord allows for a script
        // without events.
        for (int n = random.Next(0, 30); n > 0; n--) text.Append(pieces[random.Next(pieces.Length)]).Append(random.Next(3) == 0 ? "\n" : " ");
        return text.ToString();
    }
}
