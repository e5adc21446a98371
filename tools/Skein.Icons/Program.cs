namespace Skein.Icons;

/// <summary>
/// Repaints the game's icon files (PNG for the window and Linux, ICO for the Windows executable, ICNS for
/// macOS) into src/Skein.Desktop/Icon, or into the folder given. Run it after changing the painter; a test
/// checks that the files there are what the painter makes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "src", "Skein.Desktop", "Icon");
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in IconSet.Files())
        {
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
            Console.WriteLine($"{Path.Combine(folder, name)}: {bytes.Length} bytes");
        }
        return 0;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skein.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
