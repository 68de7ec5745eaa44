/*
 * Checks the engine's edges to the outside: the native call bridge with its UI queue, the limits
 * on data paths, and the video decoder that generates its frames. Each test drives one of them
 * directly, without booting a game.
 */
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class PortsTests
{
    [Fact]
    public void The_native_bridge_calls_registered_statics_and_names_what_is_missing()
    {
        var bridge = new NativeBridge();
        string[]? got = null;
        bridge.Register("com.rate.rateapp2.PopupManager", "ShowRatePopup", a => { got = a; });
        bridge.CallStatic("com.rate.rateapp2.PopupManager", "ShowRatePopup", "a", "b");
        Assert.Equal(["a", "b"], got!);
        Assert.Contains("'com.x.Missing' is not available", Assert.Throws<NativeBridgeException>(() => bridge.CallStatic("com.x.Missing", "M")).Message, StringComparison.Ordinal);
        Assert.Contains("no static method 'Nope'", Assert.Throws<NativeBridgeException>(() => bridge.CallStatic("com.rate.rateapp2.PopupManager", "Nope")).Message, StringComparison.Ordinal);

        var ran = 0;
        bridge.PostToUiThread(() => ran++);
        // The exception sits between two counting actions, so a final count of 2 proves that a
        // failing action does not stop the rest of the queue.
        bridge.PostToUiThread(() => throw new InvalidOperationException("boom"));
        bridge.PostToUiThread(() => ran++);
        // Posting only queues; nothing runs until RunUiThread is called.
        Assert.Equal(0, ran);
        bridge.RunUiThread();
        Assert.Equal(2, ran);
    }

    [Theory]
    [InlineData("LumoAds/a.mp4", true)]
    [InlineData("adsData.json", true)]
    [InlineData("../outside.txt", false)]
    [InlineData("LumoAds/../../x", false)]
    [InlineData("/etc/passwd", false)]
    public void Data_paths_from_outside_names_stay_inside_the_data_folder(string name, bool allowed)
    {
        TestPlatform.Reset();
        // An allowed name must resolve to a full path under the data folder, while climbing out or
        // a rooted path throws.
        if (allowed) Assert.StartsWith(Path.GetFullPath(Platform.DataPath), Platform.InDataPath(name), StringComparison.Ordinal);
        else Assert.Throws<ArgumentException>(() => Platform.InDataPath(name));
    }

    [Fact]
    public void The_video_double_gives_numbered_frames_and_loops()
    {
        var dec = new GeneratedVideoDecoder { Width = 4, Height = 2, FrameCount = 3, RequireFile = false };
        using var v = dec.Open("a.mp4");
        var px = new uint[8];
        var seen = new List<uint>();
        while (v.NextFrame(px)) seen.Add(px[0] & 0xFFFFFF);
        Assert.Equal([0u, 1u, 2u], seen);
        Assert.True(v.IsDone);
        // Turning Loop on after the end lets the finished video deliver frames again.
        v.Loop = true;
        Assert.True(v.NextFrame(px));
        Assert.Throws<FileNotFoundException>(() => new GeneratedVideoDecoder().Open("/no/such/file.mp4"));
    }
}
