namespace Skein.Engine;

/// <summary>
/// How one web request ended: <see cref="Succeeded"/> with the body text, or failed with a short reason
/// (bad address, network error, time-out, error status, body over the cap). <see cref="Status"/> is the
/// HTTP status when an answer came, else 0. <see cref="Bytes"/> are the body as it came, for strict reading
/// (<see cref="StrictJson"/>); <see cref="Body"/> is the same as text for the log, with any bytes that are
/// not UTF-8 shown as replacement characters.
/// </summary>
public readonly record struct WebAnswer(bool Succeeded, int Status, byte[] Bytes, string Error)
{
    public string Body => System.Text.Encoding.UTF8.GetString(Bytes);

    public static WebAnswer Success(int status, byte[] body) => new(true, status, body, "");
    public static WebAnswer Failure(string error, int status = 0) => new(false, status, [], error);
}
