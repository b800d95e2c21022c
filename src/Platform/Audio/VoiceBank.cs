/*
 * Plays clips by adding them into a stereo buffer, with voices kept in one reusable array of
 * structs. Start copies settings into a slot from FreeSlot and returns a handle of slot plus
 * generation; Get checks both, so a stale handle finds nothing. MixInto resamples the active,
 * unpaused voices, frees those that ran out and then lowers the high-water mark, which bounds the
 * scans and handle lookups. No lock is taken, so calls from several threads need ordering by the
 * caller.
 */
using System.Runtime.CompilerServices;

namespace Platform.Audio;

/// <summary>
/// The mixer's voice table and inner loop. Starting a voice may grow the table; mixing never
/// allocates. Every voice is resampled by linear interpolation at its pitch.
/// </summary>
internal sealed class VoiceBank
{
    /// <summary>Voices beyond this cut the oldest one-shot, so a runaway emitter cannot grow the table without end.</summary>
    public const int MaxVoices = 256;

    private Voice[] _voices = new Voice[64];
    private int _highWater;
    private int _nextGeneration = 1;

    public int Capacity => _voices.Length;

    /// <summary>Slots in use up to this index; slots above it are all free.</summary>
    public int HighWater => _highWater;

    /// <summary>
    /// The reference points into the current array. Don't hold it across Start, which may resize
    /// the table and leave it pointing at the old copy.
    /// </summary>
    public ref Voice this[int slot] => ref _voices[slot];

    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _highWater; i++) if (_voices[i].Active) n++;
            return n;
        }
    }

    public VoiceHandle Start(in Voice settings)
    {
        var slot = FreeSlot();
        ref var v = ref _voices[slot];
        v = settings;
        v.Active = true;
        v.Generation = _nextGeneration++;
        // Restarts at 1, not 0, because generation 0 marks the empty handle that Get rejects.
        if (_nextGeneration == int.MaxValue) _nextGeneration = 1;
        v.Position = 0;
        v.HasMixed = false;
        return new VoiceHandle(slot, v.Generation);
    }

    /// <summary>The voice behind a handle, or a null reference when it ended or was reused.</summary>
    public ref Voice Get(VoiceHandle h)
    {
        // The unsigned comparison rejects negative slots as well as those at or above the mark.
        if (h.Generation != 0 && (uint)h.Slot < (uint)_highWater)
        {
            ref var v = ref _voices[h.Slot];
            if (v.Active && v.Generation == h.Generation) return ref v;
        }
        return ref Unsafe.NullRef<Voice>();
    }

    public void Stop(VoiceHandle h)
    {
        ref var v = ref Get(h);
        if (!Unsafe.IsNullRef(ref v)) Free(ref v);
    }

    public void StopAll()
    {
        for (var i = 0; i < _highWater; i++) if (_voices[i].Active) Free(ref _voices[i]);
        _highWater = 0;
    }

    public void StopOwnedBy(AudioSource owner)
    {
        // Leaves the high-water mark alone; the next MixInto trims it.
        for (var i = 0; i < _highWater; i++)
            if (_voices[i].Active && ReferenceEquals(_voices[i].Owner, owner)) Free(ref _voices[i]);
    }

    /// <summary>Adds every active voice into <paramref name="stereo"/> (interleaved, already cleared).</summary>
    public void MixInto(Span<float> stereo, int outputRate)
    {
        var frames = stereo.Length / 2;
        if (frames == 0) return;
        for (var i = 0; i < _highWater; i++)
        {
            ref var v = ref _voices[i];
            // A paused voice keeps its slot and read position, so it resumes where it stopped.
            if (!v.Active || v.Paused) continue;
            MixVoice(ref v, stereo, frames, outputRate);
        }
        while (_highWater > 0 && !_voices[_highWater - 1].Active) _highWater--;
    }

    private static void MixVoice(ref Voice v, Span<float> stereo, int frames, int outputRate)
    {
        var clip = v.Clip!;
        // Clip frames advanced per output frame: a 22050 Hz clip at pitch 1 into 44100 Hz output
        // steps 0.5.
        var step = v.Pitch * clip.SampleRate / outputRate;
        // A voice's first block starts at its target gains, so the attack isn't faded in.
        if (!v.HasMixed) { v.LastLeft = v.GainLeft; v.LastRight = v.GainRight; v.HasMixed = true; }
        var gl = v.LastLeft;
        var gr = v.LastRight;
        // Spreads the gain change evenly over the block: from 0 to 1 in 4 frames, dl is 0.25 and
        // the frames use 0.25, 0.5, 0.75 and 1.
        var dl = (v.GainLeft - gl) / frames;
        var dr = (v.GainRight - gr) / frames;
        var samples = clip.Samples;
        var length = clip.Frames;
        var pos = v.Position;
        var ended = false;
        if (clip.Channels == 1)
        {
            for (var f = 0; f < frames; f++)
            {
                var idx = (int)pos;
                var frac = (float)(pos - idx);
                var s0 = samples[idx];
                var next = idx + 1;
                // Past the last frame, a loop blends towards its first sample and a one-time clip
                // towards silence.
                var s1 = next < length ? samples[next] : v.Loop ? samples[0] : 0f;
                var s = s0 + (s1 - s0) * frac;
                gl += dl; gr += dr;
                stereo[2 * f] += s * gl;
                stereo[2 * f + 1] += s * gr;
                pos += step;
                if (pos >= length && !Wrap(ref pos, length, v.Loop)) { ended = true; break; }
            }
        }
        else
        {
            for (var f = 0; f < frames; f++)
            {
                var idx = (int)pos;
                var frac = (float)(pos - idx);
                // -1 means no following frame, so both channels blend towards zero.
                var next = idx + 1 < length ? idx + 1 : v.Loop ? 0 : -1;
                float l0 = samples[2 * idx], r0 = samples[2 * idx + 1];
                float l1 = next >= 0 ? samples[2 * next] : 0f, r1 = next >= 0 ? samples[2 * next + 1] : 0f;
                gl += dl; gr += dr;
                stereo[2 * f] += (l0 + (l1 - l0) * frac) * gl;
                stereo[2 * f + 1] += (r0 + (r1 - r0) * frac) * gr;
                pos += step;
                if (pos >= length && !Wrap(ref pos, length, v.Loop)) { ended = true; break; }
            }
        }
        v.Position = pos;
        v.LastLeft = v.GainLeft;
        v.LastRight = v.GainRight;
        if (ended) Free(ref v);
    }

    /// <summary>Moves a looping read position back into the clip; false when the voice has ended.</summary>
    private static bool Wrap(ref double pos, int length, bool loop)
    {
        if (!loop) return false;
        // The remainder keeps the fractional overshoot and copes with steps longer than the clip:
        // with length 100, 250.5 becomes 50.5.
        pos %= length;
        return true;
    }

    private int FreeSlot()
    {
        // Reuses the lowest free slot before extending the mark, which keeps scans short and puts
        // off growth.
        for (var i = 0; i < _highWater; i++) if (!_voices[i].Active) return i;
        if (_highWater < MaxVoices)
        {
            if (_highWater == _voices.Length) Array.Resize(ref _voices, Math.Min(MaxVoices, _voices.Length * 2));
            return _highWater++;
        }
        // The table is full, so a voice is cut: the one-shot with the lowest generation, or the
        // lowest generation overall when there are no one-shots.
        var oldest = 0;
        for (var i = 1; i < _highWater; i++)
            if (Older(_voices[i], _voices[oldest])) oldest = i;
        Free(ref _voices[oldest]);
        return oldest;
    }

    /// <summary>One-shots go before sources' main clips, then the earliest started.</summary>
    private static bool Older(in Voice a, in Voice b) =>
        a.OneShot != b.OneShot ? a.OneShot : a.Generation < b.Generation;

    /// <summary>
    /// Dropping the references lets the clip and owner be collected while the slot sits idle.
    /// Clearing Active alone already makes old handles fail in Get.
    /// </summary>
    private static void Free(ref Voice v)
    {
        v.Active = false;
        v.Clip = null;
        v.Owner = null;
    }
}
