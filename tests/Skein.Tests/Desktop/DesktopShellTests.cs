/*
 * Compares the icon files in the source tree with freshly painted ones, samples the painted pixels
 * and the ICO layout, and runs the built executable with --version. The executable's path from
 * GameWindow serves both to find the icon folder and to start the game, so the game must be built
 * first.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Skein.Icons;
using Skein.Tests.Window;
using Xunit;

namespace Skein.Tests.Desktop;

/// <summary>What the desktop build carries besides the game: its icon files and its version on the command line.</summary>
public class DesktopShellTests
{
    /// <summary>
    /// Climbs three levels from the folder of the built executable, so it depends on the depth of
    /// the build output path.
    /// </summary>
    private static string IconFolder => Path.Combine(Path.GetDirectoryName(GameWindow.Executable())!, "..", "..", "..", "Icon");

    [Fact]
    public void The_shipped_icon_files_are_what_the_painter_makes_now()
    {
        foreach (var (name, bytes) in IconSet.Files())
        {
            string path = Path.Combine(IconFolder, name);
            Assert.True(File.Exists(path), $"{name} is missing: run tools/Skein.Icons");
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"{name} is out of date: run tools/Skein.Icons");
        }
    }

    [Fact]
    public void The_icon_is_a_climber_on_a_tile_and_the_windows_icon_holds_every_size()
    {
        const int Size = 64;
        // Pixels are four bytes each, row by row: the body sample at x 32, y 39 starts at byte (39
        // · 64 + 32) · 4 = 10112.
        var rgba = ClimberIcon.Paint(Size);
        (int R, int G, int B, int A) At(int x, int y) { int i = (y * Size + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]); }
        Assert.Equal(0, At(0, 0).A);                     // the tile's rounded corner lets the desktop through
        var body = At(Size / 2, Size * 62 / 100);        // the orange body below the eyes
        Assert.True(body is { A: 255, R: > 200, B: < 120 }, $"no orange body: {body}");
        var sky = At(Size / 8, Size / 4);
        Assert.True(sky.B > sky.R && sky.A == 255, $"no sky: {sky}");

        var ico = IconSet.Files()["Skein.ico"];
        // An ICO header is 6 bytes with the image count at byte 4; 16-byte directory entries
        // follow.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconSet.IcoSizes.Length, count);
        for (int e = 0; e < count; e++)
        {
            var entry = ico.AsSpan(6 + 16 * e);
            // The size field is one byte, so 256 is stored as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(IconSet.IcoSizes[e], size);
            Assert.InRange(offset + length, 0, ico.Length);
            Assert.Equal(0x89, ico[offset]); // a PNG inside
            // A PNG's width is big-endian at byte 16, after the 8-byte signature and the header
            // chunk's length and type.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(ico.AsSpan(offset + 16)));
        }
    }

    [Fact]
    public void Version_option_prints_the_build_version_and_exits_without_a_window()
    {
        var info = new ProcessStartInfo(GameWindow.Executable(), "--version") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Without DISPLAY an X window cannot open, so a clean exit shows that the option is
        // handled before any window is needed.
        info.Environment.Remove("DISPLAY");
        using var game = Process.Start(info)!;
        // Reading to the end before waiting keeps the child from blocking on a full output pipe.
        string output = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(20000), "Skein --version did not end");
        Assert.Equal(0, game.ExitCode);
        Assert.Matches(@"^Skein \d+\.\d+\.\d+(\+[0-9a-f]{7})?\r?\n$", output);
    }
}
