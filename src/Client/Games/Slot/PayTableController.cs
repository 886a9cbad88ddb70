using Vorn;

namespace Client.Games.Slot;

/// <summary>
/// The pay-table window: its tabs (one shown at a time, next and previous going round) and, each time
/// it opens, a small grid per payline of the scene, sorted by the lines' object names.
/// </summary>
public sealed class PayTableController : PopUpsController
{
    public List<SceneObject> tabs = new();
    public Template? payLineHelperPrefab;
    public SceneObject? payLinesGridParent;
    public bool createPayLinesAuto = true;
    public int currTabIndex;
    public SlotController? slot;

    public override void RefreshWindow()
    {
        slot ??= SlotController.CurrentSlot;
        if (createPayLinesAuto && payLineHelperPrefab is not null && payLinesGridParent is not null)
        {
            foreach (var c in payLinesGridParent.Children.ToList()) c.Destroy();
            var lines = SceneObject.FindAll<LineBehavior>(includeHidden: true).Where(l => l.World == World)
                .OrderBy(l => l.Object.Name, StringComparer.Ordinal).ToList();
            foreach (var l in lines)
            {
                var o = payLineHelperPrefab.Make(payLinesGridParent);
                o.GetComponent<PayLineHelper>()?.Build(l, slot);
            }
        }
        ShowTab();
    }

    public void NextTab_Click()
    {
        if (tabs.Count == 0) return;
        currTabIndex = (currTabIndex + 1) % tabs.Count;
        ShowTab();
    }

    public void PrevTab_Click()
    {
        if (tabs.Count == 0) return;
        currTabIndex = (currTabIndex - 1 + tabs.Count) % tabs.Count;
        ShowTab();
    }

    private void ShowTab()
    {
        if (tabs.Count == 0) return;
        currTabIndex = Math.Clamp(currTabIndex, 0, tabs.Count - 1);
        for (int i = 0; i < tabs.Count; i++) tabs[i].SetActive(i == currTabIndex);
    }

    public void Close_Click() => CloseWindow();
}
