using Platform.Net;

namespace Client.Games.Shared;

/// <summary>
/// The tables' requests over the shared web client, with the application header. A transfer that
/// fails or answers outside 2xx throws: the table counts the request as failed.
/// </summary>
public sealed class WebRoundRequests : IRoundRequests
{
    public async Task<string> PostJson(string url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        Checked(await WebRequests.PostJsonAsync(url, fields, WebRequests.AppHeaders()));

    public async Task<string> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        Checked(await WebRequests.PostFormAsync(url, fields, WebRequests.AppHeaders()));

    public async Task<string> PostMultipart(string url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        Checked(await WebRequests.PostMultipartAsync(url, fields, WebRequests.AppHeaders()));

    private static string Checked(WebResponse r) =>
        r.IsSuccess ? r.Text : throw new WebTransportException("HTTP " + r.Status + " " + r.Reason);
}
