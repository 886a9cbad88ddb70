using System.Collections;
using System.Numerics;
using Platform.Diagnostics;
using Platform.Drawing.World2D;
using Platform.Objects;
using Platform.Timing;
using Platform.Tweening;

namespace Client.Core.Scripts.Utilities;

public static partial class GameBetUtil
{
    /// <summary>The crowd's random stream (tests seed it).</summary>
    public static Random Random = new();

    /// <summary>The coin-drop effect (a chip lands); set by the table, null: silent.</summary>
    public static Action? CoinDropSound;
    /// <summary>The coin-distribute effect (the payout); set by the table, null: silent.</summary>
    public static Action? CoinDistributeSound;

    /// <summary>Where chips fly to on a profile: its child named "chip", or the profile itself.</summary>
    public static SceneObject ChipAnchor(SceneObject profile) => profile.FindChild("chip") ?? profile;

    /// <summary>A random point of the collider's area, in the collider object's own coordinates (z = 0).</summary>
    public static Vector3 GetRandomPositionInCollider(BoxCollider2D collider)
    {
        var half = collider.Size / 2f;
        float x = collider.Offset.X + ((float)Random.NextDouble() * 2f - 1f) * half.X;
        float y = collider.Offset.Y + ((float)Random.NextDouble() * 2f - 1f) * half.Y;
        return new Vector3(x, y, 0);
    }

    private static void FlyOnto(SceneObject chip, BoxCollider2D area, float duration = 0.8f)
    {
        var flight = ChipFlight.Of(chip);
        flight.Fly(area.Object, GetRandomPositionInCollider(area), duration);
        chip.LocalScale = initialScale;                    // in the area's own scale
        flight.ThenScale(targetScale, 0.2f);
    }

    /// <summary>Takes a chip of template <paramref name="c"/> and flies it from <paramref name="from"/> onto area <paramref name="a"/>.</summary>
    private static void CrowdChip(IReadOnlyList<ObjectPoolUtil> coins, int c, IReadOnlyList<BoxCollider2D> colliderList, int a,
        SceneObject from, List<SceneObject> dummyObjects, IReadOnlyList<TextMesh>? colliderTexts)
    {
        if (colliderTexts is not null && a < colliderTexts.Count)
            colliderTexts[a].Text = AddToAreaTotal(colliderTexts[a].Text, coins[c].Value);
        var chip = coins[c].GetObject();
        chip.SetParent(from, keepWorld: false);
        chip.LocalPosition = Vector3.Zero;
        dummyObjects.Add(chip);
        FlyOnto(chip, colliderList[a]);
        CoinDropSound?.Invoke();
    }

    /// <summary>
    /// The simulated crowd of an open round: a chip every 0.2 to 0.6 seconds from a bot (isAI) or from
    /// the online figure onto a random area, adding to the area's total text. Ends once <see cref="isBetting"/> is cleared.
    /// </summary>
    public static IEnumerator StartBet(IReadOnlyList<ObjectPoolUtil> coins, IReadOnlyList<BoxCollider2D> colliderList,
        IReadOnlyList<SceneObject> profiles, Animator? onlineUser, List<SceneObject> dummyObjects,
        IReadOnlyList<TextMesh>? colliderTexts, bool isAI)
    {
        Log.Info(isAI ? "AIBet started" : "OnlineBet started");
        isBetting = true;
        while (isBetting)
        {
            if (coins.Count > 0 && colliderList.Count > 0)
            {
                if (isAI)
                {
                    int c = PickIndex(Random.NextDouble(), coins.Count);
                    int a = PickIndex(Random.NextDouble(), colliderList.Count);
                    int p = PickIndex(Random.NextDouble(), profiles.Count);
                    if (p >= 0) CrowdChip(coins, c, colliderList, a, ChipAnchor(profiles[p]), dummyObjects, colliderTexts);
                }
                else if (onlineUser is not null && onlineUser.IsAlive)
                {
                    onlineUser.Enabled = true;
                    int a = PickIndex(Random.NextDouble(), colliderList.Count);
                    int c = PickIndex(Random.NextDouble(), coins.Count);
                    CrowdChip(coins, c, colliderList, a, onlineUser.Object, dummyObjects, colliderTexts);
                }
            }
            yield return Wait.Seconds(CrowdWait(Random.NextDouble()));
        }
        Log.Info(isAI ? "AIBet finished" : "OnlineBet finished");
    }

