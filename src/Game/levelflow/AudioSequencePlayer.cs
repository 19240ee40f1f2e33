/*
 * Drives one audio source in two ways: PlayNextAudio steps through the clip list, and
 * PlayLoopWithDelay starts a routine that repeats a single clip. Both set the clip on the same
 * source, so a running loop takes it back at its next repeat. StopLoop ends the routine and
 * silences the source, whichever of the two was playing.
 */
using System.Collections;

namespace GooseVillage.Game;

/// <summary>Plays its clips one per request, in order, each once; can also loop one clip with a
/// pause between repeats.</summary>
public sealed class AudioSequencePlayer : Component
{
    [ThreadStatic] public static AudioSequencePlayer? Instance;

    public AudioSource? audioSource;
    public List<AudioClip> audioClips = new();
    public int currentClipIndex;
    public bool singleClipPlayed;
    public Routine? loopCoroutine;

    // Published on creation, so a contact in the scene's first physics step already reaches it.
    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer player may have taken the slot already and keeps it.
        if (Instance == this) Instance = null;
    }

    public void PlayNextAudio()
    {
        if (audioClips == null || audioClips.Count == 0 || audioSource == null)
        {
            Log.Warning("AudioSequencePlayer: the audio source or the clips are not assigned.");
            return;
        }
        if (audioClips.Count == 1)
        {
            if (singleClipPlayed) return;
            audioSource.clip = audioClips[0];
            audioSource.Play();
            singleClipPlayed = true;
            return;
        }
        // With three clips the index ends at 3, and further requests play nothing until
        // ResetSequence.
        if (currentClipIndex >= audioClips.Count) return;
        audioSource.clip = audioClips[currentClipIndex];
        audioSource.Play();
        currentClipIndex++;
    }

    public void ResetSequence()
    {
        singleClipPlayed = false;
        currentClipIndex = 0;
    }

    public void PlayLoopWithDelay(float delaySeconds, AudioClip clipToLoop)
    {
        if (audioSource == null || clipToLoop == null)
        {
            Log.Warning("AudioSequencePlayer: the audio source or the clip is not assigned.");
            return;
        }
        // Two loops at once would keep restarting the same source.
        loopCoroutine?.Stop();
        loopCoroutine = StartRoutine(Loop(delaySeconds, clipToLoop));
    }

    IEnumerator Loop(float delaySeconds, AudioClip clip)
    {
        var untilAgain = new WaitSeconds(0f);
        while (true)
        {
            audioSource!.clip = clip;
            audioSource.Play();
            // The wait runs from the clip's start, so a 2 second clip with a delay of 3 repeats
            // every 5 seconds.
            untilAgain.Seconds = clip.length + delaySeconds;
            yield return untilAgain;
        }
    }

    public void StopLoop()
    {
        if (loopCoroutine != null)
        {
            loopCoroutine.Stop();
            loopCoroutine = null;
        }
        audioSource?.Stop();
    }
}
