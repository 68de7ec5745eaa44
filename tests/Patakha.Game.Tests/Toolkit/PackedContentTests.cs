/*
 * Checks the file format of kept pictures and clips by storing them through one cache and reading
 * them with another over the same folder, either untouched or after the file has been rewritten. A
 * file is a four-byte header length, the header, the packed body and an eight-byte check. Whole
 * builds that layout, and Rewrap uses it to swap the body while keeping length and check right, so
 * only unpacking can reveal the damage. Picture, Samples and Long give the same values on every
 * call, so tests call them again for what to expect.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Toolkit;

/// <summary>The kept files as packed on disk: what reads back, and what a file that is not as written reads as.</summary>
public sealed class PackedContentTests : IDisposable
{
    // more pixels and samples than the packing takes in one block, and a body longer than one checked piece
    const int W = 512, H = 280;

    readonly string folder = Directory.CreateTempSubdirectory("patakha-packed-").FullName;
    readonly List<string> errors = [];
    /// <summary>
    /// Goes up when a maker runs, so a rise means the file was treated as absent.
    /// </summary>
    int made;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // a smooth sky with a band of grain, and in its first row every byte's edge (each channel's
    // wrap from 0xFF to 0x00 and back, the sign bit) side by side
    static uint[] Picture()
    {
        var random = new Random(7);
        var px = new uint[W * H];
        uint[] edges = [0, 0xFFFFFFFF, 0, 0x80808080, 0x7F7F7F7F, 0x80808080, 0x00FF00FF, 0xFF00FF00, 0x01FE7F80, 0xFFFFFFFF];
        // Rows 11 to 89 are random bits, which hardly pack; the other rows are an opaque gradient,
        // which packs well.
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
                px[y * W + x] = y == 0 && x < edges.Length ? edges[x]
                    : y is > 10 and < 90 ? (uint)random.NextInt64(0, 1L << 32)
                    : 0xFF000000u | (uint)(y & 0xFF) << 16 | (uint)(x & 0xFF) << 8 | (uint)(255 - x & 0xFF);
        return px;
    }

    // stereo with peaks beyond full scale, which must come back unclipped, and a tail far below a 16-bit step
    static float[] Samples()
    {
        var random = new Random(11);
        // 70000 stereo frames, 140000 samples: the first 120000 are noise within 1.6 either way,
        // the rest the quiet tail.
        var s = new float[2 * 70000];
        for (var i = 0; i < s.Length; i++) s[i] = i < 120000 ? (float)(random.NextDouble() * 3.2 - 1.6) : MathF.Sin(i * 0.05f) * 1e-6f;
        // Fixes the peak at exactly 1.75, above the noise, so the size of a step can be worked out
        // in the test.
        s[5] = 1.75f;
        s[6] = -1.75f;
        return s;
    }

    ContentCache Run()
    {
        var cache = new ContentCache { Disk = new ContentDisk(folder), Log = errors.Add };
        cache.Register("Sky", () => { made++; return new Sprite("Sky", W, H, Picture(), new(0.5f, 0f), 50f); });
        cache.Register("Bang", () => { made++; return new AudioClip("Bang", Samples(), 2, 48000); });
        cache.Register("Music", () => { made++; return new AudioClip("Music", Long(), 2, Rate); });
        return cache;
    }

    /// <summary>
    /// A new cache for each call, so nothing is answered from memory.
    /// </summary>
    T Get<T>(string key) where T : class => Run().Get<T>(key);

    /// <summary>
    /// Finds the file by the start of its name, so no registered key may begin with another one.
    /// </summary>
    string FileOf(string key) => Directory.GetFiles(folder).Single(f => Path.GetFileName(f).StartsWith(key, StringComparison.Ordinal));

    [Fact]
    public void A_picture_reads_back_pixel_for_pixel_and_packed_smaller()
    {
        Get<Sprite>("Sky");
        var back = Get<Sprite>("Sky");

        Assert.Equal(1, made);
        Assert.Equal(("Sky", W, H, new System.Numerics.Vector2(0.5f, 0f), 50f), (back.Name, back.Width, back.Height, back.Pivot, back.PixelsPerUnit));
        Assert.Equal(Picture(), back.Pixels);
        // Half of the raw 573440 bytes, a bound the picture must meet in spite of its band of
        // noise.
        Assert.True(new FileInfo(FileOf("Sky")).Length < W * H * 4 / 2, "the picture was kept raw");
        Assert.Empty(errors);
    }

    [Fact]
    public void A_clip_reads_back_within_a_16_bit_step_of_its_peak_and_a_first_run_plays_what_later_runs_read()
    {
        var first = Get<AudioClip>("Bang");
        var back = Get<AudioClip>("Bang");

        Assert.Equal(1, made);
        Assert.Equal((2, 48000, Samples().Length), (back.Channels, back.SampleRate, back.Samples.Length));
        // The clip is scaled by its peak, so one step is 1.75 / Full. Rounding costs at most half
        // a step; 0.51 leaves room for float error.
        var step = 1.75f / ContentPacking.Full;
        Assert.All(Samples().Zip(back.Samples), p => Assert.InRange(p.Second - p.First, -step * 0.51f, step * 0.51f));
        // Exact equality: the first run must already hand out the rounded samples, not the maker's
        // own floats, or a sound would differ between runs.
        Assert.Equal(first.Samples, back.Samples);
        Assert.Empty(errors);
    }

    const int Rate = 48000;

    // a clip long enough to be streamed
    static float[] Long() => [.. Enumerable.Range(0, 2 * (int)((ContentDisk.StreamedSeconds + 0.5f) * Rate)).Select(i => MathF.Sin(i * 0.0131f) * 0.8f + (i % 7) * 1e-3f)];

    [Fact]
    public void Every_clip_is_held_at_16_bits_and_one_longer_than_ten_seconds_streams_from_its_file_made_or_read_back_with_the_same_samples()
    {
        // This local is the clip of the first run and hides the counter field of the same name.
        var made = Get<AudioClip>("Music");
        var back = Get<AudioClip>("Music");
        var shortClip = Get<AudioClip>("Bang");
        var shortBack = Get<AudioClip>("Bang");

        Assert.True(made.IsStreamed, "the clip made this run stayed in memory");
        Assert.True(back.IsStreamed, "the clip read back came into memory");
        Assert.Equal(0, back.HeldBytes);
        Assert.True(shortClip.IsSixteenBit && shortBack.IsSixteenBit, "a short clip was held as floats");
        Assert.False(shortBack.IsStreamed);
        Assert.Equal(made.Samples, back.Samples);
        // The clip peaks near 0.81, so the error is measured against a step of full scale, 1 /
        // Full.
        Assert.All(Long().Zip(back.Samples), p => Assert.InRange(p.Second - p.First, -0.51f / ContentPacking.Full, 0.51f / ContentPacking.Full));
        // the cache tidied away under a playing clip: it reads on from the file it holds open
        var samples = back.Samples;
        File.Delete(FileOf("Music"));
        Assert.Equal(samples, back.Samples);
        Assert.Equal(samples, made.Samples);
        Assert.Empty(errors);
    }

    // the file rewritten around another packed body, its length and check made right, as a whole but wrong file would be
    static byte[] Rewrap(byte[] file, byte[] body)
    {
        // The last four bytes of the header hold the length of the body; they are the only header
        // bytes changed.
        var headLength = BinaryPrimitives.ReadInt32LittleEndian(file);
        var head = file.AsSpan(4, headLength).ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(headLength - 4), body.Length);
        return Whole(file.AsSpan(0, 4).ToArray(), head, body);
    }

    static byte[] Whole(byte[] length, byte[] head, byte[] body)
    {
        // The check runs over length, header and body in file order. It is stored after them and
        // does not cover itself.
        var check = new ContentDisk.FileCheck();
        check.Append(length);
        check.Append(head);
        check.Append(body);
        var sum = new byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(sum, check.Value);
        return [.. length, .. head, .. body, .. sum];
    }

    static byte[] Deflated(int bytes)
    {
        var packed = new MemoryStream();
        // The zlib stream must be closed before ToArray, since closing writes its end; leaveOpen
        // keeps the memory stream usable. The content is zeros because only the unpacked size
        // matters.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(new byte[bytes]);
        return packed.ToArray();
    }

    [Theory]
    [InlineData("Sky", "the packed body cut short")]
    [InlineData("Bang", "the packed body cut short")]
    [InlineData("Sky", "noise in place of the packed body")]
    [InlineData("Sky", "a body that unpacks to a pixel too few")]
    [InlineData("Sky", "a body that unpacks to a pixel too many")]
    [InlineData("Bang", "a body that unpacks to a sample too many")]
    [InlineData("Music", "the packed body cut short")]
    [InlineData("Music", "a body that unpacks to a sample too many")]
    [InlineData("Music", "a body that unpacks to a sample too few")]
    [InlineData("Sky", "no body at all")]
    public void A_whole_file_whose_packed_body_does_not_unpack_to_its_asset_reads_as_absent_and_is_made_again(string key, string spoil)
    {
        var original = Get<object>(key);
        // read now: a streamed clip reads its file as it plays
        var expected = original is Sprite s ? s.Pixels : (Array)((AudioClip)original).Samples;
        var path = FileOf(key);
        var bytes = File.ReadAllBytes(path);
        var headLength = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        // Cuts off the length and header in front and the eight-byte check behind.
        var body = bytes[(4 + headLength)..^8];
        // The unpacked size: four bytes a pixel, 573440 for Sky, and two bytes a sample, 280000
        // for Bang. The cases below miss it by one pixel or one sample.
        var raw = key switch { "Sky" => W * H * 4, "Bang" => Samples().Length * 2, _ => Long().Length * 2 };
        File.WriteAllBytes(path, Rewrap(bytes, spoil switch
        {
            "the packed body cut short" => body[..(body.Length / 2)],
            "noise in place of the packed body" => [.. Enumerable.Range(0, body.Length).Select(i => (byte)(i * 37 + 11))],
            "a body that unpacks to a pixel too few" => Deflated(raw - 4),
            "a body that unpacks to a pixel too many" => Deflated(raw + 4),
            "a body that unpacks to a sample too many" => Deflated(raw + 2),
            "a body that unpacks to a sample too few" => Deflated(raw - 2),
            _ => [],
        }));

        var again = Get<object>(key);
        // Reads the file written by the remake; a total of 2 shows that the wrong one was
        // replaced.
        Get<object>(key);

        Assert.Equal(2, made);
        Assert.Equal(expected, again is Sprite p ? p.Pixels : ((AudioClip)again).Samples);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_file_of_the_raw_format_before_packing_is_ignored_and_made_again()
    {
        Get<Sprite>("Sky");
        var path = FileOf("Sky");
        // what the earlier format wrote: the same header less the body's length, then the raw pixels
        var head = new MemoryStream();
        using (var w = new BinaryWriter(head, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(0x434B5450u);
            w.Write((ushort)2);
            w.Write("Sky");
            w.Write((byte)1);
            w.Write("Sky");
            w.Write(W);
            w.Write(H);
            w.Write(0.5f);
            w.Write(0f);
            w.Write(50f);
        }
        // The header's length is known only once the header is written, so it is filled in
        // afterwards.
        var length = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, (int)head.Length);
        // Length and check are right for this layout, so the file is turned down for its format
        // and not as damaged.
        File.WriteAllBytes(path, Whole(length, head.ToArray(), [.. Picture().SelectMany(BitConverter.GetBytes)]));

        Assert.Equal(Picture(), Get<Sprite>("Sky").Pixels);
        Assert.Equal(2, made);
        // The old file was overwritten by the remake, so this read leaves the count at 2.
        Assert.Equal(Picture(), Get<Sprite>("Sky").Pixels);
        Assert.Equal(2, made);
        Assert.Empty(errors);
    }
}
