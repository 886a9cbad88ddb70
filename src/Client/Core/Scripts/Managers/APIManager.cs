using System.Text.Json;
using Client.Core.Configurations;
using Client.Core.Shared.Models;
using Platform.Net;
using Platform.Storage;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The shared client of the web API. The caller gives an absolute URL, the text fields and the record
/// it expects; the client posts the fields with the application token as header <c>Token</c>, logs the
/// exchange (credentials in logged answers masked) and returns the answer read into the record.
/// <para>A success status (200–299, 304) gives a record, whatever its <c>code</c> says. Any other status,
/// a transport failure or an answer that is not JSON fails the task with an <see cref="APIException"/>
/// carrying the status and the answer text.</para>
/// <para>One client serves the whole run: the first live one, kept across scene changes; a later one
/// removes its own object.</para>
/// </summary>
public partial class APIManager : Behaviour
{
    public const string FallbackText = "API PROBLEM CONTECT WITH BACKEND";
    public const string FallbackTextRaw = "API PROBLEM CONNECT WITH BACKEND";

    /// <summary>The longest answer text written to the log; a longer one is cut there with its length stated.</summary>
    public const int LoggedAnswerLength = 2048;

    private static APIManager? _instance;

    /// <summary>The live client; made (on an object kept across scenes) when none is there yet.</summary>
    public static APIManager Instance
    {
        get
        {
            if (IsLiveIn(_instance, World.Current)) return _instance!;
            var holder = new SceneObject(World.Current, "APIManager");
            var made = holder.AddComponent<APIManager>();
            Adopt(made);
            return made;
        }
    }

    private static bool IsLiveIn(APIManager? client, World world) =>
        client is { IsAlive: true } && client.Object.IsAlive && !client.Object.IsDestroyPending
        && client.World == world && !world.IsShutDown;

    private static void Adopt(APIManager client)
    {
        _instance = client;
        client.Object.KeepAcrossScenes();
    }

    protected override void OnWake()
    {
        if (_instance != this && IsLiveIn(_instance, World))
        {
            Object.Destroy();
            return;
        }
        Adopt(this);
    }

    // ------------------------------------------------------------------ requests

    /// <summary>Posts the fields as a multipart form, in their order.</summary>
    public Task<T> Post<T>(string url, IEnumerable<KeyValuePair<string, string>> formData) =>
        Send<T>(url, h => WebRequests.PostMultipartAsync(url, formData, h), Configuration.TokenLoginHeader, FallbackText);

    /// <summary>Posts the fields as one JSON object of text members, in their order.</summary>
    public Task<T> PostRaw<T>(string url, IEnumerable<KeyValuePair<string, string>> formData) =>
        Send<T>(url, h => WebRequests.PostJsonAsync(url, formData, h), Configuration.TokenLoginHeader, FallbackTextRaw);

    /// <summary>As <see cref="Post{T}"/>, with <paramref name="token"/> as the <c>Token</c> header.</summary>
    public Task<T> PostWithCustomToken<T>(string url, IEnumerable<KeyValuePair<string, string>> formData, string token) =>
        Send<T>(url, h => WebRequests.PostMultipartAsync(url, formData, h), token, FallbackText);

    /// <summary>Refreshes the stored wallet from the server; any answer code but 200 changes nothing.</summary>
    public async Task GetWallet()
    {
        CheckLog("RES_Check + API-Call + profile");
        var answer = await Post<Wallet>(Configuration.Base + "/api/User/wallet", new Dictionary<string, string>
        {
            ["id"] = Configuration.GetId(),
            ["token"] = Configuration.GetToken(),
        });
        if (answer.code != 200) return;
        if (Client.Core.Scripts.Utilities.Money.StoreWallet(Prefs.Store, answer.wallet)) Prefs.Save();
    }

    private static async Task<T> Send<T>(string url, Func<Dictionary<string, string>, Task<WebResponse>> post, string token, string fallback)
    {
        CheckLog("url " + url);
        WebResponse answer;
        try
        {
            answer = await post(new Dictionary<string, string> { ["Token"] = token ?? "" });
        }
        catch (Exception e) when (e is WebTransportException or ArgumentException)
        {
            Log.Error("Request finished with error! Error: " + e.Message);
            throw new APIException(url, 0, "", fallback + ": " + e.Message, e);
        }

        // The log and the failure keep the answer masked and cut; the record is read from the whole text.
        var masked = Log.Cut(LogMasker.Apply(answer.Text), LoggedAnswerLength);
        if (answer.IsSuccess)
        {
            CheckLog("Res_CheckResponse: " + typeof(T).FullName + masked);
            T? record;
            try
            {
                record = JsonRecords.ReadAnswer<T>(answer.Text);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
            {
                throw new APIException(url, answer.Status, masked,
                    fallback + ": the answer (" + answer.Status + ") is not a " + typeof(T).Name + ": " + e.Message, e);
            }
            return record;
        }

        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Server sent an error: {0}-{1}", answer.Status, answer.Reason));
        Log.Error("Server sent an error: " + masked);
        throw new APIException(url, answer.Status, masked, fallback + ": " + answer.Status + " " + answer.Reason);
    }

    /// <summary>A check line of the log: "RES_Check " + text, at information level.</summary>
    private static void CheckLog(string text) => Log.Info("RES_Check " + text);
}

/// <summary>A web API request that did not give a record: the status (0 when nothing came back) and the answer.</summary>
public sealed class APIException : Exception
{
    public APIException(string url, int status, string responseText, string message, Exception? inner = null)
        : base(message + (responseText.Length > 0 ? " | " + responseText : ""), inner)
    {
        Url = url;
        Status = status;
        ResponseText = responseText;
    }

    public string Url { get; }

    /// <summary>The HTTP status, or 0 for a transport failure.</summary>
    public int Status { get; }

    /// <summary>The answer text as logged (credentials masked).</summary>
    public string ResponseText { get; }
}
