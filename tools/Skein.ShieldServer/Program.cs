/*
 * Starts a loopback HTTPS server that answers the game's city and holiday requests from the
 * command-line values, and runs until Ctrl+C. Main reads the options first, then starts the
 * server, because the address and the certificate file name need the port it got. The certificate
 * goes to a temporary file, and its path and the address are either printed or stored by
 * Configure. Answer builds each reply from the city and days, which do not change once the server
 * runs.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Skein.Engine;
using Skein.Game;

namespace Skein.ShieldServer;

/// <summary>
/// Serves the two shield services on loopback over HTTPS so the game's shield paths can be seen for real:
/// "/getIp" answers with the chosen city, "/v1/holidays/YEAR" with the chosen day table. With --configure
/// the service addresses and the certificate go into the game's settings (close the game first).
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: Skein.ShieldServer [--city NAME] [--holiday YYYY-MM-DD=off|work]... [--port N] [--configure [FOLDER]]\n" +
        "  --city       the city /getIp reports (default 上海市, a shielded one)\n" +
        "  --holiday    a day of the holiday table: off = day off, work = make-up working day (repeatable)\n" +
        "  --port       the loopback port (default: any free one)\n" +
        "  --configure  write the addresses and the certificate into the game's settings in FOLDER\n" +
        "               (default: the game's own data folder)";

    // Chinese city names stay readable in the answers and in the game's log.
    private static readonly JsonSerializerOptions Readable = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    public static async Task<int> Main(string[] args)
    {
        string city = "上海市";
        var days = new List<(string Date, bool Off)>();
        int port = 0;
        string? configure = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Empty when the option is the last word, which fails the guards below and leads to
            // the usage text; --configure alone accepts it.
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--city" when value.Length > 0: city = value; i++; break;
                // Port 0, given or by default, lets the system choose a free port. When the guard
                // fails, as for 70000, the default arm takes the option.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port <= 65535: i++; break;
                case "--holiday" when TryReadDay(value, out var day): days.Add(day); i++; break;
                case "--configure":
                    // The folder is optional, so a next word starting with "--" is left for the
                    // loop to read as an option.
                    bool folderGiven = value.Length > 0 && !value.StartsWith("--", StringComparison.Ordinal);
                    configure = folderGiven ? value : UserFolders.Data();
                    if (folderGiven) i++;
                    break;
                default:
                    Console.Error.WriteLine($"cannot read \"{args[i]}\"{(value.Length > 0 ? " " + value : "")}\n{Usage}");
                    return 2;
            }
        }

        await using var server = new LoopbackHttpsServer(path => Answer(path, city, days), port);
        // The port in the name keeps servers running side by side from overwriting each other's
        // certificate.
        string certificateFile = Path.Combine(Path.GetTempPath(), $"skein-shield-server-{server.Port}.pem");
        File.WriteAllText(certificateFile, server.CertificatePem());
        Console.WriteLine($"Serving {server.BaseAddress}: /getIp reports \"{city}\"; /v1/holidays/<year> lists {days.Count} day(s).");
        Console.WriteLine($"Certificate: {certificateFile}");
        if (configure != null) Configure(configure, server.BaseAddress, certificateFile);
        else
        {
            Console.WriteLine("Point the game at it with these settings (or start with --configure):");
            Console.WriteLine($"  {StoreKeys.AdIpService} = {server.BaseAddress}\n  {StoreKeys.AdHolidayService} = {server.BaseAddress}\n  {StoreKeys.AdServiceRootCert} = {certificateFile}");
        }
        Console.WriteLine("Ctrl+C stops the server.");

        var stopped = new TaskCompletionSource();
        // Cancelling the key press keeps the process alive, so Main can pass the await, delete the
        // file and dispose the server; TrySetResult lets a second Ctrl+C pass without an
        // exception.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stopped.TrySetResult(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => File.Delete(certificateFile); // also when terminated
        await stopped.Task;
        // The exit handler deletes it again, which does no harm because File.Delete ignores a
        // missing file.
        File.Delete(certificateFile);
        return 0;
    }

    private static bool TryReadDay(string text, out (string Date, bool Off) day)
    {
        day = default;
        var parts = text.Split('=');
        // The date is checked but kept as text, as Answer compares it by its year prefix; the
        // exact format demands zero-padded months and days.
        if (parts.Length != 2 || !DateOnly.TryParseExact(parts[0], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return false;
        if (parts[1] is not ("off" or "work")) return false;
        day = (parts[0], parts[1] == "off");
        return true;
    }

    private static Reply Answer(string path, string city, List<(string Date, bool Off)> days)
    {
        Console.WriteLine("GET " + path);
        // The whole request target is compared, so a query string after the path gives 404. The
        // names in the anonymous object become the JSON names, so renaming the city parameter
        // would change the answer.
        if (path == "/getIp")
            return new Reply(200, JsonSerializer.Serialize(new
            {
                code = "0",
                data = new { country = "中国", province = "", city, ip = "127.0.0.1", server_time = DateTime.Now.ToString("s", CultureInfo.InvariantCulture) },
            }, Readable));
        if (path.StartsWith("/v1/holidays/", StringComparison.Ordinal))
        {
            string year = path["/v1/holidays/".Length..];
            var table = new StringBuilder("{");
            foreach (var (date, off) in days)
            {
                // The dash makes the year match whole: "20" matches no day, and neither does an
                // empty year, so both get an empty table with status 200.
                if (!date.StartsWith(year + "-", StringComparison.Ordinal)) continue;
                // The opening brace is the first character, so a length above 1 means an entry is
                // already there.
                if (table.Length > 1) table.Append(',');
                table.Append(JsonSerializer.Serialize(date)).Append(':')
                     .Append(JsonSerializer.Serialize(new { date, name = off ? "假日" : "补班", isOffDay = off }, Readable));
            }
            return new Reply(200, table.Append('}').ToString());
        }
        return new Reply(404, "{}");
    }

    /// <summary>
    /// Stores the same three keys that Main prints when --configure is not given, so the two lists
    /// must be kept alike.
    /// </summary>
    private static void Configure(string folder, string address, string certificateFile)
    {
        using var log = new Logger(null, record: false, console: true);
        var store = new SettingsStore(folder, log);
        store.WriteString(StoreKeys.AdIpService, address);
        store.WriteString(StoreKeys.AdHolidayService, address);
        store.WriteString(StoreKeys.AdServiceRootCert, certificateFile);
        store.Flush();
        Console.WriteLine($"Wrote the three service settings into {store.FilePath}.");
    }
}
