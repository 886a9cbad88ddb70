using Client.Core.Scripts.Managers;
using Platform.Audio;

namespace Client.Games.Slot;

/// <summary>The machine's own sound clips, read once from the sounds folder.</summary>
public static class SlotSounds
{
    /// <summary>The clip of a sound file of the audio folder, or none when it cannot be read.</summary>
    public static AudioClip? Clip(string fileName) => AudioUtil.LoadClip("Audio/" + fileName);
}
