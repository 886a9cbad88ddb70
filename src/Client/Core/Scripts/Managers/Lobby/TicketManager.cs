using Client.Core.Configurations;
using Client.Core.Shared.Models;

namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>
/// Support tickets: the player's tickets (number, description, status, category, date) and the form
/// that raises one with a category, a description and a screenshot.
/// </summary>
public sealed class TicketManager : Behaviour
{
    public SceneObject? content;
    /// <summary>Makes a row whose children show number, description, status, category and date, in order.</summary>
    public Func<SceneObject, SceneObject>? rowTemplate;
    public SceneObject? generateTicketPanel;
    public List<SceneObject> rows = new();
    public InputField? descriptionField;
    /// <summary>The chosen category as shown ("Withdraw", "Deposit", "Others"; empty until one is chosen).</summary>
    public Label? categoryLabel;
    public Image? ticketImage;
    public SceneObject? ticketlogoImage;
    public Sprite? defaultImage;
    public string categoryNumber = "";
    public Button? submit;

    /// <summary>The last listing or creating; tests wait on it.</summary>
    public Task Request { get; private set; } = Task.CompletedTask;

    protected override void OnEnabled()
    {
        ResetForm();
        Request = ShowList();
    }

    private void ResetForm()
    {
        if (descriptionField != null) descriptionField.Text = "";
        if (ticketImage != null)
        {
            ticketImage.Sprite = defaultImage;
            ticketImage.Object.Parent?.SetActive(false);
        }
        ticketlogoImage?.SetActive(true);
        SpriteManager.Instance.base64forimgeforticket = "";
    }

    public void OpenForm() => generateTicketPanel?.SetActive(true);

    /// <summary>A category button: its text becomes the chosen category.</summary>
    public void ChooseCategory(string shown)
    {
        if (categoryLabel != null) categoryLabel.Text = shown;
    }

    public void CloseForm() => generateTicketPanel?.SetActive(false);

    public async Task ShowList()
    {
        generateTicketPanel?.SetActive(false);
        TicketRootObject answer;
        try { answer = await LobbyRequests.Post<TicketRootObject>(Configuration.getticket); }
        catch (APIException e)
        {
            ScreenCalls.CheckLog("Failed to fetch tickets: " + e.Message);
            return;
        }
        if (!IsAlive) return;
        foreach (var old in rows) old.Destroy();
        rows.Clear();
        if (rowTemplate == null || content == null) return;
        foreach (var t in answer.tickets)
        {
            var row = rowTemplate(content);
            string[] texts = [(rows.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), t.description ?? "",
                LobbyRules.StatusText(t.status), LobbyRules.CategoryText(t.category), LobbyRules.TicketDate(t.added_date)];
            for (int i = 0; i < texts.Length && i < row.Children.Count; i++)
                if (row.Children[i].GetComponent<Label>() is { } l) l.Text = texts[i];
            rows.Add(row);
        }
    }

    /// <summary>Asks for the screenshot (always the ticket's target, whatever the button passes).</summary>
    public void OnUpdateTicketImageButtonClick(string target)
    {
        ImageUtil.Instance.OpenGallery("ticket", ticketImage, ticketlogoImage);
        ticketImage?.Object.Parent?.SetActive(true);
        ticketlogoImage?.SetActive(false);
    }

    public void GenerateTicket()
    {
        if (!Request.IsCompleted) return;
        if (string.IsNullOrWhiteSpace(descriptionField?.Text))
        {
            ScreenCalls.Toast("Please Enter Description and Screenshot");
            return;
        }
        // a pick that was cancelled or refused leaves no screenshot, even with the placeholder hidden
        if (ticketlogoImage is { ActiveSelf: true } || SpriteManager.Instance.base64forimgeforticket.Length == 0)
        {
            ScreenCalls.Toast("Please upload Screenshot");
            return;
        }
        var code = LobbyRules.CategoryCode(categoryLabel?.Text);
        if (code.Length == 0)
        {
            ScreenCalls.Toast("Invalid Category");
            return;
        }
        Request = Create(descriptionField!.Text, code);
    }

    private async Task Create(string description, string code)
    {
        if (submit != null) submit.Interactable = false;
        try
        {
            var picture = SpriteManager.Instance.base64forimgeforticket;
            messageprint answer;
            try { answer = await LobbyRequests.Post<messageprint>(Configuration.createticket, ("description", description), ("category", code), ("image", picture)); }
            catch (APIException e)
            {
                ScreenCalls.CheckLog("Failed to create ticket: " + e.Message);
                return;
            }
            if (!IsAlive) return;
            ScreenCalls.Toast(answer.message ?? "");
            ResetForm();
            await ShowList();
        }
        finally
        {
            if (submit != null) submit.Interactable = true;
        }
    }
}
