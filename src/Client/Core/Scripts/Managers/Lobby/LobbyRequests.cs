using Client.Core.Configurations;

namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>The lobby screens' requests: multipart forms that start with the stored id and token.</summary>
public static class LobbyRequests
{
    public static List<KeyValuePair<string, string>> Identity(params (string key, string value)[] more)
    {
        var fields = new List<KeyValuePair<string, string>> { new("user_id", Configuration.GetId()), new("token", Configuration.GetToken()) };
        foreach (var (k, v) in more) fields.Add(new(k, v ?? ""));
        return fields;
    }

    /// <summary>Posts the identity (and the given fields after it) to a full address; fails with <see cref="APIException"/>.</summary>
    public static Task<T> Post<T>(string url, params (string key, string value)[] more) => APIManager.Instance.Post<T>(url, Identity(more));
}
