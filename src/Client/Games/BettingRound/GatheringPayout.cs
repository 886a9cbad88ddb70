using System.Numerics;
using Client.Core.Scripts.Utilities;
using Platform.Diagnostics;
using Platform.Drawing.World2D;
using Platform.Objects;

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

    /// <summary>Flies every chip of the table, or the given chips of it (a round's own); each leaves play
    /// on arrival (back to its pool) and the chip list.</summary>
    public static void Run(BettingTableManager m, SceneObject? gather, BoxCollider2D? area, bool playerWon, IReadOnlyList<SceneObject>? only = null)
    {
        var chips = m.m_DummyObjects;
        chips.RemoveAll(c => c is null || !c.IsAlive);
        var flying = only ?? chips;
        var payout = new Legs(m, area, playerWon);
        // a chip without a gathering point or an area may arrive at once and leave the table's list: walk a copy
        var launch = gather is null ? flying.ToArray() : (IReadOnlyList<SceneObject>)flying;
        for (int i = 0; i < launch.Count; i++)
        {
            var chip = launch[i];
            if (!chip.IsAlive) continue;
            chip.LocalScale = new Vector3(0.3f);
            var flight = ChipFlight.Of(chip);
            if (gather is null) { payout.IntoArea(flight); continue; }
            float t = 0.5f + (float)GameBetUtil.Random.NextDouble() * 0.4f;
            flight.Fly(gather, Vector3.Zero, t, payout, Legs.Gathered);
        }
    }

    /// <summary>The legs of one payout, told by each chip as it lands.</summary>
    private sealed class Legs(BettingTableManager m, BoxCollider2D? area, bool playerWon) : IChipLanding
    {
        public const int Gathered = 0, InArea = 1, Home = 2;
        private int _toPlayer;

        public void Landed(ChipFlight flight)
        {
            switch (flight.Leg)
            {
                case Gathered: IntoArea(flight); break;
                case InArea: ToOwner(flight); break;
                default: Done(flight); break;
            }
        }

        public void IntoArea(ChipFlight flight)
        {
            if (area is null) { ToOwner(flight); return; }
            flight.Fly(area.Object, GameBetUtil.GetRandomPositionInCollider(area), 0.7f, this, InArea);
        }

        private void ToOwner(ChipFlight flight)
        {
            SceneObject? anchor;
            if (playerWon && _toPlayer < GameBetUtil.MaxChipsToPlayer && m.userprofile is not null)
            {
                _toPlayer++;
                anchor = GameBetUtil.ChipAnchor(m.userprofile);
            }
            else anchor = m.profiles.Count > 0 ? GameBetUtil.ChipAnchor(m.profiles[GameBetUtil.PickIndex(GameBetUtil.Random.NextDouble(), m.profiles.Count)]) : null;
            GameBetUtil.CoinDistributeSound?.Invoke();
            if (anchor is null) { Done(flight); return; }
            flight.Fly(anchor, Vector3.Zero, 0.7f, this, Home);
        }

        private void Done(ChipFlight flight)
        {
            var chips = m.m_DummyObjects;
            chips.Remove(flight.Object);
            flight.Release();
            chips.RemoveAll(o => o is null || !o.IsAlive || o.IsDestroyPending);
        }
    }
}
