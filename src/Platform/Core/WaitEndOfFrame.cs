namespace GooseVillage.Platform.Core;

/// <summary>Yielded by a routine to continue after this frame is drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    WaitEndOfFrame() { }
}
