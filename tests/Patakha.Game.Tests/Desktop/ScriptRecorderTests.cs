/*
 * Round trip between ScriptRecorder and ScriptParser: input is recorded to a temporary file,
 * parsed back, and compared by verb and value.
 */
using System.Numerics;
using Patakha.Desktop;
using Patakha.Engine;

namespace Patakha.Game.Tests.Desktop;

public sealed class ScriptRecorderTests
{
    [Fact]
    public void Recorded_keys_and_letters_replay_as_themselves_not_as_the_back_key()
    {
        var path = Path.Combine(Path.GetTempPath(), "patakha-recorded-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // The recorder reads its time through the lambda, so raising t moves its clock.
            var t = 0.0;
            // The block ends before the file is read, so the recorder is disposed and its output
            // complete.
            using (var recorder = new ScriptRecorder(path, ["--scene", "5"], () => t))
            {
                foreach (var key in Enum.GetValues<NavKey>())
                {
                    t += 0.1;
                    // A key or a letter travels as a number in the vector's X; the position
                    // argument is unused here.
                    recorder.Record(PointerRouter.Kind.Key, default, new Vector2((int)key, 0));
                }
                foreach (var letter in "a \"")
                {
                    t += 0.1;
                    recorder.Record(PointerRouter.Kind.Text, default, new Vector2(letter, 0));
                }
                recorder.Record(PointerRouter.Kind.Back, default, default);
            }
            // Quit commands are dropped so that only the recorded input is compared.
            var replay = ScriptParser.Parse(File.ReadAllText(path)).Where(c => c.Verb != ScriptVerb.Quit).ToList();
            Assert.Equal(Enum.GetValues<NavKey>(), replay.Where(c => c.Verb == ScriptVerb.Key).Select(c => c.Key));
            // a double quote cannot stand inside a quoted word: it is typed as a single quote
            Assert.Equal(["a", " ", "'"], replay.Where(c => c.Verb == ScriptVerb.Type).Select(c => c.File!));
            Assert.Single(replay, c => c.Verb == ScriptVerb.Back);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
