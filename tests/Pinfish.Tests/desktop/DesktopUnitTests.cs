/*
 * Tests the desktop parts that need no window: the placing of the picture, the bridge to the
 * system, the sound file encoder and the frame statistics. The bridge tests run on a clock held in
 * a field and a starter that records requests, so time moves when a test sets it and no browser is
 * opened. The other tests compare results with numbers worked out by hand.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using Pinfish.Desktop;
using Pinfish.Desktop.Audio;
using Pinfish.Desktop.Bridge;
using Pinfish.Desktop.Input;
using Pinfish.Desktop.Window;
using Raylib_cs;

namespace Pinfish.Tests.Desktop;

public class LetterboxTests
{
    /// <summary>
    /// The picture takes the full size that fits and the rest is split evenly. At 1000 x 960 the
    /// width is 960 * 9 / 16 = 540, leaving (1000 - 540) / 2 = 230 on each side. At 1920 x 1080 the
    /// width of 607.5 becomes 608, and the left bar 656.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // exact fit
    [InlineData(1000, 960, 230, 0, 540, 960)]  // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]  // tall window: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    public void The_picture_is_the_largest_centred_9_by_16_rectangle(int sw, int sh, float x, float y, float w, float h)
    {
        var r = GameWindow.Letterbox(sw, sh);
        Assert.Equal(new Rectangle(x, y, w, h), r);
    }

    /// <summary>
    /// Window coordinates grow downwards and picture coordinates upwards, so y is flipped as well
    /// as the bars taken off: (230, 960) becomes (0, 0) and (770, 0) becomes (540, 960).
    /// </summary>
    [Fact]
    public void Pointer_positions_are_measured_from_the_pictures_bottom_left()
    {
        var pic = new Rectangle(230, 0, 540, 960);
        Assert.Equal(new Vector2(0, 0), RaylibInputSource.ToPicture(new Vector2(230, 960), pic));
        Assert.Equal(new Vector2(540, 960), RaylibInputSource.ToPicture(new Vector2(770, 0), pic));
        Assert.Equal(new Vector2(270, 480), RaylibInputSource.ToPicture(new Vector2(500, 480), pic));
    }
}

public class DesktopBridgeTests
{
    /// <summary>
    /// The bridge reads this through a lambda at each call, so assigning a new value moves its time
    /// on without any waiting.
    /// </summary>
    double _now;
    readonly List<ProcessStartInfo> _started = new();

    DesktopBridge Make() => new(() => _now, psi => { _started.Add(psi); return true; });

    [Fact]
    public void A_vibration_shakes_for_its_duration_only()
    {
        var b = Make();
        Assert.Equal(Vector2.Zero, b.ShakeOffset());
        b.Vibrate(200);
        _now = 0.1;
        Assert.NotEqual(Vector2.Zero, b.ShakeOffset());
        // Each axis may reach the amplitude, so the longest offset is the diagonal, amplitude
        // times the square root of 2, plus a little for rounding.
        Assert.True(b.ShakeOffset().Length() <= DesktopBridge.ShakeAmplitude * MathF.Sqrt(2) + 1e-6f);
        _now = 0.21;
        Assert.Equal(Vector2.Zero, b.ShakeOffset());
    }

    [Fact]
    public void A_notice_shows_for_two_seconds()
    {
        var b = Make();
        b.ShowToast("Saved");
        _now = 1.9;
        Assert.Equal("Saved", b.CurrentToast);
        _now = 2.01;
        Assert.Null(b.CurrentToast);
    }

    [Fact]
    public void Links_go_to_the_opener_as_one_argument_and_bad_ones_nowhere()
    {
        var b = Make();
        // Neither a file address nor text that the opener could take for an option may reach the
        // starter, as the empty list confirms.
        Assert.False(b.OpenUrl("file:///etc/passwd"));
        Assert.False(b.OpenUrl("--version"));
        Assert.Empty(_started);
        // The & and $( ) would mean something to a shell. They must arrive unchanged as a single
        // argument, with no shell in between.
        const string url = "https://example.org/a?b=1&c=$(whoami)";
        Assert.True(b.OpenUrl(url));
        var psi = Assert.Single(_started);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", psi.FileName);
            Assert.Equal([url], psi.ArgumentList);
            Assert.False(psi.UseShellExecute);
        }
    }

    [Fact]
    public void A_link_with_no_opener_on_the_system_is_logged_and_the_player_told()
    {
        // This is the exception Process.Start raises when the program does not exist. OpenUrl must
        // turn it into false, a notice and a log entry, not let it escape.
        var b = new DesktopBridge(() => _now, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        using var log = Pinfish.Platform.Diagnostics.Log.Capture();
        Assert.False(b.OpenUrl("https://example.org/privacy"));
        Assert.Equal(DesktopBridge.NoBrowserNotice, b.CurrentToast);
        Assert.Contains(log.Messages, m => m.Contains("https://example.org/privacy"));
    }

    [Fact]
    public void Move_to_back_and_finish_quit()
    {
        var b = Make();
        Assert.False(b.QuitRequested);
        b.MoveTaskToBack();
        Assert.True(b.QuitRequested);
    }
}

public class WavAndStatsTests
{
    [Fact]
    public void A_wav_file_has_a_consistent_header_and_the_samples()
    {
        short[] pcm = [0, 1000, -1000, short.MaxValue];
        var f = WavFile.Encode(pcm, 44100);
        // Four samples of two bytes each add 8 bytes to the header.
        Assert.Equal(WavFile.HeaderBytes + 8, f.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(f, 0, 4));
        // The RIFF length leaves out the first 8 bytes, the tag and the length field itself.
        Assert.Equal(f.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(f, 8, 8));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(24)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(40)));
        // Samples start at byte 44, so the third one, -1000, is at 44 + 2 * 2 = 48.
        Assert.Equal(-1000, BinaryPrimitives.ReadInt16LittleEndian(f.AsSpan(48)));
    }

    [Fact]
    public void The_report_line_gives_percentiles_of_the_frames()
    {
        var s = new FrameStats();
        for (int i = 1; i <= 100; i++) s.Add(i, i / 10.0, 2);
        Assert.Equal(50, FrameStats.Percentile([.. Enumerable.Range(1, 100).Select(i => (double)i)], 0.5));
        // Frame times run from 1 to 100 ms, so the percentiles are 50 and 99. Physics times run
        // from 0.1 to 10 ms and are reported by their middle value, 5.00; the mean would print
        // 5.05.
        Assert.Equal("frames n=100 p50_ms=50.00 p99_ms=99.00 physics_ms=5.00 draw_ms=2.00 particles=1500", s.Report(100, 1500));
    }
}
