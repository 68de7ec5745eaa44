using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Patakha.Engine;
using Patakha.Game.Tests.Desktop;

namespace Patakha.Game.Tests.Shows;

/// <summary>
/// Shows as a player hears them: the headless game records its mix to a WAV, from the stage opening
/// to a little after the result popup's applause, and the recording measures -16 LUFS (within 2 LU)
/// and at most -1 dBTP, by our own meter and, where ffmpeg is installed, by its meter too.
/// </summary>
public sealed class LoudnessTests
{
    // the applause lasts 4.5 s; the measure ends a second after it
    const double After = 5.5;

    public static TheoryData<string> Shows => ["1", "22", "31"];

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_show_measures_minus_16_LUFS_and_stays_under_minus_1_dBTP(string cracker)
    {
        var (wav, popup) = Record(["--scene", "2", "--cracker", cracker, "--autoplay"]);
        var mix = Cut(ReadWav(wav), popup + After);
        var ff = FfmpegMeasure(wav, popup + After);
        Directory.Delete(Path.GetDirectoryName(wav)!, recursive: true);
        var lufs = Loudness.Integrated(mix);
        var peak = Loudness.TruePeak(mix);
        Assert.InRange(lufs, -18.0, -14.0);
        Assert.True(peak <= -1.0, $"cracker {cracker}: true peak {peak:0.0} dBTP");
        // the meter reads as ffmpeg's does, where there is one to ask
        if (ff is { } other)
        {
            Assert.InRange(lufs, other.Lufs - 0.2, other.Lufs + 0.2);
            Assert.InRange(peak, other.Peak - 0.4, other.Peak + 0.4);
        }
    }

    static (string Wav, double Popup) Record(string[] show)
    {
        var dir = Directory.CreateTempSubdirectory("patakha-loudness-").FullName;
        var wav = Path.Combine(dir, "show.wav");
        var trace = Path.Combine(dir, "show.jsonl");
        var r = HostProcess.Run(["--headless", .. show, "--data-dir", Path.Combine(dir, "data"), "--record-audio", wav, "--trace", trace, "--quit-after", "40"]);
        Assert.Equal(0, r.ExitCode);
        var popup = File.ReadLines(trace).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .First(e => e.GetProperty("ev").GetString() == "active" && e.GetProperty("name").GetString() == "ResultPopup" && e.GetProperty("on").GetBoolean())
            .GetProperty("t").GetDouble();
        return (wav, popup);
    }

    static float[] ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(22)));
        var data = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        var s = new float[data / 2];
        for (var i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)) / 32768f;
        return s;
    }

    static float[] Cut(float[] stereo, double seconds) => stereo[..Math.Min(stereo.Length, (int)(seconds * Mixer.SampleRate) * 2)];

    static (double Lufs, double Peak)? FfmpegMeasure(string wav, double seconds)
    {
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-nostats", "-t", seconds.ToString("0.000", CultureInfo.InvariantCulture), "-i", wav, "-af", "ebur128=peak=true", "-f", "null", "-" }) psi.ArgumentList.Add(a);
        Process? p;
        try { p = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception) { return null; }
        using (p)
        {
            var err = p!.StandardError.ReadToEnd();
            p.WaitForExit();
            var summary = err[err.LastIndexOf("Summary:", StringComparison.Ordinal)..];
            double After(string label)
            {
                var at = summary.IndexOf(label, StringComparison.Ordinal) + label.Length;
                var word = summary[at..].TrimStart().Split(' ')[0];
                return double.Parse(word, CultureInfo.InvariantCulture);
            }
            return (After("I:"), After("Peak:"));
        }
    }
}
