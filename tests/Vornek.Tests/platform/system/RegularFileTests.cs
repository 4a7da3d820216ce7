/*
 * Checks that text files are read whole up to a byte limit and refused above it with an
 * IOException whose message names the limit. Ordinary files are written into a temporary folder
 * that each test disposes of, while the size-less case reads /proc and so needs Linux.
 */
using Vornek.Platform;
using Vornek.Tests.Platform.Settings;

namespace Vornek.Tests.Platform.SystemServices;

public class RegularFileTests
{
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(100, 101, false)]
    [InlineData(2 << 20, (2 << 20) + 1, false)]
    public void A_file_is_read_up_to_the_limit_and_refused_beyond_it(int limit, int size, bool read)
    {
        using var folder = new TempFolder();
        string path = folder.File("file.txt");
        File.WriteAllText(path, new string('x', size));

        // Each x takes one byte in UTF-8, so character count and file size agree. The limit 2 <<
        // 20 is 2097152 bytes, which the message gives as 2 MB.
        if (read) Assert.Equal(size, RegularFile.ReadText(path, limit).Length);
        else Assert.Equal($"larger than {(limit == 100 ? "100 bytes" : "2 MB")}", Assert.Throws<IOException>(() => RegularFile.ReadText(path, limit)).Message);
    }

    [Fact]
    public void A_file_that_reports_no_size_is_still_bounded()
    {
        // Files under /proc say they are empty and hold text all the same.
        Assert.Contains("Name:", RegularFile.ReadText("/proc/self/status", 1 << 20));
        // A check of the reported size alone would let this through, so the bytes actually read
        // must be counted.
        Assert.Equal("larger than 16 bytes", Assert.Throws<IOException>(() => RegularFile.ReadText("/proc/self/status", 16)).Message);
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_text()
    {
        using var folder = new TempFolder();
        string path = folder.File("bom.txt");
        File.WriteAllText(path, "0.5 key D down", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal("0.5 key D down", RegularFile.ReadText(path, 100));
    }
}
