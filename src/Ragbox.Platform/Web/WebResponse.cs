namespace Ragbox.Platform.Web;

/// <summary>
/// The outcome of a web request: body text, HTTP status (0 without an answer), and the error text.
/// <see cref="IsNetworkError"/> means no answer came (refused, unreachable, timed out);
/// <see cref="IsHttpError"/> means the server answered with a status of 400 or more.
/// </summary>
public sealed record WebResponse(string Text, int StatusCode, bool IsNetworkError, bool IsHttpError, string Error)
{
    public bool Succeeded => !IsNetworkError && !IsHttpError;

    internal static WebResponse NetworkError(string error) => new("", 0, true, false, error);
}
