using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Managers.Statements;
using Client.Core.Scripts.Withdraw;

namespace Client.Core.Scripts.payment;

/// <summary>The home page's ways into the wallet's screens beside add cash: withdraw and the statement.</summary>
public static class WalletEntries
{
    /// <summary>Builds the screens under the page's canvas and their buttons under the banner; the screens go on top of the page.</summary>
    public static void Add(SceneObject root, Profile profile)
    {
        // the buttons first: the screens open over them
        var withdrawButton = LobbyLook.Button(root, "Withdraw Button", "WITHDRAW", LobbyLook.Blue, 40, 648, 145, 50, 18);
        var statementButton = LobbyLook.Button(root, "Statement Button", "STATEMENT", LobbyLook.Blue, 195, 648, 145, 50, 18);
        var withdraw = WithdrawScene.Build(root, profile);
        var statement = StatementScene.Build(root);
        withdrawButton.OnClick.AddListener(() => profile.PopUpPanelOpen(withdraw));
        statementButton.OnClick.AddListener(() => profile.PopUpPanelOpen(statement));
    }
}
