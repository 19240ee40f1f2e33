/*
 * Collects entries in one shared list from two coroutines and three plain methods, so a test can
 * read there what ran and in which order.
 */
using System.Collections;

namespace GooseVillage.Tests.Engine;

/// <summary>Records when its routines and delayed calls run, in scaled game time.</summary>
public sealed class Timeline : Component
{
    public readonly List<string> Events = new();

    public IEnumerator WaitThenNote(float seconds, string what)
    {
        yield return new WaitSeconds(seconds);
        Events.Add(what);
    }

    public IEnumerator NoteEveryFrame()
    {
        // Has no end of its own, so it runs until stopped.
        while (true)
        {
            Events.Add($"frame {Time.FrameCount}");
            yield return null;
        }
    }

    public void First() => Events.Add("First");
    public void Second() => Events.Add("Second");
    public void Third() => Events.Add("Third");
}
