namespace GooseVillage.Platform.Audio;

/// <summary>
/// One sounding playback: a source's clip, a one-shot on a source, or a free-standing one-shot.
/// Voices are pooled: a voice object is reused after it ends, with a new <see cref="Id"/>, so a
/// speaker mirror keys its own state by Id, never by the object.
/// </summary>
public sealed class AudioVoice
{
    /// <summary>Metres within which a placed sound is at full volume, unless its source says otherwise.</summary>
    public const float DefaultMinDistance = 3f;

    /// <summary>Metres at which a placed sound has faded out, unless its source says otherwise.</summary>
    public const float DefaultMaxDistance = 40f;

    /// <summary>How far to one side a placed sound goes: some of it always reaches the other ear.</summary>
    public const float MaxPan = 0.8f;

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
    internal float Attenuation = 1f;
    internal float PanValue;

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

    /// <summary>The volume setting that scales it; a free-standing one-shot is an effect.</summary>
    public AudioBus Bus => Owner?.bus ?? AudioBus.Effects;

    /// <summary>How much of it reaches the camera, 0..1: its fade with distance alone, before any
    /// volume setting; 1 for a flat sound.</summary>
    public float DistanceFade => Attenuation;

    /// <summary>Where it sounds between the speakers, from -1 (left) to 1 (right), as the camera hears
    /// it this frame; 0 for a flat sound.</summary>
    public float Pan => PanValue;

    /// <summary>What the speakers should play at, 0..1: source volume, one-shot scale, mute, its bus,
    /// the master volume (silent while the window is away) and the fade with its distance from the camera.</summary>
    public float Volume
    {
        get
        {
            float mix = (System?.AudibleVolume ?? 1f) * Attenuation;
            if (System != null) mix *= System.BusVolume(Bus);
            if (Owner == null) return Mathf.Clamp01(VolumeScale * mix);
            if (Owner.mute) return 0f;
            return Mathf.Clamp01(Owner.volume * VolumeScale * mix);
        }
    }

    /// <summary>Sets the distance fade and the pan for a listener at a point facing so that
    /// <paramref name="right"/> is its right hand; without one the sound plays flat.</summary>
    internal void Place(bool hasListener, Vector3 listener, Vector3 right)
    {
        float blend = 1f, near = DefaultMinDistance, far = DefaultMaxDistance;
        if (Owner != null)
        {
            blend = Mathf.Clamp01(Owner.spatialBlend);
            near = Owner.minDistance;
            far = Owner.maxDistance;
        }
        if (!hasListener || blend <= 0f)
        {
            Attenuation = 1f;
            PanValue = 0f;
            return;
        }
        Vector3 offset = WorldPosition - listener;
        float distance = offset.Magnitude;
        Attenuation = 1f + (DistanceGain(distance, near, far) - 1f) * blend;
        if (distance < 1e-4f)
        {
            PanValue = 0f;
            return;
        }
        // Right next to the listener the side is unsure: the pan grows in over the near distance.
        float side = Vector3.Dot(offset, right) / distance;
        float closeness = Mathf.Clamp01(distance / Math.Max(near, 0.01f));
        PanValue = Math.Clamp(side * closeness * blend * MaxPan, -MaxPan, MaxPan);
    }

    /// <summary>Full within the near distance, falling as near over distance beyond it (half as loud
    /// at twice the distance), eased to nothing over the last quarter before the far distance.</summary>
    public static float DistanceGain(float distance, float near, float far)
    {
        near = Math.Max(near, 0.01f);
        far = Math.Max(far, near);
        if (!(distance > near)) return 1f;
        if (distance >= far) return 0f;
        float gain = near / distance;
        float easeFrom = Math.Max(near, far * 0.75f);
        if (distance > easeFrom)
        {
            float t = (far - distance) / (far - easeFrom);
            gain *= t * t * (3f - 2f * t);
        }
        return gain;
    }

    public override string ToString() => $"#{Id} {Clip?.Name} at {Position:0.###} s{(Paused ? " (paused)" : "")}";
}
