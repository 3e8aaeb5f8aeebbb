/*
 * Damages two sample documents at random and feeds those that still parse to the loader's readers.
 * Mutate makes the edits, ConfigDocument.Root drops what is no longer acceptable, and a single
 * fixture takes the rest, so state left by one document is there for the next. The checks on
 * files, log and names come after the last round.
 */
using Pinfish.Monetisation;

namespace Pinfish.Tests.Monetisation;

public class ConfigFuzzTests
{
    /// <summary>
    /// Fragments aimed at particular rules: path pieces and file names, numbers out of range, a DTD
    /// with its entity, broken markup, repeated attributes and characters XML forbids.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "..", "/", "\\", "_", "-1", "99999999999", "1e9", "NaN", "<!DOCTYPE x [<!ENTITY e \"e\">]>", "&e;", "\"", "<", ">", "=",
        " FileName1=\"../../outside\"", " FileName2=\"/etc/x\"", " FileName1=\"C:x\"", " video3=\"http://promo.test/v3.mp4\"",
        " MenuAdInPages=\"0_0_0_0_0_0\"", " pages=\"1_2_3_4_5_6_7\"", "<FBAds On=\"1\" />", "\u0000", "\uFFFF", "&#0;",
    ];

    private static string Mutate(string doc, Random r)
    {
        var s = doc;
        // Next excludes its upper bound, so a document gets one to three edits.
        for (var n = r.Next(1, 4); n > 0; n--)
        {
            var at = r.Next(s.Length + 1);
            var from = r.Next(s.Length);
            // The position may equal the length, which suits an insert but not a removal, hence
            // the clamp to the last character. In a text of 10, position 10 removes from 9 and at
            // most one character. The cases cut up to 39 characters, insert a token, overwrite one
            // character, or repeat a piece of up to 30.
            s = r.Next(4) switch
            {
                0 when s.Length > 0 => s.Remove(Math.Min(at, s.Length - 1), Math.Min(r.Next(1, 40), s.Length - Math.Min(at, s.Length - 1))),
                1 => s.Insert(at, Tokens[r.Next(Tokens.Length)]),
                2 when s.Length > 0 => s.Remove(Math.Min(at, s.Length - 1), 1).Insert(Math.Min(at, s.Length - 1), ((char)r.Next(32, 127)).ToString()),
                _ => s.Insert(at, s.Substring(from, Math.Min(30, s.Length - from))),
            };
        }
        // Filled in after the edits, so a placeholder that was itself damaged stays unreplaced.
        return s.Replace("{base}", ConfigFixture.Base);
    }

    [Fact]
    public void Thousands_of_damaged_sample_documents_never_throw_and_never_write_outside_the_downloads()
    {
        var promo = Path.Combine(AppContext.BaseDirectory, "content", "promo");
        var common = File.ReadAllText(Path.Combine(promo, "allcomman.xml"));
        var menu = File.ReadAllText(Path.Combine(promo, "Casual.xml"));
        using var f = new ConfigFixture();
        using var log = Pinfish.Platform.Diagnostics.Log.Capture();
        // A fixed seed repeats the same documents on each run, so a failure can be reproduced.
        var r = new Random(1234);
        var read = 0;
        for (var i = 0; i < 3000; i++)
        {
            var (text, rootName) = i % 2 == 0 ? (Mutate(common, r), XMLLoadHandler.CommonRootName) : (Mutate(menu, r), XMLLoadHandler.MenuRootName);
            if (ConfigDocument.Root(text, rootName, 1 << 20, "fuzz") is not { } root) continue;
            read++;
            if (rootName == XMLLoadHandler.CommonRootName) f.Loader.ReadAllCommon(root);
            else f.Loader.ReadMenuAd(root);
            // A frame lets routines started by the reader run; a failure inside one shows in the
            // captured log, not as an exception here.
            f.Host.RunFrames(1);
        }
        Assert.Empty(f.FilesOutsideDownloads());
        Assert.DoesNotContain(log.Lines, l => l.Level == Pinfish.Platform.Diagnostics.LogLevel.Error); // a routine that threw
        Assert.InRange(read, 300, 3000); // enough of them still parse to reach the readers
        Assert.All(Directory.Exists(f.Downloads) ? Directory.GetFiles(f.Downloads) : [], p => Assert.True(VideoFiles.IsSafeName(Path.GetFileName(p))));
    }
}
