using Client.Games.Slot;
using Platform.Objects;

namespace App;

/// <summary><c>--bench --scene Slot</c>: the machine mid-spin, its five reels turning through the whole measure.</summary>
internal static class BenchSlot
{
    /// <summary>Starts a spin long enough for the frames to come; what the bench measures.</summary>
    public static string Spin(int frames)
    {
        var m = SceneObject.FindFirst<SlotManager>();
        if (m?.slotController is not { } slot || m.slotControls is not { } controls) return SlotManager.SceneKey;
        slot.mainRotateTime = frames / 20f + 30f;
        controls.Spin_Click();
        return "the slot machine mid-spin (five reels of twelve tiles turning)";
    }
}
