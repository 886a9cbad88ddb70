/*
 * Asks the player a question and keeps which button was pressed. SetMessage fills in the texts and
 * chooses the buttons, waking binds the buttons, and each click ends in Answer_Click, which
 * records the answer and then closes the window through PopUpsController.
 */
namespace Vorn;

public enum MessageAnswer { None = 0, Yes = 1, Cancel = 2, No = 3 }

/// <summary>A message box: a caption, a message and up to three answer buttons.</summary>
public class WarningMessController : PopUpsController
{
    public Label? caption;
    public Label? message;
    public Button? yesButton;
    public Button? noButton;
    public Button? cancelButton;
    /// <summary>
    /// Stays None until a button is clicked; SetMessage leaves it as it is.
    /// </summary>
    public MessageAnswer Answer = MessageAnswer.None;

    public string Caption
    {
        // Without a caption label this reads as empty text, and setting it does nothing.
        get => caption?.Text ?? "";
        set { if (caption is not null) caption.Text = value; }
    }

    public string Message
    {
        get => message?.Text ?? "";
        set { if (message is not null) message.Text = value; }
    }

    protected override void OnWake()
    {
        yesButton?.OnClick.AddListener(Yes_Click);
        noButton?.OnClick.AddListener(No_Click);
        cancelButton?.OnClick.AddListener(Cancel_Click);
    }

    public void Yes_Click() => Answer_Click(MessageAnswer.Yes);
    public void No_Click() => Answer_Click(MessageAnswer.No);
    public void Cancel_Click() => Answer_Click(MessageAnswer.Cancel);

    private void Answer_Click(MessageAnswer answer)
    {
        // With close set, a click neither replaces the answer nor calls CloseWindow again.
        if (close) return;
        // Stored before CloseWindow, so whatever closing sets off already finds the answer here.
        Answer = answer;
        CloseWindow(playClose);
    }

    /// <summary>The texts, and each button shown only when asked for.</summary>
    public void SetMessage(string caption, string message, bool yesButtonActive, bool cancelButtonActive, bool noButtonActive)
    {
        Caption = caption;
        Message = message;
        yesButton?.Object.SetActive(yesButtonActive);
        cancelButton?.Object.SetActive(cancelButtonActive);
        noButton?.Object.SetActive(noButtonActive);
    }
}