    /// <summary>The same crowd without area totals.</summary>
    public static IEnumerator StartBet(IReadOnlyList<ObjectPoolUtil> coins, IReadOnlyList<BoxCollider2D> colliderList,
        IReadOnlyList<SceneObject> profiles, Animator? onlineUser, List<SceneObject> dummyObjects, bool isAI) =>
        StartBet(coins, colliderList, profiles, onlineUser, dummyObjects, null, isAI);

    /// <summary>The player's own chip: from the avatar onto an area, before the server answers.</summary>
    public static SceneObject PlayerChip(ObjectPoolUtil template, SceneObject userProfile, BoxCollider2D area, List<SceneObject> dummyObjects)
    {
        var chip = template.GetObject();
        chip.SetParent(ChipAnchor(userProfile), keepWorld: false);
        CoinDropSound?.Invoke();
        chip.LocalPosition = Vector3.Zero;
        dummyObjects.Add(chip);
        FlyOnto(chip, area);
        return chip;
    }

    /// <summary>
    /// The payout flight of a finished round: about a third of the chips go; the rest fly to the top
    /// point, then into the winning area, then to the player (at most 10, when the player won with a
    /// stake) or to random bots. <paramref name="updateData"/> runs after each chip arrives. A winning
    /// text that names no area is logged and the flight skipped (the table is still cleared once).
    /// Chips that go leave play (back to their pool) and the list.
    /// </summary>
    public static void MoveAllCoinsIntoTop(List<SceneObject> dummyObjects, SceneObject firstMovePosition, IReadOnlyList<BoxCollider2D> colliderList,
        string winning, int andarAmountInt, int baharAmountInt, SceneObject userProfile, IReadOnlyList<SceneObject> profiles,
        Action? updateData, bool IsImWinOrNOt)
    {
        if (!TryWinningIndex(winning, colliderList.Count, out int win))
        {
            Log.Warning("Payout skipped: winning \"" + winning + "\" is not an area");
            updateData?.Invoke();
            return;
        }
        dummyObjects.RemoveAll(o => o is null || !o.IsAlive);
        for (int i = 0; i < dummyObjects.Count / 2; i++)
        {
            var gone = dummyObjects[i];
            dummyObjects.RemoveAt(i);
            ChipFlight.Of(gone).Release();
        }

        var payout = new TopPayout(dummyObjects, colliderList[win], andarAmountInt, baharAmountInt, userProfile, profiles, updateData, IsImWinOrNOt);
        for (int i = 0; i < dummyObjects.Count; i++)
            ChipFlight.Of(dummyObjects[i]).Fly(firstMovePosition, Vector3.Zero, 0.6f, payout, TopPayout.AtTop);
    }

    /// <summary>The legs of one payout through the top point; one per payout, told by each chip as it lands.</summary>
    private sealed class TopPayout(List<SceneObject> chips, BoxCollider2D area, int andar, int bahar, SceneObject userProfile,
        IReadOnlyList<SceneObject> profiles, Action? updateData, bool playerWon) : IChipLanding
    {
        public const int AtTop = 0, InArea = 1, Home = 2;
        private bool _soundAtTop, _soundInArea;
        private int _toPlayer;

        public void Landed(ChipFlight flight)
        {
            var chip = flight.Object;
            switch (flight.Leg)
            {
                case AtTop:
                    if (!_soundAtTop) { _soundAtTop = true; CoinDistributeSound?.Invoke(); }
                    flight.Fly(area.Object, GetRandomPositionInCollider(area), 0.6f, this, InArea);
                    break;
                case InArea:
                    if (!_soundInArea) { _soundInArea = true; CoinDistributeSound?.Invoke(); }
                    SceneObject anchor;
                    if (ChipGoesToPlayer(playerWon, andar, bahar, _toPlayer))
                    {
                        _toPlayer++;
                        CoinDistributeSound?.Invoke();
                        anchor = ChipAnchor(userProfile);
                    }
                    else anchor = profiles.Count == 0 ? chip.Parent ?? chip : ChipAnchor(profiles[PickIndex(Random.NextDouble(), profiles.Count)]);
                    flight.Fly(anchor, Vector3.Zero, 0.7f, this, Home);
                    break;
                default:
                    chips.Remove(chip);
                    flight.Release();
                    chips.RemoveAll(o => o is null || !o.IsAlive || o.IsDestroyPending);
                    updateData?.Invoke();
                    break;
            }
        }
    }
}
