using Platform.Audio;
using Platform.Core;

namespace Game.world;

/// <summary>
/// Random sound without repetition: of n clips, one from slots 1..n−1 is picked and swapped into
/// slot 0, so the same clip never plays twice running. A list of one clip always gives that clip,
/// an empty (or missing) list gives none; callers go on either way.
/// </summary>
public static class SoundPicker
{
    /// <summary>The clip to play, or null for no list; reorders <paramref name="clips"/> in place.</summary>
    public static AudioClip? Pick(IList<AudioClip>? clips, RandomSource random)
    {
        if (clips is null || clips.Count == 0) return null;
        if (clips.Count == 1) return clips[0];
        var i = random.Range(1, clips.Count);
        (clips[0], clips[i]) = (clips[i], clips[0]);
        return clips[0];
    }

    /// <summary>Picks a clip and plays it once on <paramref name="source"/> at <paramref name="pitch"/>; nothing without source or clip.</summary>
    public static void PlayOn(AudioSource? source, IList<AudioClip>? clips, RandomSource random, float pitch)
    {
        var clip = Pick(clips, random);
        if (source is null || clip is null) return;
        source.Clip = clip;
        source.Pitch = pitch;
        source.Loop = false;
        source.Play();
    }
}
