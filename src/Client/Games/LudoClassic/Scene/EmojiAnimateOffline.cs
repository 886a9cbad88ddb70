using Platform.Tweening;

namespace Client.Games.LudoClassic;

/// <summary>
/// Shows an emoji at a seat: at the own anchor when it is the local player's, otherwise at the seat
/// controller's emoji anchor; it pops in, plays its sound and is removed after <see cref="lifetime"/>.
/// </summary>
public sealed class EmojiAnimateOffline : Behaviour
{
    /// <summary>The user id of the seat the last emoji went to.</summary>
    public string id = "";
    public float lifetime = 2.2f;
    public float size = 84f;
    public GameManagerOffline? gameManager;
    public List<LudoNumberPlayerControlOffline> seats = new();
    public SoundManagerOffline? sounds;
    /// <summary>Where the last emoji was put.</summary>
    public SceneObject? cloneEmojiParent;

    /// <summary>Emoji <paramref name="n"/> at <paramref name="seat"/>; the shown emoji, or null when the seat has no anchor.</summary>
    public SceneObject? EmojiAnimation(int n, int seat)
    {
        Object.SetActive(true);
        var self = gameManager?.selfUserID ?? "";
        var target = seats.FirstOrDefault(c => c.SeatIndex >= 0 && c.playerInfoData.playerSeatIndex == seat);
        id = target?.playerInfoData.userId ?? "";
        if (target != null && id == self || target == null && seat == 0)
        {
            cloneEmojiParent = gameManager?.emojiParent;
            Log.Info("cloneEmojiParent => " + cloneEmojiParent?.Name);
        }
        else
        {
            foreach (var c in seats)
                Log.Info("GameManager.instace.ludoNumbersAcknowledgementHandler.ludoNumberPlayerControl[i].playerInfoData.userId  => " + c.playerInfoData.userId);
            cloneEmojiParent = target?.emojiTransform;
            Log.Info("cloneEmojiParent 2 => " + cloneEmojiParent?.Name);
        }
        if (cloneEmojiParent == null) return null;

        var emoji = UiBuilder.Node(cloneEmojiParent, "Emoji" + n).AddComponent<Image>();
        var r = emoji.Object.UiRect;
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = Vector2.Zero;
        r.Size = new Vector2(size, size);
        emoji.Sprite = LudoArt.Emoji(n);
        emoji.RaycastTarget = false;
        emoji.Object.LocalScale = Vector3.Zero;
        emoji.Object.ScaleTo(1.15f, 0.25f).OnComplete(() => emoji.Object.ScaleTo(1f, 0.15f));
        if (sounds != null) sounds.EmojiSoundPlay(sounds.emojiSoundClip, n);
        CallLater(lifetime, () => { if (emoji.Object.IsAlive) emoji.Object.Destroy(); });
        return emoji.Object;
    }
}
