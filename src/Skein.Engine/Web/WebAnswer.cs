namespace Skein.Engine;

/// <summary>
/// How one web request ended: <see cref="Succeeded"/> with the body text, or failed with a short reason
/// (bad address, network error, time-out, error status, body over the cap). <see cref="Status"/> is the
/// HTTP status when an answer came, else 0.
/// </summary>
public readonly record struct WebAnswer(bool Succeeded, int Status, string Body, string Error)
{
    public static WebAnswer Success(int status, string body) => new(true, status, body, "");
    public static WebAnswer Failure(string error, int status = 0) => new(false, status, "", error);
}
