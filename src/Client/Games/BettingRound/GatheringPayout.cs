using System.Numerics;
using Client.Core.Scripts.Utilities;
using Platform.Diagnostics;
using Platform.Drawing.World2D;
using Platform.Objects;
using Platform.Tweening;

namespace Client.Games.BettingRound;

/// <summary>
/// The payout of a table whose chips first gather on one point, then drop into the winning area and
/// leave it for the player's avatar (when the player won, at most <see cref="GameBetUtil.MaxChipsToPlayer"/>
/// chips) or a random bot. A table says where the chips gather, which area won and whether the player
/// won; the gathering point or the area may be missing (that step is skipped).
/// </summary>
public static class GatheringPayout
{
    /// <summary>
    /// The area whose collider's parent shares its name with the parent of the winner's highlight
    /// object (logged the table's way), or null when there is none.
    /// </summary>
    public static BoxCollider2D? WinningArea(BettingTableManager m, SceneObject? highlight)
    {
        if (highlight is null) return null;
        Log.Info("WINBOBJECT NAME::" + highlight.Parent?.Name);
        var area = m.m_ColliderList.FirstOrDefault(c => c.Object.Parent is { } p && p.Name == highlight.Parent?.Name);
        if (area is not null) Log.Info("Finded Colider NAME::" + area.Object.Parent?.Name);
        return area;
    }

    /// <summary>Flies every chip of the table, or the given chips of it (a round's own); each is destroyed
    /// on arrival and leaves the chip list.</summary>
    public static void Run(BettingTableManager m, SceneObject? gather, BoxCollider2D? area, bool playerWon, IReadOnlyList<SceneObject>? only = null)
    {
        var chips = m.m_DummyObjects;
        chips.RemoveAll(c => c is null || !c.IsAlive);
        var flying = only ?? chips.ToArray();
        int toPlayer = 0;

        void Done(SceneObject chip)
        {
            if (chip.IsAlive) chip.Destroy();
            chips.RemoveAll(o => o is null || !o.IsAlive || o.IsDestroyPending);
        }

        void ToOwner(SceneObject chip)
        {
            if (!chip.IsAlive) return;
            SceneObject? anchor;
            if (playerWon && toPlayer < GameBetUtil.MaxChipsToPlayer && m.userprofile is not null)
            {
                toPlayer++;
                anchor = GameBetUtil.ChipAnchor(m.userprofile);
            }
            else anchor = m.profiles.Count > 0 ? GameBetUtil.ChipAnchor(m.profiles[GameBetUtil.PickIndex(GameBetUtil.Random.NextDouble(), m.profiles.Count)]) : null;
            GameBetUtil.CoinDistributeSound?.Invoke();
            if (anchor is null) { Done(chip); return; }
            chip.SetParent(anchor, keepWorld: true);
            chip.LocalMoveTo(Vector3.Zero, 0.7f).OnComplete(() => Done(chip));
        }

        void IntoArea(SceneObject chip)
        {
            if (!chip.IsAlive) return;
            if (area is null) { ToOwner(chip); return; }
            chip.SetParent(area.Object, keepWorld: true);
            chip.LocalMoveTo(GameBetUtil.GetRandomPositionInCollider(area), 0.7f).OnComplete(() => ToOwner(chip));
        }

        foreach (var chip in flying)
        {
            if (!chip.IsAlive) continue;
            chip.LocalScale = new Vector3(0.3f);
            if (gather is null) { IntoArea(chip); continue; }
            chip.SetParent(gather, keepWorld: true);
            float t = 0.5f + (float)GameBetUtil.Random.NextDouble() * 0.4f;
            chip.LocalMoveTo(Vector3.Zero, t).OnComplete(() => IntoArea(chip));
        }
    }
}
