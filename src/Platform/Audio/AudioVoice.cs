namespace GooseVillage.Platform.Audio;

/// <summary>
/// One sounding playback: a source's clip, a one-shot on a source, or a free-standing one-shot.
/// Voices are pooled: a voice object is reused after it ends, with a new <see cref="Id"/>, so a
/// speaker mirror keys its own state by Id, never by the object.
/// </summary>
public sealed class AudioVoice
{
    internal AudioSystem? System;
    internal AudioSource? Owner;
    internal bool IsMain;
    internal float VolumeScale = 1f;
    internal int StartFrame;
    internal int Slot = -1;
    internal bool PausedFlag;
    internal double PositionSeconds;
    /// <summary>Counts jumps made by setting the source's time, so a mirror knows to follow.</summary>
    internal int Seeks;

    /// <summary>Unique for the engine's lifetime; a new playback always gets a new id.</summary>
    public long Id { get; internal set; }

    public AudioClip Clip { get; internal set; } = null!;

    /// <summary>The source that plays it, or null for a free-standing one-shot.</summary>
    public AudioSource? Source => Owner;

    /// <summary>True for a one-shot (on a source or free-standing); false for a source's own clip.</summary>
    public bool IsOneShot => !IsMain;

    /// <summary>Seconds into the clip.</summary>
    public float Position => (float)PositionSeconds;

    internal Vector3 PlayedAt;

    /// <summary>Where it sounds: the source's object now, or where a free-standing one-shot was played.</summary>
    public Vector3 WorldPosition => Owner != null && !Owner.IsDestroyed ? Owner.Transform.Position : PlayedAt;

    public bool Loop => IsMain && Owner != null && Owner.loop;

    public bool Paused => PausedFlag;

    /// <summary>Playback rate: 1 is normal speed.</summary>
    public float Pitch => Owner?.pitch ?? 1f;

    /// <summary>What the speakers should play at, 0..1: source volume, one-shot scale, mute and master.</summary>
    public float Volume
    {
        get
        {
            float master = System?.MasterVolume ?? 1f;
            if (Owner == null) return Mathf.Clamp01(VolumeScale * master);
            if (Owner.mute) return 0f;
            return Mathf.Clamp01(Owner.volume * VolumeScale * master);
        }
    }

    public override string ToString() => $"#{Id} {Clip?.Name} at {Position:0.###} s{(Paused ? " (paused)" : "")}";
}
