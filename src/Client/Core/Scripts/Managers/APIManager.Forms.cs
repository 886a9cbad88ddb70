using Client.Core.Configurations;
using Platform.Net;

namespace Client.Core.Scripts.Managers;

/// <summary>The text fields of a form request, in the order added. URL-encoded unless <see cref="multipart"/>.</summary>
public sealed class WebForm
{
    public readonly List<KeyValuePair<string, string>> fields = new();

    /// <summary>Send as a multipart form instead of URL-encoded.</summary>
    public bool multipart;

    public WebForm() { }

    public WebForm(bool multipart) => this.multipart = multipart;

    public WebForm AddField(string name, string? value)
    {
        fields.Add(new KeyValuePair<string, string>(name, value ?? ""));
        return this;
    }
}

/// <summary>
/// The form request of the timed routines: a POST of a <see cref="WebForm"/> to an absolute URL with
/// the application token as header <c>Token</c>, started at once. A routine yields it and reads the
/// outcome on the main thread:
/// <code>
/// var request = WebFormRequest.Post(url, form);
/// yield return request;
/// if (!request.Succeeded) { Log.Error("Error: " + request.error); yield break; }
/// var answer = request.Read&lt;Wallet&gt;();
/// </code>
/// A transfer succeeds when the server answered with a success status (200–299, 304); a refused or
/// broken connection, or any other status, is a failed transfer whose <see cref="error"/> says why.
/// </summary>
public sealed class WebFormRequest : IRoutineWait
{
    private readonly Task _task;
    private volatile bool _done;

    public string url { get; }

    /// <summary>The HTTP status; 0 when nothing came back.</summary>
    public int responseCode { get; private set; }

    /// <summary>The answer text ("" when nothing came back).</summary>
    public string text { get; private set; } = "";

    /// <summary>Why the transfer failed ("" when it succeeded): "HTTP/1.1 500 Internal Server Error" or the connection's error.</summary>
    public string error { get; private set; } = "";

    public bool isDone => _done;
    public bool Succeeded => _done && error.Length == 0;
    public bool KeepWaiting => !_done;

    /// <summary>Completes when the transfer has ended, well or not (it never faults).</summary>
    public Task Task => _task;

    private WebFormRequest(string url, WebForm form, string token)
    {
        this.url = url;
        _task = Run(form, token);
    }

    /// <summary>Starts the POST with the application token.</summary>
    public static WebFormRequest Post(string url, WebForm form) => new(url, form, Configuration.TokenLoginHeader);

    /// <summary>Reads the answer text into a record with the lenient reader (throws when it is not JSON).</summary>
    public T Read<T>() => JsonRecords.Read<T>(text);

    private async Task Run(WebForm form, string token)
    {
        try
        {
            var fields = form.fields.ToArray();
            var headers = new Dictionary<string, string> { ["Token"] = token ?? "" };
            var answer = form.multipart
                ? await WebRequests.PostMultipartAsync(url, fields, headers).ConfigureAwait(false)
                : await WebRequests.PostFormAsync(url, fields, headers).ConfigureAwait(false);
            responseCode = answer.Status;
            text = answer.Text;
            if (!answer.IsSuccess) error = "HTTP/1.1 " + answer.Status + " " + answer.Reason;
        }
        catch (Exception e)
        {
            error = e.Message.Length > 0 ? e.Message : e.GetType().Name;
        }
        finally
        {
            _done = true;
        }
    }
}
