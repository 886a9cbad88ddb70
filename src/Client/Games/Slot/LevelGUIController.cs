/*
 * Keeps a level label and a progress slider in step with a SlotPlayer, the assigned one or else
 * the shared instance. Loaded values and the starting ones are shown at once, while a progress
 * change goes through MoveTo, which animates the bar.
 */
using Vorn;

namespace Client.Games.Slot;

/// <summary>The level bar: the level's number and its progress, the bar moving to the progress in 0.3 s.</summary>
public sealed class LevelGUIController : Behaviour
{
    public Label? LevelNumberText;
    public SimpleSlider? progressSlider;
    public string levelNumberPrefix = "LEVEL ";
    public SlotPlayer? player;
    private int _levelTweenId;

    protected override void OnStarted()
    {
        player ??= SlotPlayer.Instance;
        if (player is null) return;
        player.ChangeLevelProgressEvent += MoveTo;
        // Progress comes in percent and the slider takes a fraction: 45 gives 0.45.
        player.LoadLevelProgressEvent += v => progressSlider?.SetFillAmount(v / 100f);
        player.ChangeLevelEvent += (level, _, _) => ShowLevel(level);
        player.LoadLevelEvent += ShowLevel;
        ShowLevel(player.Level);
        progressSlider?.SetFillAmount(player.LevelProgress / 100f);
    }

    private void ShowLevel(int level)
    {
        if (LevelNumberText is not null) LevelNumberText.Text = levelNumberPrefix + Invariant.Text(level);
    }

    private void MoveTo(float progress)
    {
        if (progressSlider is null) return;
        // Stops the previous move so two tweens don't drive the bar together; the new one starts
        // from the present fill.
        SimpleTween.Cancel(_levelTweenId, false);
        var s = progressSlider;
        _levelTweenId = SimpleTween.Value(Object, s.FillAmount, progress / 100f, 0.3f).SetOnUpdate(v => { if (s.IsAlive) s.SetFillAmount(v); }).ID;
    }
}
