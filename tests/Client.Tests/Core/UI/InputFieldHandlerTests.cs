/*
 * Raises a field's focus events by hand and reads the log lines InputFieldHandler writes, to check
 * how much of the typed text they show: the last four digits of a mobile number, nothing of a
 * password.
 */
using Client.Core.Scripts.UI;
using Client.Tests.Core.Utilities;
using Platform.Ui;

namespace Client.Tests.Core.UI;

[Collection("Serial")]
public sealed class InputFieldHandlerTests : ScreenFixture
{
    [Theory]
    [InlineData(false, "OnInputFieldFocus***3210", "OnInputFieldFocus OnInputFieldUnfocus***3210")] // a mobile number is masked to its last digits
    [InlineData(true, "OnInputFieldFocus***", "OnInputFieldFocus OnInputFieldUnfocus***")]
    public void Focus_and_blur_are_logged_with_the_text_except_a_password(bool password, string focusLine, string blurLine)
    {
        // Assigned inside the Screen callback, which has run by the time the events are raised.
        InputField field = null!;
        Screen(c =>
        {
            field = UiBuilder.Input(c, "Field", "Mobile");
            field.IsPassword = password;
            field.Object.AddComponent<InputFieldHandler>().inputField = field;
        });
        field.OnFocusGained.Invoke("9876543210");
        field.OnFocusLost.Invoke("9876543210");
        // The blur line contains this text as well, so one filter returns both lines in the order
        // they were logged.
        Assert.Equal(new[] { focusLine, blurLine }, LinesContaining("OnInputFieldFocus"));
    }
}
